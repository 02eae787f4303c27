/*
 * Lets a pooled button add its card to the sandbox deck's list or take it out.
 * SelectCombatSimulatorCardsPoolManager supplies the deck if none is set, then calls
 * SetupSelectionOptionCards to choose card and mode. A click runs ThisButtonWasSelected, which
 * edits that shared list and reports back to the manager.
 */
using System.Numerics;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.CombatSimulator;

/// <summary>One card button of the simulator's deck editor: adds its card to the sandbox deck, or removes it.</summary>
public class SelectCombatSimulatorCards : Component, IPoolableSceneObject
{
    public Text? _buttonName;
    public Button? _button;
    public DeckCardPool? _deckCardPool;
    public BaseCardSO? _baseCardSO;
    public SelectCombatSimulatorCardsPoolManager? _manager;
    public bool _removeCard;
    public InitialDeckPool? _combatSimulatorInitialCards;

    public void SetupSelectionOptionCards(SelectCombatSimulatorCardsPoolManager manager, BaseCardSO? card, bool removeCard)
    {
        _manager = manager;
        _baseCardSO = card;
        SetTranslationText(Drevn.Singleton.TranslatorStatic.TranslateKey(removeCard ? "simulator_remove_card" : "simulator_add_card"));
        _removeCard = removeCard;
    }

    public void SetTranslationText(string text)
    {
        if (_buttonName != null) _buttonName.Value = text;
    }

    public void ThisButtonWasSelected()
    {
        // Looked up at each click, because the manager's deck reset replaces the list object.
        var list = _combatSimulatorInitialCards?._baseCardsSOs;
        if (list == null || _baseCardSO == null) return;
        if (!_removeCard)
        {
            list.Add(_baseCardSO);
            _manager?.Added(_baseCardSO);
            return;
        }
        // Takes the first match only: a card held twice loses one copy and keeps the other.
        int at = list.IndexOf(_baseCardSO);
        if (at < 0) return;
        list.RemoveAt(at);
        // The rebuild releases the manager's current buttons, so do nothing more with this one
        // afterwards.
        _manager?.SetupSelection(true);
    }

    public void Restart(Transform? poolTransform)
    {
        SceneObject.SetActive(false);
        if (poolTransform == null) return;
        Transform.SetParent(poolTransform, false);
        Transform.Position = Vector3.Zero;
        // With no card, ThisButtonWasSelected returns early until the next setup.
        _baseCardSO = null;
    }
}

/// <summary>The pool of the deck editor's card buttons.</summary>
public class SelectCombatSimulatorCardsPooler : PoolerMono<SelectCombatSimulatorCards>;
