/*
 * Turns the bytes of a PNG file into RGBA pixels that tests can inspect one by one. Decode walks
 * the chunks, takes the size and format from the header chunk and gathers the compressed data
 * until the end chunk. Inflate then unpacks that data, and Unfilter rebuilds the rows and adds an
 * alpha byte where the file has none. A wrong signature, an unsupported format or a wrong data
 * size raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace BubbleGame.App.Tests;

/// <summary>
/// Reads an 8-bit, non-interlaced RGB or RGBA PNG into RGBA pixels, rows top to bottom; enough to check
/// what the game saved without trusting the library that wrote it.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Red lands in the top byte and alpha in the lowest, so opaque red reads as 0xFF0000FF. Keep x
    /// below Width, because the index counts straight through the rows.
    /// </summary>
    public uint PixelAt(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(((y * Width) + x) * 4, 4));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG: the signature is missing");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
            // skipped unchecked. A 13-byte header chunk at 8 thus puts the next one at 33.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    channels = ReadFormat(data);
                    break;
                case "IDAT":
                    // The data chunks are pieces of one zlib stream, so they are joined in file
                    // order before unpacking.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return new PngImage(width, height, Unfilter(Inflate(compressed), width, height, channels));
            }
        }

        throw new InvalidDataException("PNG ends before its IEND chunk");
    }

    private static int ReadFormat(ReadOnlySpan<byte> header)
    {
        var (bitDepth, colorType, interlace) = (header[8], header[9], header[12]);
        if (bitDepth != 8 || interlace != 0 || colorType is not (2 or 6))
        {
            throw new InvalidDataException($"unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}");
        }

        return colorType == 6 ? 4 : 3;
    }

    private static byte[] Inflate(MemoryStream compressed)
    {
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return raw.ToArray();
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one filter byte before its pixels: a 2 by 2 RGB image has a stride of 6
        // and needs 14 bytes.
        if (raw.Length != height * (stride + 1))
        {
            throw new InvalidDataException($"PNG data holds {raw.Length} bytes, {height * (stride + 1)} expected");
        }

        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has nothing above it, so the filters see zeros there.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours come from bytes already rebuilt, one whole pixel back, so red is
                // predicted from red. Rows and bytes must therefore be handled in ascending order.
                int left = i >= channels ? row[i - channels] : 0;
                int above = up[i];
                int corner = i >= channels ? up[i - channels] : 0;
                // The cast keeps the low 8 bits, as the format's modulo-256 sums need: 200 + 100
                // gives 44.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                });
            }
        }

        if (channels == 4)
        {
            return rows;
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rows.AsSpan(p * 3, 3).CopyTo(rgba.AsSpan(p * 4));
            rgba[(p * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
