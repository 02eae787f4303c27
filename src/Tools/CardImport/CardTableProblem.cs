namespace Drevn.Sheets;

/// <summary>
/// Something wrong with the card table, at a row (1 = the table's first row of data; 0 = the table as a whole) and
/// a column when one is to blame.
/// </summary>
public sealed record CardTableProblem(int Row, string? Column, string Message)
{
    public override string ToString() =>
        (Row > 0 ? $"row {Row}" : "table") + (Column is null ? "" : $", column '{Column}'") + ": " + Message;
}
