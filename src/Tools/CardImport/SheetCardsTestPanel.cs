/*
 * Sends numbered test requests to a spreadsheet service and logs what comes back. OnEnable
 * subscribes to the service and must run before Press, which turns a number into one request.
 * Replies arrive separately through the Answered event, where OnAnswer logs the message and
 * unpacks the JSON payload. The sample record is shared state: Press sends it, and a lookup reply
 * replaces it, so later presses send the record that was found.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drevn.Sheets;

/// <summary>The sample record the test panel writes and reads.</summary>
public sealed class PlayerInfo
{
    public string Nome = "Sample Player";
    public int Energia = 99;
    public float health = 98.6f;
    public string role = "Wizzard";

    /// <summary>
    /// The keys are written out as literals and are the ones OnAnswer reads back, so a renamed key
    /// has to change in both places.
    /// </summary>
    public string ToJson() => new JsonObject
    {
        ["Nome"] = Nome,
        ["Energia"] = Energia,
        ["health"] = health,
        ["role"] = role,
    }.ToJsonString();

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine: the defaults print as "Sample
    /// Player (level 99, health 98.6, Wizzard)".
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Nome} (level {Energia}, health {health}, {role})");
}

/// <summary>
/// Exercises the spreadsheet service with a sample record: its seven buttons create a table, add, rewrite and find
/// rows and list the tables, and every answer about its table is logged. The tool has no window, so the buttons
/// are numbered commands (<c>-- --panel N</c>) instead of an on-screen panel.
/// </summary>
public sealed class SheetCardsTestPanel
{
    public const string Introduction = "Sheet service test panel: each button sends one request; the answers are logged.";

    public string _tableName = "Copy of Cartas 1";
    public PlayerInfo _playerData = new();
    public Action<string> _log = Engine.Log.Info;

    ISpreadsheetService? _service;

    /// <summary>The seven buttons, in panel order.</summary>
    public static readonly IReadOnlyList<string> Buttons =
    [
        "Create table",
        "Create row from the sample",
        "Rewrite rows named like the sample",
        "Rewrite or create rows named like the sample",
        "Get rows named like the sample",
        "Get the table",
        "Get all tables",
    ];

    public void OnEnable(ISpreadsheetService service)
    {
        // Dropping the earlier subscription first means enabling twice does not log each answer
        // twice, and a replaced service stops reaching this panel.
        OnDisable();
        _service = service;
        service.Answered += OnAnswer;
    }

    public void OnDisable()
    {
        // Without a service this does nothing, so it can run before the first enable or twice in a
        // row.
        if (_service != null) _service.Answered -= OnAnswer;
        _service = null;
    }

    /// <summary>Presses button <paramref name="number"/> (1 to 7).</summary>
    public void Press(int number)
    {
        // Checked before the number, so a panel that is not enabled throws
        // InvalidOperationException even for a button that does not exist.
        var service = _service ?? throw new InvalidOperationException("the panel is not enabled");
        switch (number)
        {
            case 1: service.CreateTable(_tableName, ["name", "level", "health", "role"]); break;
            case 2: service.CreateObject(_tableName, _playerData.ToJson()); break;
            // Differs from the next case only in create, which decides whether a row is added when
            // none matches.
            case 3: service.UpdateObjects(_tableName, "name", _playerData.Nome, _playerData.ToJson(), create: false); break;
            case 4: service.UpdateObjects(_tableName, "name", _playerData.Nome, _playerData.ToJson(), create: true); break;
            case 5: service.GetObjectsByField(_tableName, "Nome", _playerData.Nome); break;
            case 6: service.GetTable(_tableName); break;
            case 7: service.GetAllTables(); break;
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "the panel has buttons 1 to 7");
        }
    }

    void OnAnswer(SpreadsheetAnswer answer)
    {
        _log("Answer: " + answer.Message);
        // Handled before the table name filter below, because a listing is not tied to the panel's
        // own table.
        if (answer.Kind == SpreadsheetQueryKind.allTables)
        {
            // A table whose headers are missing or not an array is still logged, with an empty
            // list after its name.
            foreach (var table in Parse(answer.Payload))
                _log($"Table {table["name"]}: " + string.Join(", ", (table["headers"] as JsonArray ?? new JsonArray()).Select(h => h?.ToString())));
            return;
        }
        // Only replies that carry rows of this panel's table go further; for the rest, the message
        // logged above is all that is shown.
        if (answer.TableName != _tableName || answer.Kind is not (SpreadsheetQueryKind.objectsByField or SpreadsheetQueryKind.table)) return;
        foreach (var row in Parse(answer.Payload))
        {
            // Missing fields become an empty string or 0 instead of failing, and the int cast
            // drops the fraction, so 12.9 is read as 12.
            var record = new PlayerInfo
            {
                Nome = Text(row, "Nome"),
                Energia = (int)Number(row, "Energia"),
                health = (float)Number(row, "health"),
                role = Text(row, "role"),
            };
            _log("Player: " + record);
            // Each found record in turn becomes the sample, so the last one stays.
            if (answer.Kind == SpreadsheetQueryKind.objectsByField) _playerData = record;
        }
    }

    /// <summary>
    /// Blank text, malformed JSON and JSON that is not an array all give an empty sequence, and
    /// array elements that are not objects are skipped, so callers can loop without checks.
    /// </summary>
    static IEnumerable<JsonObject> Parse(string payload)
    {
        if (string.IsNullOrWhiteSpace(payload)) return [];
        try { return (JsonNode.Parse(payload) as JsonArray ?? new JsonArray()).OfType<JsonObject>().ToList(); }
        catch (JsonException) { return []; }
    }

    /// <summary>
    /// Strings come back without quotes and other values as their JSON text, so the number 99 gives
    /// "99"; a missing key or a JSON null gives "".
    /// </summary>
    static string Text(JsonObject row, string key) => row[key]?.GetValueKind() == JsonValueKind.String ? row[key]!.GetValue<string>() : row[key]?.ToJsonString() ?? "";

    /// <summary>
    /// Takes a JSON number directly, then tries the text form, so the string "98.6" also gives 98.6
    /// under any system culture; anything else gives 0.
    /// </summary>
    static double Number(JsonObject row, string key) =>
        row[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d
        : double.TryParse(Text(row, key), NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : 0;
}
