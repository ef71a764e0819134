/*
 * Encode builds the whole file in one array, a 44-byte header followed by the interleaved samples,
 * with its numbers written little-endian as the format demands.
 */
using System.Buffers.Binary;
using Strikepath.Engine.Audio;

namespace Strikepath.Engine.Raylib.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file image, the form raylib streams music from.</summary>
internal static class WavEncoder
{
    private const int HEADER_BYTES = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        // The array counts samples across the channels, two bytes to a sample.
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[HEADER_BYTES + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the 8 bytes up to its own end: 1000 samples give 36 + 2000 = 2036
        // in a file of 2044.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HEADER_BYTES - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second; 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * 2)..], pcm[i]);
        }
        return bytes;
    }
}
