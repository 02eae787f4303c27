using Drevn.Cards;
using Drevn.Events;
using Drevn.WordDictionary;
using Engine;

namespace Scenes;

/// <summary>
/// "CardPanelsTest": the battle of "BattleTest", then its card panels one after another, for looking at them from the
/// command line: the draw pile's list at 2 s, the choose-cards panel with one pick at 4 s, the first hand card clicked
/// (its glossary beside it) at 6 s.
/// </summary>
public static class CardPanelsTestScene
{
    public const string Name = "CardPanelsTest";

    public static void Register()
    {
        BattleTestScene.Register();
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, Build);
    }

    static void Build()
    {
        // The tour outlives this scene and waits for the battle scene to come up.
        var tour = new SceneObject(Name);
        SceneObject.DontDestroyOnLoad(tour);
        tour.AddComponent<Tour>();
    }

    sealed class Tour : Component
    {
        float _time, _lookedAt;
        int _step;
        GameplayReferences? _refs;

        protected override void Start() => BattleTestScene.EnterBattle();

        protected override void Update()
        {
            _time += GameTime.Delta;
            if (_refs == null)
            {
                if (_time - _lookedAt < 0.25f) return;
                _lookedAt = _time;
                _refs = SceneObject.FindObjectOfType<GameplayReferences>();
                if (_refs != null) _time = 0;
                return;
            }
            var refs = _refs;
            var panels = refs.CardPanels;
            if (_step == 0 && _time > 2f)
            {
                _step++;
                panels.DrawPile.OnClick.Invoke();
            }
            else if (_step == 1 && _time > 4f)
            {
                _step++;
                panels.DeckViewer.ClosePanel();
                var offer = new List<BaseCard>(refs.Assets.Deck._cardsInHand!._cardList!);
                refs.Assets.SelectCards.Raise(new SelectOptionCardsData(default, true, "text_select_card_clone_card_77",
                    "text_select_card_clone_card_77_button", offer, new List<BaseCard>(), 1));
                if (panels.Choose._selectionOptionCardsButtons is { Count: > 1 } buttons) panels.Choose.SelectedButton(buttons[1]);
            }
            else if (_step == 2 && _time > 6f)
            {
                _step++;
                panels.Choose.OnClosePanel();
                // A click on a card, as the mouse gives it: the card comes up to be read, with its glossary.
                var view = refs.Hand.Cards.Count > 0 ? refs.Hand.Cards[0] : null;
                var input = view?._DeckCardPicker?.GetComponent<Tools.UI.IMouseInput>();
                input?.OnPointerEnter?.Invoke(null);
                input?.OnPointerClick?.Invoke(null);
            }
        }
    }
}
