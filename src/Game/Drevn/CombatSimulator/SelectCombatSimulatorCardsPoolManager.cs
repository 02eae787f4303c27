using System.Numerics;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Drevn.CombatSimulator;

/// <summary>
/// The simulator's deck editor: the add view lists every card, the remove view the sandbox deck (a card held twice
/// gets two buttons), both by unlock level; reset puts the default sandbox deck back.
/// </summary>
public class SelectCombatSimulatorCardsPoolManager : Component
{
    public const float ButtonScale = 1.2f;

    public SelectCombatSimulatorCardsPooler? _selectOptionCardsPooler;
    public List<SelectCombatSimulatorCards> _instanceCards = new();
    public Transform? _referencePointButtons;
    public InitialDeckPool? _initialDeck;
    public InitialDeckPool? _combatSimulatorInitialCards;
    public InitialDeckPool? _allCardsSO;
    public Button? _removeCardTab, _addCardTab;
    public bool _sortLockedCards;

    /// <summary>The view shown last: true for the remove view.</summary>
    public bool RemoveView { get; private set; }

    /// <summary>Raised after a view was built and after a card was added (the deck's size and the pages follow it).</summary>
    public event Action? Changed;

    public void SetupSelection(bool removeCard)
    {
        var all = _allCardsSO?._baseCardsSOs;
        var deck = _combatSimulatorInitialCards?._baseCardsSOs;
        if (all == null || deck == null || _selectOptionCardsPooler == null) return;
        RemoveView = removeCard;
        if (_removeCardTab != null) _removeCardTab.Interactable = !removeCard;
        if (_addCardTab != null) _addCardTab.Interactable = removeCard;
        ReleaseCards();
        _instanceCards = new List<SelectCombatSimulatorCards>();
        var source = (removeCard ? deck : all).OrderBy(static c => c?._baseCard?._levelToUnlock ?? 0).ToList();
        foreach (var asset in source)
        {
            if (asset?._baseCard == null) continue;
            SelectCombatSimulatorCards? button;
            try { button = _selectOptionCardsPooler.Get(); }
            catch (Patterns.GenericPoolerSceneObject<SelectCombatSimulatorCards>.GenericPoolerArgumentException) { button = null; }
            if (button == null) continue;
            _instanceCards.Add(button);
            button.Transform.SetParent(_referencePointButtons, false);
            button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, ButtonScale);
            button.SceneObject.SetActive(true);
            button._combatSimulatorInitialCards ??= _combatSimulatorInitialCards;
            button.SetupSelectionOptionCards(this, asset, removeCard);
            button._deckCardPool?.SetupVisualCard(asset._baseCard);
            if (button._button != null) button._button.Interactable = true;
        }
        Changed?.Invoke();
    }

    public void ReleaseCards()
    {
        if (_selectOptionCardsPooler != null)
            foreach (var button in _instanceCards) _selectOptionCardsPooler.Release(button);
        _instanceCards.Clear();
    }

    public void ResetCombatDeck()
    {
        if (_combatSimulatorInitialCards == null) return;
        _combatSimulatorInitialCards._baseCardsSOs = new List<BaseCardSO?>(_initialDeck?._baseCardsSOs ?? new());
        SetupSelection(true);
    }

    /// <summary>A card button of the add view put its card into the deck.</summary>
    public void Added(BaseCardSO card) => Changed?.Invoke();

    public int DeckCount => _combatSimulatorInitialCards?._baseCardsSOs?.Count ?? 0;
}
