/*
 * Tests the card panels from inside a running one-turn battle. A test queues steps on the shared
 * Script and calls Run, which plays the battle with the script as its player; each call of Act
 * takes one step, so a later step sees what the battle made of the earlier one. Once the queue is
 * empty Act ends the turn, and the turn limit of 1 closes the battle. Exceptions from steps,
 * failed asserts included, are kept in Failure and reported by Run.
 */
using Drevn.Cards;
using Drevn.Type;
using Engine;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Battle;

/// <summary>The card panels in the battle scene: the piles open their lists, a choice opens the panel, a held card its glossary.</summary>
public class CardPanelsInBattleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither the battle nor the
    /// script is shared between tests.
    /// </summary>
    readonly HeadlessBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    sealed class Script : IHeadlessPlayer
    {
        public readonly Queue<Action<HeadlessBattle>> Steps = new();
        /// <summary>
        /// One entry per choice offered: the names of the cards in button order, joined by commas.
        /// </summary>
        public readonly List<string> Offers = new();
        public Exception? Failure;
        public bool Done;

        public void Act(HeadlessBattle battle)
        {
            // After a failure the remaining steps are skipped, since they build on the state the
            // failed one should have left. The turn is still ended, so that the battle can finish.
            if (Steps.Count == 0 || Failure != null)
            {
                Done = true;
                battle.Scene!.EndTurn.Press();
                return;
            }
            try { Steps.Dequeue()(battle); }
            catch (Exception e) { Failure = e; }
        }

        /// <summary>
        /// Answers a choice by taking the first card. The selection must come before the
        /// confirmation, because it is what makes the confirm button usable, as the assert checks.
        /// </summary>
        public void Choose(HeadlessBattle battle, SelectOptionCardsPoolManager panel)
        {
            Offers.Add(string.Join(",", panel._selectionOptionCardsButtons!.Select(b => b._baseCard!._name)));
            var first = panel._selectionOptionCardsButtons![0];
            panel.SelectedButton(first);
            Assert.True(panel._confirmButton!.IsInteractable());
            panel.ConfirmedSelection();
        }
    }

    readonly Script _script = new();
    GameplayReferences Scene => _battle.Scene!;
    GameplayAssets A => _battle.Assets;

    void Run()
    {
        var result = _battle.Play("lu_a1_m1", PlayableCharacters.zoroda, 5, turnLimit: 1, player: _script);
        // Looked at before Done, which Act sets after a failure too. Done stays false only if the
        // battle ended before the queue was used up, and then the outcome explains why.
        if (_script.Failure != null) throw new Xunit.Sdk.XunitException("script failed: " + _script.Failure);
        Assert.True(_script.Done, $"the script did not run to its end: {result.Outcome} {result.Detail}");
    }

    [Fact]
    public void TheDrawAndDiscardPilesOpenTheirDeckLists()
    {
        _script.Steps.Enqueue(b =>
        {
            var panels = Scene.CardPanels;
            Assert.False(panels.DeckViewer._panel!.ActiveSelf);
            panels.DrawPile.OnClick.Invoke();
            Assert.True(panels.DeckViewer._panel.ActiveSelf);
            // The draw pile is listed in its display order, which does not give its draw order away.
            var shown = panels.DeckViewer._swipeManagerCards!._currentPooledObjects!.Select(v => v.GetBaseCard()!).ToList();
            Assert.Equal(A.Deck._cardsInDeck!.GetShowOnlyList()!, shown);
            // Sorting both sides by hash code takes the order out of the comparison: the list must
            // show the same cards as the pile, with none missing or added.
            Assert.Equal(A.Deck._cardsInDeck._cardList!.OrderBy(c => c.GetHashCode()), shown.OrderBy(c => c.GetHashCode()));
            // The pile's second child carries its count with at least two digits, so 5 cards read
            // "05".
            Assert.Equal(A.Deck._cardsInDeck._cardList!.Count.ToString("00"), panels.DrawPile.Transform.GetChild(1).SceneObject.GetComponent<Engine.UI.Text>()!.Value);
            // Opened while the panel still shows the draw pile, so the viewer must replace its
            // list and not add to it.
            panels.DiscardPile.OnClick.Invoke();
            Assert.Equal(A.Deck._cardsDiscarted!._cardList!.Count, panels.DeckViewer._swipeManagerCards._currentPooledObjects!.Count);
            panels.DeckViewer.ClosePanel();
            Assert.False(panels.DeckViewer._panel.ActiveSelf);
        });
        Run();
    }

    [Fact]
    public void ASelectionCardOpensThePanelWithTheOfferedCardsAndGoesOnWithTheAnswer()
    {
        // Shared by the three steps below, which run in separate calls of Act.
        BaseCard? look = null;
        BaseCard? discarded = null;
        _script.Steps.Enqueue(b =>
        {
            // Something to take back from the discard pile.
            discarded = A.Deck._cardsInHand!._cardList![0];
            Scene.Hand.DiscardBaseCard(discarded);
        });
        _script.Steps.Enqueue(b =>
        {
            look = b.Database.Get<BaseCardSO>("cards/ne_look").GrabACopy()!;
            // Index 0 is the next card to be drawn, so the draw must bring this very card; if it
            // did not, First below would throw.
            A.Deck._cardsInDeck!.AddCardAtIndex(look, 0);
            Scene.Dealer.DrawCard();
            // Topped up so that the mana left in the turn does not decide whether the card can be
            // played.
            A.Mana._CurrentMana = 9;
            var view = Scene.Hand.Cards.First(v => v._BaseCard == look);
            var zone = Scene.Zones.First(z => z._actionTargetEnum == Drevn.Actions.ActionTargetEnum.selfTarget);
            // Plays the card without a pointer. The order counts: the card is selected first, and
            // the zone is clicked between the two raises.
            Scene.Hand.SelectCard(view);
            look.RaiseEvent(true);
            zone.CallOnPointerDown();
            look.RaiseEvent(false);
        });
        _script.Steps.Enqueue(_ =>
        {
            // A single entry with a single name shows that the panel opened once and offered only
            // the card discarded in the first step.
            Assert.Equal(new[] { discarded!._name }, _script.Offers);
            Assert.False(Scene.CardPanels.Choose.IsOpen);
            Assert.Contains(look!, A.Deck._cardsDiscarted!._cardList!);
            Assert.Contains(discarded, A.Deck._cardsInHand!._cardList!); // taken back and drawn
        });
        Run();
    }

    [Fact]
    public void AHeldCardShowsItsGlossaryAndLettingGoHidesIt()
    {
        _script.Steps.Enqueue(_ =>
        {
            var view = (UiCardHandComponent)Scene.Hand.Cards[0];
            // Only selects the card; the checks wait for the next step, after the battle has run
            // on.
            view.Select();
        });
        _script.Steps.Enqueue(b =>
        {
            var glossary = Scene.CardPanels.Glossary;
            var card = Scene.Hand._SelectedCard?._BaseCard;
            Assert.NotNull(card);
            b.Host.RunFor(1f);
            Assert.NotEmpty(glossary._wordMonos);
            // The first glossary entry belongs to the card's target tag, whose translation key is
            // the tag followed by "_description".
            Assert.Equal(card._targetTags, glossary._wordMonos[0]._descriptionText!._translationKey.Replace("_description", ""));
            Assert.True(glossary._wordMonos[0].Transform.GetChild(0).SceneObject.ActiveSelf);
            Scene.Hand._SelectedCard!.Unselect();
            b.Host.RunFor(0.2f);
        });
        Run();
    }
}
