/*
 * Fills a panel with one pooled view per card of a pile. OpenPanel first hands the views of the
 * last call back to the pooler, then takes new ones, so _cardsInDisplay holds just what is on
 * show.
 */
using Drevn.Data;
using Engine;
using Engine.Rendering;

namespace Drevn.Cards;

/// <summary>Lists a pile's cards, lowest unlock level first.</summary>
public class DeckPoolManager : Component
{
    public DeckPooler? _deckPooler;
    public DeckCardPool? _currentCard;
    public SingleDeckData? _selectedDeck;
    public List<DeckCardPool> _cardsInDisplay = new();
    public bool _sortLockedCards = true;
    public Transform? _referencePoint;

    protected override void Awake()
    {
        _referencePoint ??= Transform;
        _cardsInDisplay = new();
    }

    public void OpenPanel(SingleDeckData? pile)
    {
        foreach (var view in _cardsInDisplay) _deckPooler?.Release(view);
        _cardsInDisplay.Clear();
        // Checked after the clearing, so opening with a null pile leaves the panel empty.
        if (pile?._cardList == null || _deckPooler == null) return;
        // A stable sort: cards of one level keep the pile's order.
        var cards = (pile.GetShowOnlyList() ?? new List<BaseCard>()).OrderBy(c => c?._levelToUnlock ?? 0).ToList();
        foreach (var card in cards)
        {
            // Null cards sort as level 0 and are dropped here, before a view is taken.
            if (card == null) continue;
            var view = _deckPooler.Get();
            _cardsInDisplay.Add(view);
            _currentCard = view;
            view.Transform.SetParent(_referencePoint ?? Transform, false);
            view.SceneObject.SetActive(true);
            view.SetupVisualCard(card);
        }
    }
}
