/*
 * Checks the real sound files and manifest entries in the content folder, so a failure here
 * usually calls for a change to content and not to code. One test resolves each entry to a file
 * and passes its bytes to WaveProblem, which walks the RIFF chunks and returns a description of
 * the first fault, or null. Another checks each entry's bus and loop flag against its event path,
 * and a theory tests WaveProblem itself.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The repository's sound manifest points only at playable 16-bit PCM WAV files.</summary>
public class ContentAudioTests
{
    [Fact]
    public void Every_listed_sound_file_exists_and_is_pcm_wave()
    {
        var manifest = AudioManifest.LoadOrEmpty(ContentPaths.PathOf("audio/manifest.json"));
        Assert.NotEmpty(manifest.Entries);
        // Problems are collected so that one run reports every bad file.
        var problems = new List<string>();
        foreach (var e in manifest.Entries)
        {
            var file = manifest.FileFor(e.Path)!;
            if (!File.Exists(file)) { problems.Add($"{e.Path}: {e.File} is missing"); continue; }
            var why = WaveProblem(File.ReadAllBytes(file));
            if (why != null) problems.Add($"{e.Path}: {e.File} {why}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Music_loops_on_the_music_bus_and_effects_play_once_on_the_effects_bus()
    {
        var manifest = AudioManifest.LoadOrEmpty(ContentPaths.PathOf("audio/manifest.json"));
        foreach (var e in manifest.Entries)
        {
            bool music = e.Path.StartsWith("event:/Music/", StringComparison.Ordinal);
            Assert.True((music ? "bus:/Master/Music" : "bus:/Master/SFX") == e.Bus, $"{e.Path} is on {e.Bus}");
            Assert.True(music == e.Loop, $"{e.Path} loop is {e.Loop}");
        }
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "shorter than a WAV header")]
    [InlineData(null, "not RIFF/WAVE")]
    public void The_checker_rejects_what_is_not_a_wave(byte[]? bytes, string expected)
    {
        // The null row stands for 64 zero bytes, long enough to pass the length check and so reach
        // the check of the RIFF and WAVE tags.
        bytes ??= new byte[64];
        Assert.Contains(expected, WaveProblem(bytes));
    }

    /// <summary>Null for a RIFF/WAVE file with a PCM format chunk and non-empty sample data; else what is wrong.</summary>
    static string? WaveProblem(byte[] b)
    {
        // The smallest header is 44 bytes: 12 for RIFF and WAVE, 24 for a format chunk with its
        // 8-byte head, and 8 for the head of the data chunk.
        if (b.Length < 44) return "is shorter than a WAV header";
        var s = b.AsSpan();
        if (!s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8)) return "is not RIFF/WAVE";
        // The stored size leaves out the tag and the size field itself, so a file of 1044 bytes
        // must say 1036.
        if (BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != b.Length - 8) return "has a RIFF size that does not match the file";
        bool sawFormat = false;
        int blockAlign = 0;
        for (int at = 12; at + 8 <= b.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            if (size < 0 || at + 8 + size > b.Length) return $"has a \"{id}\" chunk running past the end";
            var body = s.Slice(at + 8, size);
            if (id == "fmt ")
            {
                if (size < 16) return "has a short format chunk";
                int format = BinaryPrimitives.ReadInt16LittleEndian(body);
                int channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                int rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                int bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (format != 1) return $"is format {format}, not PCM";
                // A block is one 16-bit sample for each channel, so stereo needs a block size of
                // 4.
                if (bits != 16 || channels < 1 || rate < 8000 || blockAlign != channels * 2) return $"has {bits}-bit, {channels} channels at {rate} Hz";
                sawFormat = true;
            }
            else if (id == "data")
            {
                // The format must come first because the next check divides by blockAlign, which
                // is at least 2 once a format chunk has been accepted.
                if (!sawFormat) return "has sample data before its format";
                // Samples must fill whole blocks: in stereo, 10 bytes leave 2 over and are
                // refused.
                if (size == 0 || size % blockAlign != 0) return $"has {size} bytes of samples";
                return null;
            }
            // Chunks start at even offsets, so an odd size has a padding byte that it does not
            // count: a size of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        return "has no sample data";
    }
}
