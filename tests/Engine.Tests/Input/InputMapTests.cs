/*
 * Checks how input mapping JSON is parsed and how a bad or missing file is handled. InputMap.Parse
 * works on text and throws one InputMapException that lists the problems, with the given source
 * name in front. InputManager.LoadFromContent reads the file below a content folder and turns such
 * failures into a false result and a logged error. The last two tests need a headless host for its
 * log and temporary folder.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputMapTests
{
    /// <summary>
    /// Each case pairs bad JSON with the text its error must contain. Problems are located by array
    /// index, plus the entry's name when it has one: compare axes[0] "H" with the bare axes[0] for
    /// a missing name. Misspelt fields are errors, as "postive" would otherwise leave the axis
    /// without its key. Types are strict: 1 is not accepted for true, nor a lone string for an
    /// array. The dead zone stops at 0.99, because at 1 no range would be left to rescale.
    /// </summary>
    [Theory]
    [InlineData("""{ "axes": [ { "name": "Horizontal", "positive": ["rigth"] } ] }""", "axes[0] \"Horizontal\": \"positive\" names an unknown key name: 'rigth'")]
    [InlineData("""{ "axes": [ { "name": "Horizontal", "joystickAxes": ["joystick axis 12"] } ] }""", "axes[0] \"Horizontal\": \"joystickAxes\" names an unknown joystick axis")]
    [InlineData("""{ "axes": [ { "positive": ["a"] } ] }""", "axes[0]: missing \"name\"")]
    [InlineData("""{ "axes": [ { "name": "H", "positive": ["a"], "deadZone": 1.5 } ] }""", "axes[0] \"H\": \"deadZone\" must be a number from 0 to 0.99, found 1.5")]
    [InlineData("""{ "axes": [ { "name": "H", "positive": ["a"], "sensitivity": "fast" } ] }""", "axes[0] \"H\": \"sensitivity\" must be a number")]
    [InlineData("""{ "axes": [ { "name": "H", "positive": ["a"], "snap": 1 } ] }""", "axes[0] \"H\": \"snap\" must be true or false, found 1")]
    [InlineData("""{ "axes": [ { "name": "H", "postive": ["a"] } ] }""", "axes[0] \"H\": unknown field \"postive\"")]
    [InlineData("""{ "axes": [ { "name": "H" } ] }""", "axes[0] \"H\": binds no key and no joystick axis")]
    [InlineData("""{ "axes": [ { "name": "H", "positive": "a" } ] }""", "axes[0] \"H\": \"positive\" must be an array of names, found \"a\"")]
    [InlineData("""{ "buttons": [ { "name": "Submit", "keys": ["return"] }, { "name": "Submit", "keys": ["space"] } ] }""", "button \"Submit\" is defined more than once")]
    [InlineData("""{ "buttons": [ { "name": "Cancel", "keys": [] } ] }""", "buttons[0] \"Cancel\": binds no key")]
    [InlineData("""{ "buttons": [ "Submit" ] }""", "buttons[0]: expected an object, found \"Submit\"")]
    [InlineData("""{ "buttons": {} }""", "\"buttons\" must be an array, found an object")]
    [InlineData("""{ "axis": [] }""", "unknown field \"axis\"")]
    [InlineData("""[ ]""", "expected an object with \"axes\" and \"buttons\", found an array")]
    [InlineData("""{ "axes": [ { "name": "H", "positive": ["a"] } """, "not valid JSON at line 1")]
    public void MalformedMappingNamesTheFileAndTheEntry(string json, string expected)
    {
        // The path is only a label here; the text to parse is the first argument.
        var e = Assert.Throws<InputMapException>(() => InputMap.Parse(json, "content/input/input_manager.json"));
        Assert.StartsWith("content/input/input_manager.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void EveryProblemIsListedNotJustTheFirst()
    {
        var e = Assert.Throws<InputMapException>(() => InputMap.Parse(
            """{ "axes": [ { "name": "A", "positive": ["nope"] }, { "name": "B", "negative": ["also nope"] } ] }""", "m.json"));
        // Parsing goes on after the bad entry in axis A, so one run reports the mistakes in both
        // axes.
        Assert.Equal(2, e.Problems.Count);
        Assert.Contains("'nope'", e.Message);
        Assert.Contains("'also nope'", e.Message);
    }

    [Fact]
    public void OmittedFieldsTakeTheDefaults()
    {
        // The axis gives only a name and one key. The absent "negative" list must come back empty,
        // not null, so that readers can loop over it.
        var map = InputMap.Parse("""{ "axes": [ { "name": "H", "positive": ["d"] } ], "buttons": [] }""", "m.json");
        Assert.True(map.TryGetAxis("H", out var h));
        Assert.Equal(0.19f, h.DeadZone);
        Assert.Equal(3f, h.Sensitivity);
        Assert.Equal(3f, h.Gravity);
        Assert.True(h.Snap);
        Assert.False(h.Invert);
        Assert.Empty(h.Negative);
    }

    [Fact]
    public void BadFileIsLoggedWithItsPathAndTheOldMappingStays()
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        // A good mapping has to be in place first, or there would be nothing to keep when the bad
        // one fails.
        Assert.True(input.LoadFromContent(Engine.Assets.ContentPaths.Root));

        var folder = Path.Combine(host.PersistentFolder, "content");
        Directory.CreateDirectory(Path.Combine(folder, "input"));
        var bad = Path.Combine(folder, "input", "input_manager.json");
        File.WriteAllText(bad, """{ "buttons": [ { "name": "Submit", "keys": ["entr"] } ] }""");

        Assert.False(input.LoadFromContent(folder));
        // The logged text starts with the full path of the file on disk, followed by the same
        // message format as Parse.
        Assert.True(host.Log.Contains(bad + ": buttons[0] \"Submit\": \"keys\" names an unknown key name: 'entr'", LogLevel.Error));
        // "return" comes from the first mapping and is absent from the bad file, so a press of
        // Submit proves that the old one is still in use.
        host.Input.KeysDown.Add("return");
        host.Tick();
        Assert.True(input.GetButtonDown("Submit"));
    }

    [Fact]
    public void MissingFileIsReportedWithItsPath()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.PersistentFolder, "nowhere");
        // The folder was never created. An unreadable file is reported through the return value
        // and the log, without an exception.
        Assert.False(InputManager.Instance.LoadFromContent(folder));
        Assert.True(host.Log.Contains(Path.Combine(folder, "input", "input_manager.json") + ": cannot read the input mapping", LogLevel.Error));
    }
}
