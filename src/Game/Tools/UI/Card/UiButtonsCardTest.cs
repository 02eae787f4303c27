using Engine;

namespace Tools.UI.Card;

/// <summary>A listener left for trying the hand out: it hears every pile change and does nothing with it.</summary>
public class UiButtonsCardTest : Component
{
    public UiCardHand? CardSelector;

    protected override void Awake()
    {
        if (CardSelector != null) CardSelector.OnPileChanged += CardSelector_OnHandChanged;
    }

    protected override void OnDestroy()
    {
        if (CardSelector != null) CardSelector.OnPileChanged -= CardSelector_OnHandChanged;
    }

    void CardSelector_OnHandChanged(IUiCard[] cards) { }
}
