/*
 * Checks that UrlOpening.OpenUrl passes on http and https links and refuses and logs the other
 * inputs, and how the desktop opener would be started. A RecordingPlatform installed on the host
 * stands in for the browser and lists what was opened. The last test inspects only the start info,
 * so no process runs.
 */
using System.Runtime.InteropServices;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Platform;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class UrlOpeningTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    public void AnHttpOrHttpsLinkReachesTheBrowserOnce(string url, string opened)
    {
        var host = TestHost.Create();
        var platform = RecordingPlatform.Install(host);

        Assert.True(UrlOpening.OpenUrl(host, url));

        // AbsoluteUri is the normalised form: a bare host gains its final slash, and surrounding
        // blanks are gone.
        Assert.Equal([opened], platform.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\cmd.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=game")]
    [InlineData("bazaar://details?id=game")]
    [InlineData("www.example.com")]
    [InlineData("https://")]
    [InlineData("-c calc")]
    public void AnythingElseIsLoggedAndNeverOpened(string? url)
    {
        var host = TestHost.Create();
        var platform = RecordingPlatform.Install(host);
        var log = new MemoryLogSink();

        using (Log.Capture(log))
        {
            Assert.False(UrlOpening.OpenUrl(host, url));
        }

        Assert.Empty(platform.Opened);
        Assert.True(log.Contains(LogLevel.Warning, "Link not opened"));
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void TheDesktopOpenerGetsTheLinkAsItsOneArgumentWithoutAShell(string os, string program)
    {
        // The link holds blanks, quotes and shell operators to show that it stays one argument, in
        // its escaped form. Arguments must stay empty because a process cannot be started with
        // both it and ArgumentList filled.
        var link = new Uri("https://example.com/a b?x=\"$(rm -rf ~)\";&y='1'");

        var start = SystemUrlOpener.StartInfoFor(link, OSPlatform.Create(os.ToUpperInvariant()));

        Assert.False(start.UseShellExecute);
        Assert.Equal(program, start.FileName);
        Assert.Equal([link.AbsoluteUri], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
