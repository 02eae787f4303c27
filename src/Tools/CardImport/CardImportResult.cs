using Drevn.Cards;

namespace Drevn.Sheets;

/// <summary>What one import did: nothing when the table was unreadable or had problems, else the cards it made.</summary>
public sealed class CardImportResult
{
    /// <summary>The new cards, decks and pools replaced the old ones.</summary>
    public bool Applied { get; set; }
    /// <summary>Faults that stop the import; each names its row and column.</summary>
    public List<CardTableProblem> Problems { get; } = new();
    /// <summary>Keys the reference tables lack and other things the import skipped, as the table asks.</summary>
    public List<CardTableProblem> Warnings { get; } = new();
    /// <summary>The card assets, in table order.</summary>
    public List<BaseCardSO> Cards { get; } = new();
    /// <summary>Rows of the table up to its end (the first row without a name).</summary>
    public int Rows { get; set; }
}
