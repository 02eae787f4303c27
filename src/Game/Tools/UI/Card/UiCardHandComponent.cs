using Drevn.Cards;
using Engine;

namespace Tools.UI.Card;

// Stand-in: completed with the card views (states, motions, pointer handling); only what the card objects and the
// drop areas use.
/// <summary>The view of one card in the hand.</summary>
public class UiCardHandComponent : Component, IUiCard
{
    /// <summary>The card shown; the card object writes the picked card here directly.</summary>
    public BaseCard? _baseCard;
    public DeckCardPicker? _deckCardPicker;

    public bool IsDissolving { get; set; }
    public bool IsApplyingDiscardEffect { get; set; }
    public UiMotionBaseCard? Movement { get; set; }

    /// <summary>The view's hover state is in click mode (a tap lifted it).</summary>
    public bool IsOnClickedMode { get; set; }

    /// <summary>The view is faded and untouchable while another card is selected.</summary>
    public bool IsDisabled { get; private set; }

    public BaseCard? _BaseCard
    {
        get => _baseCard;
        set => _baseCard = value;
    }

    public DeckCardPicker? _DeckCardPicker
    {
        get => _deckCardPicker;
        set => _deckCardPicker = value;
    }

    public void Enable()
    {
        IsDisabled = false;
        IsOnClickedMode = false;
    }

    public void Disable() => IsDisabled = true;
}
