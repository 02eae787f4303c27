using Drevn.Cards;
using Drevn.Data;
using Drevn.Static;
using Engine;

namespace Tools.UI.Card;

// Stand-in: completed with the hand view; only what the play conditions, the drop areas and the automatic play read.
public class UiCardHand : Component
{
    sealed class Mark
    {
        public bool Value;
    }

    static readonly RuntimeStatic<Mark> DiscardEffectMark = new();

    /// <summary>The card views in the hand, index 0 first.</summary>
    public List<IUiCard> Cards = new();
    public IUiCard? _selectedCard;
    public DeckDataHolder? _deckDataHolder;
    /// <summary>Every grid drop zone of the battle scene.</summary>
    public List<PlaceCardEffectZone?>? _allPlaceCardZones = new();
    public CombatEntitiesSO? _combatEntitiesSO;

    public IUiCard? _SelectedCard
    {
        get => _selectedCard;
        set => _selectedCard = value;
    }

    /// <summary>True while the hand runs the discard-only effects of a discarded card.</summary>
    public static bool _cardWithDiscardEffectIsBeingPlayed
    {
        get => DiscardEffectMark.Value?.Value ?? false;
        set => (DiscardEffectMark.Value ??= new Mark()).Value = value;
    }
}
