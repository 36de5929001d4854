using System.Buffers.Binary;
using System.Text;

namespace BubbleGame.Engine.Tests.Audio;

/// <summary>Builds RIFF/WAVE images chunk by chunk, so tests can make sound files and break them on purpose.</summary>
internal static class WavBytes
{
    public static byte[] Riff(params byte[][] chunks) => RiffSized(4 + chunks.Sum(c => c.Length), chunks);

    /// <summary>A RIFF image whose size field says <paramref name="declaredSize"/>, right or wrong.</summary>
    public static byte[] RiffSized(int declaredSize, params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var bytes = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), declaredSize);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(bytes, 8);
        body.CopyTo(bytes, 12);
        return bytes;
    }

    /// <summary>A chunk with its pad byte when the body is odd, unless <paramref name="pad"/> is false.</summary>
    public static byte[] Chunk(string id, byte[] body, bool pad = true, int? declaredSize = null)
    {
        var padded = pad && body.Length % 2 == 1;
        var bytes = new byte[8 + body.Length + (padded ? 1 : 0)];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), declaredSize ?? body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    public static byte[] Fmt(int channels, int rate, int bits, int tag = 1, int? blockAlign = null)
    {
        var body = new byte[16];
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>The 40-byte extensible fmt chunk, whose sub-format GUID carries the real format tag.</summary>
    public static byte[] FmtExtensible(int channels, int rate, int bits, int subFormat)
    {
        var plain = Fmt(channels, rate, bits, tag: 0xFFFE).AsSpan(8, 16).ToArray();
        var body = new byte[40];
        plain.CopyTo(body, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), (ushort)subFormat);
        return Chunk("fmt ", body);
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }

        return body;
    }

    /// <summary>A plain 16-bit file of <paramref name="frames"/> frames of a ramp.</summary>
    public static byte[] Tone(int rate, int channels, int frames) =>
        Riff(Fmt(channels, rate, 16), Chunk("data", Pcm16(Enumerable.Range(0, frames * channels).Select(i => (short)(i * 7)).ToArray())));
}
