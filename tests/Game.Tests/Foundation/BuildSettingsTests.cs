/*
 * Checks how build settings are read from JSON and put in place for the running code. Load takes a
 * path and Parse takes text with a label; in both, input that can't be used is logged as an error
 * and the default stands in, so the caller gets settings in any case. The tests capture the log
 * around the call to see whether a complaint was made. VersionReferences then exposes the settings
 * in use, which a test can replace for a limited scope.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class BuildSettingsTests
{
    [Fact]
    public void TheShippedSettingsFileBesideTheBinaryReadsWithoutAComplaintAndHoldsNoKey()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var settings = BuildSettings.Load(BuildSettings.DefaultPath);

            Assert.True(settings.ActivateAssetBundles);
            Assert.True(settings.ActivateShopAPIs);
            Assert.Equal("GooglePlay", settings.MetrixMarketName);
            Assert.False(settings.RegisterThenComic);
            Assert.False(settings.IsTelegramBuild);
            Assert.Equal("", settings.FlurryAndroidKey);
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EveryValueOfTheFileIsRead()
    {
        var settings = BuildSettings.Parse(
            """
            {"ActivateAssetBundles":false,"ActivateShopAPIs":false,"FlurryAndroidKey":"K","MetrixMarketName":"Myket",
             "ServerLink":"https://api.example.com/game","RegisterThenComic":true,"IsTelegramBuild":true}
            """,
            "test");

        // Comparing whole objects covers the properties at once. The asset bundle switch and the
        // market name differ from their defaults in the text, so leaving them unread would show.
        Assert.Equal(
            new BuildSettings
            {
                ActivateAssetBundles = false,
                ActivateShopAPIs = false,
                FlurryAndroidKey = "K",
                MetrixMarketName = "Myket",
                ServerLink = "https://api.example.com/game",
                RegisterThenComic = true,
                IsTelegramBuild = true,
            },
            settings);
    }

    /// <summary>
    /// Plain http passes for the loopback address but not for another host. Other schemes, a link
    /// without a scheme and a link with a query are refused, while a path is kept.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.com/", "https://api.example.com")]
    [InlineData("https://api.example.com/v", "https://api.example.com/v")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000")]
    [InlineData("http://api.example.com", "")]
    [InlineData("ftp://api.example.com", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("api.example.com", "")]
    [InlineData("https://api.example.com/?q=1", "")]
    public void TheBackendLinkMustBeAnAbsoluteHttpsAddressAndLosesATrailingSlash(string link, string expected)
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(expected, BuildSettings.Parse($$"""{"ServerLink":"{{link}}"}""", "test").ServerLink);
        }

        // An error is expected exactly when the link is refused; dropping the trailing slash is
        // not worth a complaint.
        Assert.Equal(expected.Length == 0, log.Contains(LogLevel.Error, "ServerLink"));
    }

    /// <summary>
    /// In the first two rows one property has the wrong JSON type, and the complaint names it. In
    /// the last two the text as a whole is no JSON object, so the defaults apply throughout.
    /// </summary>
    [Theory]
    [InlineData("""{"ActivateAssetBundles":"false"}""", "ActivateAssetBundles")]
    [InlineData("""{"MetrixMarketName":5}""", "MetrixMarketName")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{", "not a JSON object")]
    public void AValueOfTheWrongKindIsLoggedAndKeepsItsDefault(string text, string complaint)
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var settings = BuildSettings.Parse(text, "test");

            Assert.True(settings.ActivateAssetBundles);
            Assert.Equal("GooglePlay", settings.MetrixMarketName);
        }

        Assert.True(log.Contains(LogLevel.Error, complaint));
    }

    [Fact]
    public void AMissingFileIsLoggedAndTheBuiltInDefaultsApply()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            // A new GUID as the folder name makes sure the path does not exist.
            Assert.Equal(new BuildSettings(), BuildSettings.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json")));
        }

        Assert.True(log.Contains(LogLevel.Error, "Build settings not read"));
    }

    [Fact]
    public void SettingsPutInPlaceHoldForTheScopeOnly()
    {
        // The opposite of the current value is put in place, so the change shows whichever
        // settings the test run started with. Disposing the scope brings the earlier settings
        // back, which keeps other tests unaffected.
        var before = VersionReferences.ActivateAssetBundles;
        using (VersionReferences.Use(new BuildSettings { ActivateAssetBundles = !before, ServerLink = "https://x.example" }))
        {
            Assert.Equal(!before, VersionReferences.ActivateAssetBundles);
            Assert.Equal("https://x.example", VersionReferences.ServerLink);
        }

        Assert.Equal(before, VersionReferences.ActivateAssetBundles);
    }
}
