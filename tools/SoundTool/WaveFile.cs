/*
 * Builds a whole wave file in memory: a fixed header, then the samples, with every number
 * little-endian as the format demands. The array is sized up front, so the offsets below must
 * agree with the header size.
 */
using System.Buffers.Binary;

namespace BubbleGame.SoundTool;

/// <summary>The RIFF wave form the game loads: 16-bit PCM, one channel.</summary>
internal static class WaveFile
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var dataSize = samples.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the first eight bytes: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The byte count of the format fields that follow, offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 22050 samples of two bytes make 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], samples[i]);
        }

        return bytes;
    }
}
