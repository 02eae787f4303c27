namespace Drevn.Sheets;

/// <summary>What an answer of the spreadsheet service answers.</summary>
public enum SpreadsheetQueryKind
{
    none = 0,
    objectsByField = 7,
    table = 9,
    allTables = 10,
}

/// <summary>One answer: a message, its kind, the table it is about (the answer's object type) and its JSON.</summary>
public sealed record SpreadsheetAnswer(string Message, SpreadsheetQueryKind Kind, string TableName, string Payload);

/// <summary>
/// The spreadsheet web service that holds the authoring tables. Every call answers through <see cref="Answered"/>,
/// the one callback all listeners share; tables travel as JSON arrays of row objects keyed by column header.
/// </summary>
public interface ISpreadsheetService
{
    event Action<SpreadsheetAnswer>? Answered;

    /// <summary>Asks for every row of a table (answer kind 9).</summary>
    void GetTable(string tableName);

    /// <summary>Creates an empty table with these column headers.</summary>
    void CreateTable(string tableName, IReadOnlyList<string> headers);

    /// <summary>Adds one row, given as a JSON object.</summary>
    void CreateObject(string tableName, string rowJson);

    /// <summary>Rewrites every row whose <paramref name="field"/> equals <paramref name="value"/> with the given row; creates one when none matches and <paramref name="create"/> is set.</summary>
    void UpdateObjects(string tableName, string field, string value, string rowJson, bool create);

    /// <summary>Asks for the rows whose <paramref name="field"/> equals <paramref name="value"/> (answer kind 7).</summary>
    void GetObjectsByField(string tableName, string field, string value);

    /// <summary>Asks for the names and headers of every table (answer kind 10).</summary>
    void GetAllTables();
}
