using Drevn.Cards;

namespace Tools.UI.Card;

/// <summary>One card view of the hand.</summary>
public interface IUiCard : IUiCardTransform
{
    /// <summary>Its dissolve animation runs.</summary>
    bool IsDissolving { get; set; }

    /// <summary>Set by the hand while a discarded card's discard effect or automatic play runs.</summary>
    bool IsApplyingDiscardEffect { get; set; }

    BaseCard? _BaseCard { get; set; }

    /// <summary>Its card object.</summary>
    DeckCardPicker? _DeckCardPicker { get; set; }
}
