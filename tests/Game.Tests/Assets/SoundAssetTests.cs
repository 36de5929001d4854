/*
 * Compares the committed clips with the sound keys, with limits on length and loudness, and with
 * what SoundBank renders now. The format tests go through Load, which asserts the header before it
 * returns the clip, so a length or level check also covers the channel count and bit depth. The
 * last test makes a temporary folder, damages it in known ways and expects SoundBank.Check to name
 * exactly those.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.SoundTool;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Assets;

/// <summary>
/// The shipped sound clips: one per sound key, read by the game's own wave reader as 16-bit PCM mono, sensibly
/// long, never clipping, and exactly what the sound tool makes.
/// </summary>
public sealed class SoundAssetTests
{
    private const double FullScale = short.MaxValue;

    private static readonly string Folder = RepositoryFolder.Of("assets", "sounds");

    public static TheoryData<string> Effects() => new(SoundBank.EffectFiles);

    public static TheoryData<string> Music() => new(SoundBank.MusicFiles);

    public static TheoryData<string> AllFiles() => new(SoundBank.Files);

    [Fact]
    public void EverySoundKeyHasAClipNamedAfterItAndTheFolderHoldsNoOtherClip()
    {
        var missing = EffectKeys.All.Where(k => !File.Exists(Path.Combine(Folder, k + ".wav")));
        var shipped = Directory.EnumerateFiles(Folder, "*.wav").Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal);

        Assert.Empty(missing);
        // Both sides are sorted because the order of a folder listing is not guaranteed. Equality
        // catches a clip too many as well as one too few.
        Assert.Equal(SoundBank.Files.Order(StringComparer.Ordinal), shipped);
        Assert.Distinct(EffectKeys.All, StringComparer.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectIsAMono16BitClipBetweenATwentiethOfASecondAndThreeSeconds(string file)
    {
        Assert.InRange(Load(file).LengthAsDouble, 0.05, 3.0);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void AMusicLoopIsAMono16BitClipOfAtLeastTenSeconds(string file)
    {
        Assert.InRange(Load(file).LengthAsDouble, 10.0, 60.0);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void AClipIsAudibleStaysBelowFullScaleAndStartsAndEndsInSilence(string file)
    {
        var samples = Load(file).Samples.ToArray();
        // The cast to int comes before Math.Abs, which throws for short.MinValue because its
        // positive counterpart does not fit a short.
        var peak = samples.Max(s => Math.Abs((int)s)) / FullScale;

        Assert.InRange(peak, 0.25, 0.95);
        // One hundredth of full scale allows values up to 327 either way. A clip that begins or
        // ends far from zero is heard as a click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 0.01 * FullScale);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 0.01 * FullScale);
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void TheCommittedClipIsByteForByteWhatTheToolMakes(string file)
    {
        var made = SoundBank.Render(file);

        Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Folder, file))),
            $"{file} has drifted from the tool; run: dotnet run --project tools/SoundTool -- write assets/sounds");
    }

    [Fact]
    public void TheCheckReportsAChangedAMissingAndAForeignClipAndNothingElse()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundBank.Write(folder);
            Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp"));

            var changed = Path.Combine(folder, "Hit.wav");
            var bytes = File.ReadAllBytes(changed);
            // Flipping one bit keeps the file's length, so only a comparison of contents can
            // notice the change.
            bytes[^1] ^= 1;
            File.WriteAllBytes(changed, bytes);
            File.Delete(Path.Combine(folder, SoundBank.MapMusic));
            File.WriteAllBytes(Path.Combine(folder, "Recorded.wav"), bytes);
            // A file that is not a clip must not be reported, which is why the expected findings
            // do not mention it.
            File.WriteAllText(Path.Combine(folder, "README.md"), "notes");

            Assert.Equal(
                ["Hit.wav: differs from what the tool makes", "music_map.wav: missing", "Recorded.wav: not made by the tool"],
                SoundBank.Check(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The clip as the game reads it, after checking its header says 16-bit integer PCM, one channel.</summary>
    private static AudioClip Load(string file)
    {
        var path = Path.Combine(Folder, file);
        var format = WavFile.ReadFormat(path);
        Assert.Equal((1, 16, false), (format.Channels, format.BitsPerSample, format.IsFloat));
        // Either rate is accepted, and clips need not share one.
        Assert.Contains(format.SampleRate, new[] { 22050, 44100 });
        return WavFile.Load(path);
    }
}
