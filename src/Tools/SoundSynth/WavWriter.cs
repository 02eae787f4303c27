/*
 * Turns a clip into the bytes of a WAV file in memory: a fixed 44-byte header, then two
 * little-endian bytes per sample. An empty clip gives the header alone.
 */
using System.Buffers.Binary;

namespace Tools.SoundSynth;

/// <summary>Writes 16-bit mono PCM RIFF/WAVE; samples beyond ±1 are clamped.</summary>
public static class WavWriter
{
    public static byte[] Encode(Clip clip)
    {
        int dataBytes = clip.Length * 2;
        var b = new byte[44 + dataBytes];
        var span = b.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of 2-byte samples, so 44100 Hz would give 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Length; i++)
        {
            // Clamping before the cast keeps the value within a short; -1 becomes -32767, so
            // -32768 is never written.
            var v = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
        return b;
    }
}
