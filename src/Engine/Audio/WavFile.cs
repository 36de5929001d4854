/*
 * Walks the chunks of a WAV file and turns its samples into 16-bit ones, and writes clips back as
 * 16-bit PCM images. Loading goes through Parse with the sample bytes kept and then Convert; Open
 * and ReadFormat run the same Parse but skip those bytes, so both paths apply the same header
 * rules. The helpers consume the stream strictly forward, each leaving it just past what it took,
 * so the order of their calls is the file layout. Nothing is shared between calls, and every
 * refusal of the content is built by Fault.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo,
/// decoded to 16-bit clips. Anything else, and any file cut short, is refused with an
/// <see cref="InvalidDataException"/> that names the file and the fault.
/// </summary>
public static class WavFile
{
    /// <summary>Larger sounds are music and should be streamed rather than held in memory.</summary>
    public const int MaxClipBytes = 256 * 1024 * 1024;

    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// With this tag the real format is in the sub-format field further into the fmt chunk, which
    /// ReadFmt reads in its place.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;
    /// <summary>
    /// What Encode writes before the samples: 12 bytes of RIFF header, 8 + 16 of fmt chunk and 8 of
    /// data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    /// <summary>Decodes the file into a clip named after the file, without its extension.</summary>
    public static AudioClip Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>
    /// A clip named after the file whose header is read now and whose samples are decoded when first played, so
    /// sounds no one plays cost nothing at start-up.
    /// </summary>
    /// <exception cref="InvalidDataException">The header is not one this reader takes.</exception>
    public static AudioClip Open(string path)
    {
        var format = ReadFormat(path);
        // The product is the size of the data chunk in the file, so this is the limit ReadData
        // applies, met here rather than at first play. It also keeps the frame count within an int
        // for the cast below.
        if (format.FrameCount * format.Channels * (format.BitsPerSample / 8) > MaxClipBytes)
        {
            throw Fault(path, Text($"its {format.FrameCount} frames are more than the {MaxClipBytes} bytes a clip holds"));
        }

        // The file is opened and parsed again when the samples are wanted, so it must still be at
        // this path then, and a bad data chunk or a missing file only shows at that point.
        return AudioClip.Deferred(Path.GetFileNameWithoutExtension(path), format.Channels, format.SampleRate, (int)format.FrameCount, () => Load(path).SamplesArray);
    }

    /// <summary>Decodes a WAV image from <paramref name="stream"/>; it need not be seekable.</summary>
    public static AudioClip Read(Stream stream, string name) => Read(stream, name, name);

    /// <summary>Reads only the header, skipping over the samples: what a music stream needs to know its length.</summary>
    public static WavFormat ReadFormat(string path)
    {
        using var stream = File.OpenRead(path);
        return Parse(stream, path, keepData: false).Format;
    }

    /// <summary>The clip as a 16-bit PCM WAV image.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        // Samples of both channels are counted here, two bytes each.
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 4 samples make 8 data bytes, a 52-byte
        // image and a size of 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }

        return bytes;
    }

    private static AudioClip Read(Stream stream, string name, string source)
    {
        var (format, data) = Parse(stream, source, keepData: true);
        // Data cannot be null here: it was asked for, and Parse throws when there is no data
        // chunk. An empty chunk gives an empty array.
        return AudioClip.Adopt(name, Convert(data!, format), format.Channels, format.SampleRate);
    }

    private static (WavFormat Format, byte[]? Data) Parse(Stream stream, string source, bool keepData)
    {
        // Bytes 4 to 7, the RIFF size, are read but not checked; the end of the stream decides
        // where the chunks stop.
        Span<byte> header = stackalloc byte[12];
        if (!Fill(stream, header, source, "RIFF header", endAllowed: true))
        {
            throw Fault(source, "the file is empty");
        }

        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw Fault(source, "it does not start with a RIFF/WAVE header");
        }

        WavFormat? format = null;
        byte[]? data = null;
        // Minus one means no data chunk yet, since 0 is the size of a valid empty one.
        long dataBytes = -1;
        // Allocated once outside the loop, because stackalloc memory is freed only when the method
        // returns and would pile up with each chunk.
        Span<byte> chunkHeader = stackalloc byte[8];
        Span<byte> pad = stackalloc byte[1];
        // Ending exactly between chunks finishes the walk; ending after 1 to 7 bytes of a chunk
        // header throws.
        while (Fill(stream, chunkHeader, source, "chunk header", endAllowed: true))
        {
            var id = chunkHeader[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (format is not null)
                {
                    throw Fault(source, "it has two fmt chunks");
                }

                format = ReadFmt(stream, size, source);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (dataBytes >= 0)
                {
                    throw Fault(source, "it has two data chunks");
                }

                dataBytes = size;
                if (keepData)
                {
                    data = ReadData(stream, size, source);
                }
                else
                {
                    Skip(stream, size, source, "data chunk");
                }
            }
            else
            {
                Skip(stream, size, source, "chunk '" + Printable(id) + "'");
            }

            // Chunks are word aligned; writers often leave the last pad byte out.
            if ((size & 1) == 1)
            {
                // The result is ignored: if the byte is missing the stream has ended, and the
                // loop's next read finds that too.
                Fill(stream, pad, source, "pad byte", endAllowed: true);
            }
        }

        // Checked only after the walk, so the fmt and data chunks may come in either order.
        if (format is not { } f)
        {
            throw Fault(source, "it has no fmt chunk");
        }

        if (dataBytes < 0)
        {
            throw Fault(source, "it has no data chunk");
        }

        // Never zero, as ReadFmt lets through only 1 or 2 channels and at least 8 bits. 24-bit
        // stereo gives 2 * 3 = 6.
        var frameBytes = f.Channels * (f.BitsPerSample / 8);
        if (dataBytes % frameBytes != 0)
        {
            throw Fault(source, Text($"its data chunk of {dataBytes} bytes is not a whole number of {frameBytes}-byte frames"));
        }

        return (f with { FrameCount = dataBytes / frameBytes }, data);
    }

    private static WavFormat ReadFmt(Stream stream, uint size, string source)
    {
        // The fields read below fill 16 bytes, and the upper bound keeps a size taken from the
        // file from overrunning the stack.
        if (size is < 16 or > 1024)
        {
            throw Fault(source, Text($"its fmt chunk has {size} bytes"));
        }

        Span<byte> fmt = stackalloc byte[(int)size];
        Fill(stream, fmt, source, "fmt chunk", endAllowed: false);
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID takes bytes 24 to 39.
            if (size < 40)
            {
                throw Fault(source, "its extensible fmt chunk is too short");
            }

            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        var isFloat = tag == FormatFloat;
        if (tag != FormatPcm && !isFloat)
        {
            throw Fault(source, Text($"format {tag} is not PCM; only uncompressed samples are read"));
        }

        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            throw Fault(source, Text($"{bits}-bit {(isFloat ? "float" : "integer")} samples are not supported"));
        }

        if (channels is not (1 or 2))
        {
            throw Fault(source, Text($"it has {channels} channels; only mono and stereo are supported"));
        }

        if (sampleRate is 0 or > AudioClip.MaxSampleRate)
        {
            throw Fault(source, Text($"its sample rate {sampleRate} is out of range"));
        }

        // Parse counts frames from channels and bits, so a file whose own block size disagrees is
        // refused instead of being cut up wrongly.
        if (blockAlign != channels * bits / 8)
        {
            throw Fault(source, Text($"its block size {blockAlign} does not match {channels} channels of {bits} bits"));
        }

        // The frame count starts at 0; Parse sets it once the data size is known.
        return new WavFormat(channels, (int)sampleRate, bits, isFloat, 0);
    }

    private static byte[] ReadData(Stream stream, uint size, string source)
    {
        // A seekable stream tells a cut-off file before a large buffer is made for it.
        if (stream.CanSeek && stream.Length - stream.Position < size)
        {
            throw Truncated(source, "data chunk", size, stream.Length - stream.Position);
        }

        // Must come before the allocation: a stream that cannot seek has only the file's claimed
        // size to go by.
        if (size > MaxClipBytes)
        {
            throw Fault(source, Text($"its {size} bytes of samples are too many for a clip; stream it as music"));
        }

        var data = new byte[size];
        Fill(stream, data, source, "data chunk", endAllowed: false);
        return data;
    }

    private static void Skip(Stream stream, uint size, string source, string what)
    {
        if (stream.CanSeek)
        {
            var left = stream.Length - stream.Position;
            // Seeking past the end need not fail, so a short chunk has to be caught here.
            if (left < size)
            {
                throw Truncated(source, what, size, left);
            }

            stream.Seek(size, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[4096];
        var remaining = (long)size;
        while (remaining > 0)
        {
            // The last piece is shortened so the next chunk is not eaten: 10000 bytes go as 4096,
            // 4096 and 1808.
            var part = sink[..(int)Math.Min(sink.Length, remaining)];
            var read = stream.ReadAtLeast(part, part.Length, throwOnEndOfStream: false);
            if (read < part.Length)
            {
                // Earlier pieces plus this one: of 10000 bytes with 5000 present, 10000 - 5904 +
                // 904 = 5000.
                throw Truncated(source, what, size, size - remaining + read);
            }

            remaining -= read;
        }
    }

    /// <summary>Fills the buffer; false only when the stream ended before its first byte and that is allowed.</summary>
    private static bool Fill(Stream stream, Span<byte> buffer, string source, string what, bool endAllowed)
    {
        // A single Read may return fewer bytes than asked before the end; ReadAtLeast goes on
        // until the buffer is full or the stream ends.
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read == buffer.Length)
        {
            return true;
        }

        if (read == 0 && endAllowed)
        {
            return false;
        }

        throw Truncated(source, what, buffer.Length, read);
    }

    private static short[] Convert(byte[] data, WavFormat format)
    {
        var bytesPerSample = format.BitsPerSample / 8;
        var samples = new short[data.Length / bytesPerSample];
        var src = data.AsSpan();
        for (var i = 0; i < samples.Length; i++)
        {
            var at = src[(i * bytesPerSample)..];
            // 8-bit samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0 and 255
            // becomes 32512. Wider integers are little-endian with their top bytes last, so 24-bit
            // skips one byte and 32-bit two, cutting off the rest without rounding.
            samples[i] = format switch
            {
                { IsFloat: true } => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(at)),
                { BitsPerSample: 8 } => (short)((at[0] - 128) << 8),
                { BitsPerSample: 16 } => BinaryPrimitives.ReadInt16LittleEndian(at),

                // Wider integers keep their top 16 bits.
                _ => BinaryPrimitives.ReadInt16LittleEndian(at[(bytesPerSample - 2)..]),
            };
        }

        return samples;
    }

    /// <summary>
    /// Clamp passes NaN through, so it is turned into silence first. Values beyond full scale are
    /// held there: 1 gives 32767, -1 gives -32767 and 0.5 gives 16384.
    /// </summary>
    private static short FromFloat(float value) =>
        float.IsNaN(value) ? (short)0 : (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++)
        {
            // A damaged file can hold any bytes as an id; those outside printable ASCII become '?'
            // to keep the message readable.
            chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers in messages do not
    /// vary with the machine's culture.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static InvalidDataException Truncated(string source, string what, long wanted, long got) =>
        Fault(source, Text($"the file is cut short in its {what} ({got} of {wanted} bytes)"));

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there.
    /// </summary>
    private static InvalidDataException Fault(string source, string reason) =>
        new($"'{source}' is not a usable WAV file: {reason}");
}
