/*
 * Checks that RegularFile.ReadText returns a regular file's text within a byte limit, and that
 * devices, pipes, folders, overlong files and missing files each fail with the expected exception.
 */
using BubbleGame.Engine.Files;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Engine.Tests.Files;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ARegularFileIsReadWholeAsUtf8WithoutItsByteOrderMark()
    {
        var path = Path.Combine(_temp.Path, "level.json");
        // The first three bytes are the UTF-8 byte order mark, which the expected text below
        // lacks.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"v\":\"مرحله\"}"u8]);

        Assert.Equal("{\"v\":\"مرحله\"}", RegularFile.ReadText(path, 1000));
    }

    [Theory]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/urandom", "a character device")]
    [InlineData("fifo", "a pipe")]
    [InlineData("folder", "a folder")]
    [InlineData("link-to-zero", "a character device")]
    public void AnythingButARegularFileIsRefusedBeforeItIsRead(string name, string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // All three entries are made for every row, though a row uses one at most.
        Fifo.Make(Path.Combine(_temp.Path, "fifo"));
        Directory.CreateDirectory(Path.Combine(_temp.Path, "folder"));
        File.CreateSymbolicLink(Path.Combine(_temp.Path, "link-to-zero"), "/dev/zero");

        // Path.Combine drops the temp folder when the name is rooted, so the /dev rows reach the
        // real devices. Throws wants exactly IOException, so a FileNotFoundException would fail
        // here.
        var error = Assert.Throws<IOException>(() => RegularFile.ReadText(Path.Combine(_temp.Path, name), 1 << 20));

        Assert.EndsWith($"is {kind}, not a regular file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileLongerThanTheLimitIsRefusedAndOneAtTheLimitIsRead()
    {
        var path = Path.Combine(_temp.Path, "big.json");
        File.WriteAllText(path, new string('x', 4096));

        // The letters are one byte each, so the file is exactly 4096 bytes and the limit is
        // inclusive.
        Assert.Equal(4096, RegularFile.ReadText(path, 4096).Length);
        Assert.Contains("longer than 4095 bytes", Assert.Throws<IOException>(() => RegularFile.ReadText(path, 4095)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsNotFound()
    {
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadText(Path.Combine(_temp.Path, "missing.json"), 100));
    }
}
