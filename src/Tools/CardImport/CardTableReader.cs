using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Drevn.Sheets;

/// <summary>One row of the table with its number (1 = the first row of data).</summary>
public sealed record CardTableRow(int Number, BaseCardConverter Values);

/// <summary>What the reader made of a table: its rows, and every problem met, each with its row and column.</summary>
public sealed class CardTableRead
{
    public bool Readable { get; init; }
    public List<CardTableRow> Rows { get; } = new();
    public List<CardTableProblem> Problems { get; } = new();
}

/// <summary>
/// Reads the service's answer, a JSON array of row objects keyed by column header, into row records. Headers are
/// matched with accents and case ignored; integers, flags and numbers must be what their column says (a cell typed
/// as text holding one is accepted, as spreadsheets send them so). A wrong value is reported with its row and
/// column and leaves the field at its default; a missing column leaves it at its default too.
/// </summary>
public static class CardTableReader
{
    enum Kind { Text, Integer, Flag, Number }

    sealed record Column(FieldInfo Field, Kind Kind);

    static readonly Column[] Columns = typeof(BaseCardConverter).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .Select(f => new Column(f, f.FieldType == typeof(int) ? Kind.Integer
            : f.FieldType == typeof(bool) ? Kind.Flag
            : f.FieldType == typeof(float) ? Kind.Number : Kind.Text))
        .ToArray();

    static readonly Dictionary<string, Column> ByKey = Columns.ToDictionary(c => TextKey.Normalize(c.Field.Name));

    /// <summary>The 33 column headers, in table order.</summary>
    public static IReadOnlyList<string> Headers { get; } = Columns.Select(c => c.Field.Name).ToArray();

    public static CardTableRead Read(string? rawJson)
    {
        if (string.IsNullOrWhiteSpace(rawJson))
            return Unreadable("the answer is empty");
        JsonDocument doc;
        // The service answers with a bare array; it is read as the one member of an object.
        try { doc = JsonDocument.Parse("{ \"array\": " + rawJson + "}"); }
        catch (JsonException e) { return Unreadable("the answer is not a JSON array of rows: " + e.Message); }
        using (doc)
        {
            var array = doc.RootElement.GetProperty("array");
            if (array.ValueKind != JsonValueKind.Array) return Unreadable($"the answer is {array.ValueKind}, not an array of rows");
            var read = new CardTableRead { Readable = true };
            int number = 0;
            foreach (var element in array.EnumerateArray())
            {
                number++;
                var row = new BaseCardConverter();
                if (element.ValueKind != JsonValueKind.Object)
                {
                    read.Problems.Add(new CardTableProblem(number, null, $"a row must be an object of columns, found {element.ValueKind}"));
                    read.Rows.Add(new CardTableRow(number, row));
                    continue;
                }
                var seen = new Dictionary<Column, string>();
                foreach (var cell in element.EnumerateObject())
                {
                    if (!ByKey.TryGetValue(TextKey.Normalize(cell.Name), out var column))
                    {
                        read.Problems.Add(new CardTableProblem(number, cell.Name, "no such column; the columns are " + string.Join(", ", Headers)));
                        continue;
                    }
                    if (seen.TryGetValue(column, out var first))
                    {
                        read.Problems.Add(new CardTableProblem(number, cell.Name, $"the column '{column.Field.Name}' appears twice (also as '{first}')"));
                        continue;
                    }
                    seen[column] = cell.Name;
                    if (TryValue(cell.Value, column.Kind, out var value, out var error)) column.Field.SetValue(row, value);
                    else read.Problems.Add(new CardTableProblem(number, column.Field.Name, error));
                }
                read.Rows.Add(new CardTableRow(number, row));
            }
            return read;
        }
    }

    static CardTableRead Unreadable(string message)
    {
        var read = new CardTableRead { Readable = false };
        read.Problems.Add(new CardTableProblem(0, null, message));
        return read;
    }

    static bool TryValue(JsonElement e, Kind kind, out object value, out string error)
    {
        error = "";
        value = kind switch { Kind.Integer => 0, Kind.Flag => false, Kind.Number => 0f, _ => "" };
        if (e.ValueKind == JsonValueKind.Null) return true;
        switch (kind)
        {
            case Kind.Text:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString()!; return true; }
                if (e.ValueKind == JsonValueKind.Number) { value = e.GetRawText(); return true; }
                error = $"expected text, found {Describe(e)}";
                return false;
            case Kind.Integer:
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
                {
                    value = (int)d;
                    return true;
                }
                if (e.ValueKind == JsonValueKind.String)
                {
                    var s = e.GetString()!.Trim();
                    if (s.Length == 0) return true;
                    if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
                }
                error = $"expected a whole number, found {Describe(e)}";
                return false;
            }
            case Kind.Flag:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
                if (e.ValueKind == JsonValueKind.String)
                {
                    var s = TextKey.Normalize(e.GetString());
                    if (s.Length == 0) return true;
                    if (s is "true" or "false") { value = s == "true"; return true; }
                }
                error = $"expected true or false, found {Describe(e)}";
                return false;
            default:
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d)) { value = (float)d; return true; }
                if (e.ValueKind == JsonValueKind.String)
                {
                    var s = e.GetString()!.Trim();
                    if (s.Length == 0) return true;
                    if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) { value = f; return true; }
                }
                error = $"expected a number, found {Describe(e)}";
                return false;
            }
        }
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// The whole numbers of a "/"-separated list column ("3/ 5"), spaces ignored; an empty text is no numbers. A piece
    /// that is not a whole number (an empty one included) is a problem of that row and column.
    /// </summary>
    public static List<int> Numbers(string? text, int row, string column, List<CardTableProblem> problems)
    {
        var result = new List<int>();
        var compact = RemoveSpaces(text);
        if (compact.Length == 0) return result;
        foreach (var piece in compact.Split('/'))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) result.Add(n);
            else
            {
                problems.Add(new CardTableProblem(row, column, $"'{piece}' in \"{text}\" is not a whole number"));
                result.Add(0);
            }
        }
        return result;
    }

    /// <summary>The keys of a "/"-separated list column, spaces removed; an empty text is no keys.</summary>
    public static List<string> Keys(string? text)
    {
        var compact = RemoveSpaces(text);
        return compact.Length == 0 ? new List<string>() : compact.Split('/').ToList();
    }

    public static string RemoveSpaces(string? text) => string.Concat((text ?? "").Where(c => !char.IsWhiteSpace(c)));
}
