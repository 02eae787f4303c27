/*
 * Checks that AudioManifest turns JSON into entries keyed by event path, and that faulty input is
 * rejected with a message saying where the fault lies. Most tests hand text straight to Parse,
 * with a source label and a base folder, so no sound files are needed; the missing-file case goes
 * through LoadOrEmpty.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioManifestTests
{
    /// <summary>
    /// Only a label that error messages must repeat; the tests do not open this path.
    /// </summary>
    const string Source = "content/audio/manifest.json";

    [Fact]
    public void Entries_map_event_paths_to_files_and_unlisted_paths_are_silent()
    {
        var m = AudioManifest.Parse("""
            { "events": [
                { "path": "event:/SFX/UI/Alerta", "file": "sfx/alert.wav", "volume": 0.5, "bus": "bus:/Master/SFX" },
                { "path": "event:/Music/Map", "file": "music/map.ogg", "loop": true }
            ] }
            """, Source, "/game/content/audio");

        Assert.True(m.TryGet("event:/SFX/UI/Alerta", out var alert));
        Assert.Equal(new AudioManifestEntry("event:/SFX/UI/Alerta", "sfx/alert.wav", 0.5f, false, "bus:/Master/SFX"), alert);
        Assert.True(m.TryGet("event:/Music/Map", out var map));
        // Members left out take defaults: volume 1 and the bus "bus:/Master".
        Assert.Equal((1f, true, "bus:/Master"), (map.Volume, map.Loop, map.Bus));
        // File names are resolved against the folder given to Parse. GetFullPath gives the
        // expected value the platform's own form.
        Assert.Equal(Path.GetFullPath("/game/content/audio/music/map.ogg"), m.FileFor("event:/Music/Map"));
        Assert.Null(m.FileFor("event:/SFX/Not There"));
        Assert.False(m.TryGet("event:/SFX/Not There", out _));
    }

    [Fact]
    public void A_missing_manifest_is_empty()
    {
        // The random folder name means that the folder is absent as well as the file.
        var m = AudioManifest.LoadOrEmpty(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "manifest.json"));
        Assert.Empty(m.Entries);
    }

    /// <summary>
    /// Each row pairs a fault with the JSON path expected in the message. For a repeated path the
    /// blame falls on the later entry, events[1], and a loop of 1 is not taken as true.
    /// </summary>
    [Theory]
    [InlineData("{ \"events\": [ ", "not valid JSON")]
    [InlineData("[]", "at $")]
    [InlineData("{ \"events\": {} }", "at $.events")]
    [InlineData("{ \"events\": [ { \"file\": \"a.wav\" } ] }", "at $.events[0]: \"path\" is missing")]
    [InlineData("{ \"events\": [ { \"path\": \"SFX/a\", \"file\": \"a.wav\" } ] }", "at $.events[0].path")]
    [InlineData("{ \"events\": [ { \"path\": \"event:/a\", \"file\": \"a.wav\", \"volume\": -1 } ] }", "at $.events[0].volume")]
    [InlineData("{ \"events\": [ { \"path\": \"event:/a\", \"file\": \"a.wav\", \"loop\": 1 } ] }", "at $.events[0].loop")]
    [InlineData("{ \"events\": [ { \"path\": \"event:/a\", \"file\": \"a.wav\", \"bus\": \"Music\" } ] }", "at $.events[0].bus")]
    [InlineData("{ \"events\": [ { \"path\": \"event:/a\", \"file\": \"a.wav\" }, { \"path\": \"event:/a\", \"file\": \"b.wav\" } ] }", "at $.events[1].path")]
    public void A_malformed_manifest_names_the_file_and_the_place(string json, string where)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioManifest.Parse(json, Source, "/x"));
        Assert.Contains(Source, e.Message);
        Assert.Contains(where, e.Message);
    }
}
