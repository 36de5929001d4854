/*
 * Checks how WAV data becomes a clip, and how a clip is written back, using files that WavBytes
 * assembles chunk by chunk. Good and malformed images sit in two theory tables: Encodings pairs a
 * file with its expected 16-bit samples, Faults pairs one with a fragment of the expected message.
 * Images reach the reader by way of a file in the temporary folder, a stream, or the host's audio
 * service, which logs a fault where WavFile throws. xUnit makes a new instance for each case, so
 * no two cases share a folder.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Hosting;
using static BubbleGame.Engine.Tests.Audio.WavBytes;

namespace BubbleGame.Engine.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The seconds are frames divided by rate, whatever the channel count: 33075 / 22050 = 1.5, and
    /// a single frame at 8000 Hz is 0.000125. Zero frames is a valid, empty clip of length 0.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 22050, 0.5)]
    [InlineData(22050, 2, 33075, 1.5)]
    [InlineData(8000, 1, 1, 0.000125)]
    [InlineData(48000, 2, 0, 0.0)]
    public void AClipReadFromARealFileKnowsItsLengthWithoutADevice(int rate, int channels, int frames, double seconds)
    {
        var path = _folder.Write("hit.wav", Tone(rate, channels, frames));

        var clip = WavFile.Load(path);

        Assert.Equal("hit", clip.Name);
        Assert.Equal(seconds, clip.LengthAsDouble, 9);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(seconds, WavFile.ReadFormat(path).Length, 9);
        // The ramp has to be cast just as Tone casts it, because long clips leave the 16-bit
        // range: sample 4681 is 32767, and sample 4682 wraps from 32774 to -32762.
        Assert.Equal(Enumerable.Range(0, frames * channels).Select(i => (short)(i * 7)), clip.Samples.ToArray());

        // Opened instead of loaded, the clip knows the same from the header and decodes the samples on first read.
        var opened = WavFile.Open(path);
        // This has to come before opened.Samples is read, since that read is what triggers the
        // decoding.
        Assert.False(opened.IsDecoded);
        Assert.Equal((clip.Name, clip.Channels, clip.SampleRate, clip.FrameCount), (opened.Name, opened.Channels, opened.SampleRate, opened.FrameCount));
        Assert.Equal(clip.Samples.ToArray(), opened.Samples.ToArray());
    }

    [Fact]
    public void AnOpenedClipWhoseFileIsSpoiledBeforeItPlaysPlaysAsSilenceOfItsLengthAndSaysWhy()
    {
        var sink = new MemoryLogSink();
        // Capture lasts to the end of the method because the error is logged when Samples is read,
        // not when the clip is opened.
        using var _ = Log.Capture(sink);
        var path = _folder.Write("pop.wav", Tone(8000, 1, 400));
        var clip = WavFile.Open(path);
        // Open has already taken the format from the header, so the clip still knows its 400
        // frames (400 / 8000 = 0.05 s) and can supply that much silence.
        File.WriteAllBytes(path, "spoiled"u8.ToArray());

        Assert.Equal(new short[400], clip.Samples.ToArray());
        Assert.Equal(0.05, clip.LengthAsDouble, 9);
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("pop", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expected values follow from scaling to 16 bits. An 8-bit sample is centred on 0x80 and
    /// multiplied by 256, so 0xFF gives 127 * 256 = 32512 and 0x81 gives 256. Wider integers keep
    /// their top 16 bits: the little-endian bytes 11 34 12 are 0x123411, which becomes 0x1234.
    /// Floats beyond 1 clamp to 32767 and NaN becomes 0. The layout rows require that chunk order,
    /// unknown chunks, a missing final pad byte and an overstated RIFF size do not change the
    /// result.
    /// </summary>
    public static TheoryData<string, byte[], short[]> Encodings => new()
    {
        { "8-bit unsigned", Riff(Fmt(1, 8000, 8), Chunk("data", [0x80, 0xFF, 0x00])), [0, 32512, -32768] },
        { "24-bit keeps the top bits", Riff(Fmt(1, 8000, 24), Chunk("data", [0x11, 0x34, 0x12, 0xFF, 0xFF, 0xFF])), [0x1234, -1] },
        { "32-bit integer", Riff(Fmt(1, 8000, 32), Chunk("data", [0, 0, 0x00, 0x80, 0, 0, 0xFF, 0x7F])), [short.MinValue, short.MaxValue] },
        { "32-bit float clamps", Riff(Fmt(1, 8000, 32, tag: 3), Chunk("data", Floats(1f, -0.5f, 2f, float.NaN))), [32767, -16384, 32767, 0] },
        { "extensible PCM", Riff(FmtExtensible(2, 8000, 16, subFormat: 1), Chunk("data", Pcm16(5, -5))), [5, -5] },
        { "data before fmt", Riff(Chunk("data", Pcm16(1, 2)), Fmt(1, 8000, 16)), [1, 2] },
        { "other chunks skipped, odd one padded", Riff(Chunk("LIST", [1, 2, 3]), Fmt(1, 8000, 16), Chunk("data", Pcm16(9))), [9] },
        { "last pad byte missing", Riff(Fmt(1, 8000, 8), Chunk("data", [0x81], pad: false)), [256] },
        { "RIFF size larger than the file", RiffSized(1_000_000, Fmt(1, 8000, 16), Chunk("data", Pcm16(3))), [3] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void SampleEncodingsAndChunkLayoutsDecodeTo16Bit(string what, byte[] file, short[] expected)
    {
        var clip = WavFile.Load(_folder.Write("x.wav", file));
        // Comparing spans yields only true or false, so the row's label is passed along to tell
        // which encoding failed.
        Assert.True(expected.AsSpan().SequenceEqual(clip.Samples), what);

        // A stream that cannot seek, like an entry of a content bundle, decodes the same.
        var fromStream = WavFile.Read(new ForwardOnlyStream(file), "x");
        Assert.True(expected.AsSpan().SequenceEqual(fromStream.Samples), what);
    }

    /// <summary>
    /// Each row is meant to break one rule, and its text is the part of the message that names it.
    /// Three 16-bit samples, for instance, are 6 bytes: too few for a declared 600, and not a whole
    /// number of 4-byte stereo frames. The block size row declares 2 where 2 channels of 16 bits
    /// need 4. The row with 0 channels sets its block size by hand, because the computed one would
    /// be 0 as well.
    /// </summary>
    public static TheoryData<byte[], string> Faults => new()
    {
        { [], "the file is empty" },
        { "RIFF\0\0\0\0WAVX"u8.ToArray(), "does not start with a RIFF/WAVE header" },
        { "RIFF\0\0"u8.ToArray(), "cut short in its RIFF header" },
        { Riff(Chunk("data", Pcm16(1))), "has no fmt chunk" },
        { Riff(Fmt(1, 8000, 16)), "has no data chunk" },
        { Riff(Fmt(1, 8000, 16), Chunk("data", Pcm16(1, 2, 3), declaredSize: 600)), "cut short in its data chunk (6 of 600 bytes)" },
        { Riff(Fmt(1, 8000, 16), Chunk("data", Pcm16(1), declaredSize: -1)), "cut short in its data chunk" },
        { Riff(Chunk("LIST", [1, 2], declaredSize: 99), Fmt(1, 8000, 16)), "cut short in its chunk 'LIST'" },
        { Riff(Fmt(1, 8000, 16), [(byte)'d', (byte)'a']), "cut short in its chunk header" },
        { Riff(Chunk("fmt ", new byte[8])), "fmt chunk has 8 bytes" },
        { Riff(Fmt(1, 8000, 4, tag: 2), Chunk("data", [1])), "format 2 is not PCM" },
        { Riff(Fmt(1, 8000, 64, tag: 3), Chunk("data", new byte[8])), "64-bit float samples are not supported" },
        { Riff(Fmt(1, 8000, 12), Chunk("data", [1, 2])), "12-bit integer samples are not supported" },
        { Riff(Fmt(3, 8000, 16), Chunk("data", new byte[6])), "3 channels; only mono and stereo" },
        { Riff(Fmt(0, 8000, 16, blockAlign: 2), Chunk("data", new byte[2])), "0 channels" },
        { Riff(Fmt(1, 0, 16), Chunk("data", Pcm16(1))), "sample rate 0 is out of range" },
        { Riff(Fmt(2, 8000, 16, blockAlign: 2), Chunk("data", Pcm16(1))), "block size 2 does not match 2 channels of 16 bits" },
        { Riff(Fmt(2, 8000, 16), Chunk("data", Pcm16(1, 2, 3))), "6 bytes is not a whole number of 4-byte frames" },
        { Riff(Fmt(1, 8000, 16), Fmt(1, 8000, 16), Chunk("data", Pcm16(1))), "two fmt chunks" },
        { Riff(Fmt(1, 8000, 16), Chunk("data", Pcm16(1)), Chunk("data", Pcm16(1))), "two data chunks" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMalformedFileIsRefusedNamingTheFileAndTheFault(byte[] file, string fault)
    {
        var path = _folder.Write("bad.wav", file);

        var e = Assert.Throws<InvalidDataException>(() => WavFile.Load(path));

        // The full path must appear along with the fault, so that a log line is enough to find the
        // bad file.
        Assert.Contains($"'{path}' is not a usable WAV file", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryCutOfAGoodFileIsRefusedCleanlyOnDiskAndInAStream()
    {
        // The image is 68 bytes: 12 of RIFF header, 12 of padded LIST, 24 of fmt and 20 of data.
        // Cuts therefore land inside headers, inside bodies and exactly between chunks. A cut at
        // 48 ends cleanly after fmt and is refused for having no data chunk.
        var good = Riff(Chunk("LIST", [1, 2, 3]), Fmt(2, 8000, 16), Chunk("data", Pcm16(1, 2, 3, 4, 5, 6)));
        for (var cut = 0; cut < good.Length - 1; cut++)
        {
            var part = good[..cut];
            var path = _folder.Write("cut.wav", part);
            Assert.Throws<InvalidDataException>(() => WavFile.Load(path));
            Assert.Throws<InvalidDataException>(() => WavFile.Read(new ForwardOnlyStream(part), "cut"));
        }
    }

    [Fact]
    public void LoadingThroughTheHostLogsTheFaultAndGivesNoClip()
    {
        var audio = AudioService.Of(TestHost.Create());
        // The headers take 12 + 24 + 8 = 44 bytes, so keeping 60 leaves 16 of the 200 data bytes,
        // the numbers expected in the log.
        var truncated = _folder.Write("short.wav", Tone(8000, 1, 100)[..60]);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Assert.Null(audio.LoadClip(truncated));
            Assert.Null(audio.LoadClip(Path.Combine(_folder.Path, "missing.wav")));
            // No backend is installed in this host, so an .ogg file has nothing to decode it and
            // is reported as needing a decoder.
            Assert.Null(audio.LoadClip(_folder.Write("theme.ogg", [1, 2, 3])));
            Assert.NotNull(audio.LoadClip(_folder.Write("ok.wav", Tone(8000, 1, 100))));
        }

        // One line for each of the three failures, which also shows that the good file logged
        // nothing.
        Assert.Equal(3, sink.Lines.Count);
        Assert.True(sink.Contains(LogLevel.Error, "cut short in its data chunk (16 of 200 bytes)"));
        Assert.True(sink.Contains(LogLevel.Error, "missing.wav"));
        Assert.True(sink.Contains(LogLevel.Error, "theme.ogg' needs a decoder"));
    }

    [Fact]
    public void AnEncodedClipIsAPlain16BitFileThatReadsBackTheSame()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var clip = AudioClip.FromSamples("made", samples, channels: 2, sampleRate: 11025);

        var bytes = WavFile.Encode(clip);

        // Compares whole images, so the encoder may add no extra chunk and must write fmt before
        // data.
        Assert.Equal(Riff(Fmt(2, 11025, 16), Chunk("data", Pcm16(samples))), bytes);
        Assert.Equal(samples, WavFile.Read(new MemoryStream(bytes), "again").Samples.ToArray());
    }

    /// <summary>
    /// The rows are too many channels, a zero sample rate, and 3 samples that cannot be shared
    /// evenly between 2 channels. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(3, 8000, 6)]
    [InlineData(2, 0, 4)]
    [InlineData(2, 8000, 3)]
    public void AClipFromSamplesRefusesAShapeItCannotHold(int channels, int rate, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", new short[count], channels, rate));
    }

    private static byte[] Floats(params float[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// Throws on any use of length or position, so a reader that seeks or asks for the size fails
    /// the test at once. Reading still works, because MemoryStream tracks its place in its own
    /// field and not through the overridden property.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override long Seek(long offset, SeekOrigin loc) => throw new NotSupportedException();
    }
}
