/*
 * Serves spreadsheet tables from JSON files in one folder. Each public call reads the table file
 * again, does its work on the parsed rows, saves them if they changed, and reports through
 * Answered before it returns. TryLoad and TryRow turn bad names, missing tables and malformed JSON
 * into error messages, which are sent as answers instead of being thrown. Only the headers of
 * newly created tables are held in memory; everything else lives in the files.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drevn.Sheets;

/// <summary>
/// The spreadsheet service answered from a folder of table files, one file per table ("Cartas.json" holds the
/// table "Cartas"), each a JSON array of row objects exactly as the service sends them. It answers every call the
/// web service knows, through the same callback, so the importers run unchanged; writes replace a file whole.
/// </summary>
public sealed class LocalSpreadsheetService : ISpreadsheetService
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    readonly string _folder;
    // Headers of tables created this session and not yet given a row: a file of rows cannot hold them.
    readonly Dictionary<string, List<string>> _headers = new(StringComparer.Ordinal);

    public LocalSpreadsheetService(string folder) => _folder = Path.GetFullPath(folder);

    /// <summary>
    /// Raised on the caller's thread, inside the call that asked. Subscribe before asking, because
    /// an answer without listeners is dropped.
    /// </summary>
    public event Action<SpreadsheetAnswer>? Answered;

    /// <summary>The file of a table; a name that would leave the folder is refused.</summary>
    public string FileOf(string tableName)
    {
        // Throws on refusal; GetTable and TryLoad catch this and answer with the message. Any ".."
        // is refused, even inside a name such as "a..b".
        if (string.IsNullOrWhiteSpace(tableName) || tableName.IndexOfAny(['/', '\\', ':']) >= 0 || tableName.Contains("..")
            || tableName.Any(char.IsControl))
            throw new ArgumentException($"'{tableName}' cannot name a table file", nameof(tableName));
        return Path.Combine(_folder, tableName + ".json");
    }

    /// <summary>Answers the table file's text as it stands, so that the reader judges a broken one as it would the service's.</summary>
    public void GetTable(string tableName)
    {
        string file;
        try { file = FileOf(tableName); }
        catch (ArgumentException e) { Answer(e.Message, SpreadsheetQueryKind.table, tableName, ""); return; }
        if (!File.Exists(file)) { Answer($"no table {tableName} ({file})", SpreadsheetQueryKind.table, tableName, ""); return; }
        var text = File.ReadAllText(file, Encoding.UTF8);
        // TryLoad serves only to word the message here. A file that does not parse still has its
        // raw text sent as the payload, with the parse error as the message.
        var message = TryLoad(tableName, out var rows, out var error) ? $"table {tableName}: {rows.Count} rows" : error;
        Answer(message, SpreadsheetQueryKind.table, tableName, text);
    }

    public void CreateTable(string tableName, IReadOnlyList<string> headers)
    {
        var file = FileOf(tableName);
        if (File.Exists(file)) { Answer($"table {tableName} exists already", SpreadsheetQueryKind.none, tableName, ""); return; }
        // The file starts as an empty array, which has no place for column names, so the headers
        // go into _headers for GetAllTables to find.
        Save(tableName, new JsonArray());
        _headers[tableName] = headers.ToList();
        Answer($"table {tableName} created", SpreadsheetQueryKind.none, tableName, "");
    }

    public void CreateObject(string tableName, string rowJson)
    {
        // The row is parsed only if the table loaded, so error holds the first failure, and the
        // file is left untouched.
        if (!TryLoad(tableName, out var rows, out var error) || !TryRow(rowJson, out var row, out error))
        {
            Answer(error, SpreadsheetQueryKind.none, tableName, "");
            return;
        }
        rows.Add(row);
        Save(tableName, rows);
        Answer($"row added to {tableName}", SpreadsheetQueryKind.none, tableName, "");
    }

    public void UpdateObjects(string tableName, string field, string value, string rowJson, bool create)
    {
        if (!TryLoad(tableName, out var rows, out var error) || !TryRow(rowJson, out var row, out error))
        {
            Answer(error, SpreadsheetQueryKind.none, tableName, "");
            return;
        }
        int changed = 0;
        for (int i = 0; i < rows.Count; i++)
            if (Matches(rows[i], field, value))
            {
                // A JsonNode can have only one parent, so each match gets its own clone. The row
                // is replaced, not merged: updating {"id":"1","hp":3} with {"id":"1"} loses hp.
                rows[i] = row.DeepClone();
                changed++;
            }
        if (changed == 0 && create)
        {
            rows.Add(row);
            changed = 1;
        }
        // With no match and create unset, the file is not rewritten, but the caller still gets an
        // answer of 0 rows.
        if (changed > 0) Save(tableName, rows);
        Answer($"{changed} rows of {tableName} written", SpreadsheetQueryKind.none, tableName, "");
    }

    public void GetObjectsByField(string tableName, string field, string value)
    {
        if (!TryLoad(tableName, out var rows, out var error)) { Answer(error, SpreadsheetQueryKind.objectsByField, tableName, ""); return; }
        // Matching rows still belong to the loaded array, so they are cloned before joining a new
        // one. No match gives an empty array as payload.
        var found = new JsonArray(rows.Where(r => Matches(r, field, value)).Select(r => r!.DeepClone()).ToArray());
        Answer($"{found.Count} rows of {tableName} where {field} is {value}", SpreadsheetQueryKind.objectsByField, tableName, found.ToJsonString(Indented));
    }

    public void GetAllTables()
    {
        var tables = new JsonArray();
        var names = Directory.Exists(_folder)
            ? Directory.GetFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        foreach (var name in names)
        {
            // A file that does not load as an array of rows is left out of the list without a
            // message.
            if (!TryLoad(name, out var rows, out _)) continue;
            var headers = new List<string>();
            foreach (var row in rows.OfType<JsonObject>())
                foreach (var (key, _) in row)
                    if (!headers.Contains(key)) headers.Add(key);
            // Headers are gathered in order of first appearance: rows with a, b and then a, c give
            // a, b, c. Remembered headers are used only when the rows supply none.
            if (headers.Count == 0 && _headers.TryGetValue(name, out var made)) headers = made;
            tables.Add(new JsonObject { ["name"] = name, ["headers"] = new JsonArray(headers.Select(h => (JsonNode)h).ToArray()) });
        }
        Answer($"{tables.Count} tables", SpreadsheetQueryKind.allTables, "", tables.ToJsonString(Indented));
    }

    /// <summary>
    /// Strings compare by their text and other cells by their JSON, so the number 3 matches "3" and
    /// true matches "true", but 3.0 does not match "3". A missing or null cell never matches.
    /// </summary>
    static bool Matches(JsonNode? row, string field, string value) =>
        row is JsonObject o && o.TryGetPropertyValue(field, out var cell) && cell is not null
        && (cell.GetValueKind() == JsonValueKind.String ? cell.GetValue<string>() : cell.ToJsonString()) == value;

    /// <summary>
    /// On failure rows is an empty array and error says why; a true result leaves error empty.
    /// </summary>
    bool TryLoad(string tableName, out JsonArray rows, out string error)
    {
        rows = new JsonArray();
        string file;
        try { file = FileOf(tableName); }
        catch (ArgumentException e) { error = e.Message; return false; }
        if (!File.Exists(file)) { error = $"no table {tableName} ({file})"; return false; }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file, Encoding.UTF8)) is JsonArray array) { rows = array; error = ""; return true; }
            error = $"{file} is not a JSON array of rows";
        }
        catch (JsonException e) { error = $"{file} is not JSON: {e.Message}"; }
        return false;
    }

    /// <summary>
    /// Text that is not JSON and JSON that is not an object, such as an array, both give the same
    /// error.
    /// </summary>
    static bool TryRow(string json, out JsonObject row, out string error)
    {
        row = new JsonObject();
        error = "";
        try
        {
            if (JsonNode.Parse(json) is JsonObject o) { row = o; return true; }
        }
        catch (JsonException) { }
        error = "a row must be a JSON object";
        return false;
    }

    /// <summary>
    /// Writes a neighbouring .tmp file and then moves it over the table, so a reader never meets a
    /// half-written table.
    /// </summary>
    void Save(string tableName, JsonArray rows)
    {
        var file = FileOf(tableName);
        Directory.CreateDirectory(_folder);
        var temp = file + ".tmp";
        File.WriteAllText(temp, rows.ToJsonString(Indented) + "\n", new UTF8Encoding(false));
        File.Move(temp, file, overwrite: true);
    }

    void Answer(string message, SpreadsheetQueryKind kind, string table, string payload) =>
        Answered?.Invoke(new SpreadsheetAnswer(message, kind, table, payload));
}
