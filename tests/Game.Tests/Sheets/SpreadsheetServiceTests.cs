/*
 * Exercises the spreadsheet service that keeps each table as a JSON file in a folder, and the test
 * panel whose numbered buttons drive it. Requests return nothing; their results arrive through the
 * Answered event, which the constructor collects into a list. The service answers before the call
 * returns, so a test can read the last entry straight after a request.
 */
using Drevn.Sheets;

namespace Game.Tests.Sheets;

/// <summary>The local spreadsheet service and the test panel that exercises it.</summary>
public class SpreadsheetServiceTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("sheets").FullName;
    readonly List<SpreadsheetAnswer> _answers = new();
    readonly LocalSpreadsheetService _service;

    public SpreadsheetServiceTests()
    {
        _service = new LocalSpreadsheetService(_folder);
        _service.Answered += _answers.Add;
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void ThePanelsButtonsWriteAndReadItsTable()
    {
        var log = new List<string>();
        var panel = new SheetCardsTestPanel { _log = log.Add };
        panel.OnEnable(_service);
        // The order of presses matters, since each button works on the table file and the player
        // data left by the ones before.
        panel.Press(1);
        Assert.True(File.Exists(Path.Combine(_folder, "Copy of Cartas 1.json")));
        panel.Press(2);
        panel._playerData = new PlayerInfo { Nome = "Ana", Energia = 3, health = 10, role = "Bard" };
        panel.Press(3);
        // Ana has no row yet when button 3 is pressed, so the update matches nothing and reports
        // zero rows.
        Assert.Contains(_answers, a => a.Message == "0 rows of Copy of Cartas 1 written");
        panel.Press(4);
        panel.Press(2);
        panel.Press(6);
        Assert.Equal(3, log.Count(l => l.StartsWith("Player: ")));
        Assert.Contains("Player: Ana (level 3, health 10, Bard)", log);

        // Rows found by field replace the sample in turn.
        panel._playerData = new PlayerInfo { Nome = "Sample Player" };
        // Only the name is set beforehand, so the 99 and "Wizzard" seen afterwards must have come
        // from the stored row.
        panel.Press(5);
        Assert.Equal(("Sample Player", 99, "Wizzard"), (panel._playerData.Nome, panel._playerData.Energia, panel._playerData.role));
        panel.Press(7);
        Assert.Contains("Table Copy of Cartas 1: Nome, Energia, health, role", log);
        Assert.Equal(SpreadsheetQueryKind.allTables, _answers[^1].Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => panel.Press(8));
        panel.OnDisable();
    }

    [Fact]
    public void RowsAreRewrittenByFieldAndFoundByField()
    {
        File.WriteAllText(Path.Combine(_folder, "T.json"), "[{\"name\": \"a\", \"v\": 1}, {\"name\": \"b\", \"v\": 2}, {\"name\": \"a\", \"v\": 3}]");
        // Two of the three rows have the name "a", and an update rewrites every match: the values
        // 1 and 3 both become 9, while "b" keeps 2.
        _service.UpdateObjects("T", "name", "a", "{\"name\": \"a\", \"v\": 9}", create: false);
        _service.GetObjectsByField("T", "name", "a");
        var found = _answers[^1];
        Assert.Equal((SpreadsheetQueryKind.objectsByField, "T"), (found.Kind, found.TableName));
        Assert.Equal(2, System.Text.Json.Nodes.JsonNode.Parse(found.Payload)!.AsArray().Count(r => (int)r!["v"]! == 9));
        // No row is named "c", so with create set the object is appended, and the three rows
        // become the four counted at the end.
        _service.UpdateObjects("T", "name", "c", "{\"name\": \"c\"}", create: true);
        // The search value is text but the stored value is the number 2, so matching has to work
        // across the two JSON types.
        _service.GetObjectsByField("T", "v", "2");
        Assert.Contains("\"b\"", _answers[^1].Payload);
        _service.GetTable("T");
        Assert.Equal(4, System.Text.Json.Nodes.JsonNode.Parse(_answers[^1].Payload)!.AsArray().Count);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("C:x")]
    [InlineData("")]
    public void ATableNameCannotLeaveTheFolder(string name)
    {
        // FileOf throws for a bad name, whereas the requests below do not: they answer with an
        // empty payload, so a caller listening to the event still hears back.
        Assert.Throws<ArgumentException>(() => _service.FileOf(name));
        _service.GetTable(name);
        Assert.Equal("", _answers[^1].Payload);
        _service.CreateObject(name, "{}");
        // Looks in the parent folder, which is where "../x" would have put its file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_folder)!, "x.json"));
    }

    [Fact]
    public void AMissingOrBrokenTableIsAnsweredAsSuch()
    {
        _service.GetTable("Nothing");
        Assert.Contains("no table Nothing", _answers[^1].Message);
        File.WriteAllText(Path.Combine(_folder, "Broken.json"), "[{");
        _service.GetTable("Broken");
        // Reading passes the file's text on unparsed, even when it is broken. Adding a row needs
        // the parsed array, so it is refused and the file is left as it was.
        Assert.Equal("[{", _answers[^1].Payload);
        _service.CreateObject("Broken", "{}");
        Assert.Contains("not JSON", _answers[^1].Message);
        Assert.Equal("[{", File.ReadAllText(Path.Combine(_folder, "Broken.json")));
    }
}
