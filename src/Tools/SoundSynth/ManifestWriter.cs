/*
 * Serializes sound entries to indented UTF-8 JSON in memory, keeping the order the caller supplies
 * and ending with a newline. The Make delegate is not called or written.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tools.SoundSynth;

/// <summary>Writes the audio manifest in catalog order, so the file is byte-identical between runs.</summary>
public static class ManifestWriter
{
    public static byte[] Encode(IEnumerable<SoundEntry> entries)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The writer buffers, so this block must end, flushing it, before the newline is added and
        // the bytes are taken.
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("path", e.Path);
                w.WriteString("file", e.File);
                // Three decimals keep long fractions out of the file: 0.12345 becomes 0.123.
                w.WriteNumber("volume", Math.Round(e.Volume, 3));
                w.WriteBoolean("loop", e.Loop);
                w.WriteString("bus", e.Bus);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
