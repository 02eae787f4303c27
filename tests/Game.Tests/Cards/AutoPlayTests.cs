/*
 * Checks how a discarded attack card plays itself at an enemy marked with
 * AutoTargetDiscardedAttackCards. IsCardValidForAutoPlay picks the zone, then
 * AutoPlayCardCourotine plays a clone into it while the host's ticks move the routine on, and the
 * view's IsApplyingDiscardEffect turning false signals the end. PlayTable supplies piles, mana,
 * enemies and a log of what happened; the constructor adds a hand view with one row zone and four
 * single zones. _autoCardIsPlayed is static and so shared by plays, which is why tests run a play
 * to its end and check that the flag has dropped.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Cards.AutoPlayCards;
using Drevn.Passive;
using Engine;
using Tools.UI.Card;

namespace Game.Tests.Cards;

public class AutoPlayTests : IDisposable
{
    readonly PlayTable _t = new();
    readonly UiCardHand _hand;
    readonly AutoPlayCardOnDiscardAtFocusedTarget _auto;
    readonly PlaceCardEffectZone[,] _zones = new PlaceCardEffectZone[2, 2];
    readonly PlaceCardEffectZone _row;

    public AutoPlayTests()
    {
        _hand = new SceneObject("hand view", _t.Battle.Transform).AddComponent<UiCardHand>();
        _hand._deckDataHolder = _t.Piles;
        _hand._combatEntitiesSO = _t.Registry;
        // Added before the single zones, so a search that accepted row zones would meet this one
        // first.
        _row = _t.Zone(0, 0, ActionTargetEnum.rowTarget);
        _hand._allPlaceCardZones!.Add(_row);
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                _hand._allPlaceCardZones.Add(_zones[x, y] = _t.Zone(x, y));
        _auto = new AutoPlayCardOnDiscardAtFocusedTarget(_hand, _t.Registry);
        // The hand starts (and makes its own automatic player) before any play, as in a battle.
        _t.Host.Tick();
    }

    public void Dispose() => _t.Dispose();

    void Mark(int x, int y) => CardFixtures.Give(_t.Enemy(x, y), EffectEnum.AutoTargetDiscardedAttackCards, 1);

    /// <summary>
    /// The archetype comes from the class under test, so these cards keep counting as attacks if
    /// that text changes.
    /// </summary>
    BaseCard Attack(string name, int cost = 2, ActionTargetEnum kind = ActionTargetEnum.singleTarget)
    {
        var card = _t.Card(name, cost, kind, 4);
        card._cardArchetype = AutoPlayCardOnDiscardAtFocusedTarget.AttackArchetype;
        return card;
    }

    [Fact]
    public void OnlyAnAttackCardFindsTheFirstMarkedEnemyInGridOrder()
    {
        _t.Enemy(0, 0);
        // The later mark wins here: (0, 1) comes before (1, 0) because the search goes through x
        // first, whatever the order of marking. The unmarked enemy at (0, 0) is passed over.
        Mark(1, 0);
        Mark(0, 1);
        var skill = _t.Card("skill");
        skill._cardArchetype = "archetype_effect";

        Assert.Null(_auto.IsCardValidForAutoPlay(skill));
        Assert.Same(_zones[0, 1], _auto.IsCardValidForAutoPlay(Attack("strike")));
        // A row card is aimed as a single target, so the row zone never qualifies.
        Assert.Same(_zones[0, 1], _auto.IsCardValidForAutoPlay(Attack("sweep", 2, ActionTargetEnum.rowTarget)));
    }

    [Fact]
    public void NoMarkNoZone()
    {
        _t.Enemy(0, 0);
        Assert.Null(_auto.IsCardValidForAutoPlay(Attack("strike")));
        // A null hand is accepted as well, and the lookup answers null.
        Assert.Null(new AutoPlayCardOnDiscardAtFocusedTarget(null, _t.Registry).IsCardValidForAutoPlay(Attack("other")));
    }

    [Fact]
    public void TheAutomaticPlayIsAFreeNormalPlayOfACloneThatNoPileKeeps()
    {
        Mark(1, 1);
        var offered = new List<BaseCard>();
        int used = 0;
        // This handler claims whatever card it is offered by setting the flag. The list staying
        // empty shows that an automatic play skips this hook, while the plain _playerUsedCard hook
        // still fires once.
        _t.Hub._playerUsedCardParameter += (c, f) =>
        {
            offered.Add(c);
            f[0] = true;
        };
        _t.Hub._playerUsedCard += () => used++;
        // A cost of 3 makes a wrongly charged play visible in the mana, and the row target shows
        // whether the change to a single target leaks from the clone back to this card.
        var card = Attack("strike", 3, ActionTargetEnum.rowTarget);
        var view = _t.ViewOf(card);
        // The hand has discarded it already.
        _t.Piles.MoveFromLists(_t.Piles._cardsInHand, _t.Piles._cardsDiscarted, card);
        _t.Hand.Views.Remove(view);
        // Set by hand here, because the test moves the card itself. The routine has to clear it.
        view.IsApplyingDiscardEffect = true;

        var zone = _auto.IsCardValidForAutoPlay(card);
        Assert.Same(_zones[1, 1], zone);
        _t.Log.Clear();
        _t.Hand.StartRoutine(_auto.AutoPlayCardCourotine(view, zone));
        // The routine runs up to its first wait inside StartRoutine, so the flag is already up
        // before a tick has passed.
        Assert.True(AutoPlayCardOnDiscardAtFocusedTarget._autoCardIsPlayed);
        _t.Host.RunUntil(() => !view.IsApplyingDiscardEffect, 600);

        Assert.False(AutoPlayCardOnDiscardAtFocusedTarget._autoCardIsPlayed);
        Assert.Equal(3, _t.Mana._CurrentMana);
        Assert.Contains("entry 4", _t.Log);
        Assert.Contains("placed on enemy 11", _t.Log);
        Assert.Single(_t.Log, l => l.StartsWith("used strike"));
        Assert.Equal(1, used);
        Assert.Empty(offered);
        Assert.DoesNotContain("fade off", _t.Log); // the highlight is left alone
        // The discard pile holds the original card alone and the other piles are empty, so the
        // clone was not filed anywhere after its play.
        Assert.Equal(new[] { card }, _t.Piles._cardsDiscarted!._cardList!);
        Assert.Empty(_t.Piles._cardsExiled!._cardList!);
        Assert.Empty(_t.Piles._cardsInDeck!._cardList!);
        Assert.Empty(_t.Piles._cardsInHand!._cardList!);
        Assert.Equal(ActionTargetEnum.rowTarget, card._actionTargetData![0]._targetData!._target);
        Assert.False(PlaceCardEffectZone._isPlacingCard);
    }

    [Fact]
    public void TwoAutomaticPlaysAMomentApartEachWaitForTheirOwnEnd()
    {
        Mark(1, 1);
        var offered = new List<BaseCard>();
        _t.Hub._playerUsedCardParameter += (c, f) =>
        {
            offered.Add(c);
            f[0] = true;
        };
        // Brings both cards into the state a discard leaves: in the discard pile, out of the
        // hand's views and with the mark set.
        var views = new[] { Attack("strike"), Attack("stab") }.Select(card =>
        {
            var view = _t.ViewOf(card);
            _t.Piles.MoveFromLists(_t.Piles._cardsInHand, _t.Piles._cardsDiscarted, card);
            _t.Hand.Views.Remove(view);
            view.IsApplyingDiscardEffect = true;
            return view;
        }).ToArray();
        var zone = _auto.IsCardValidForAutoPlay(views[0]._BaseCard);

        _t.Hand.StartRoutine(_auto.AutoPlayCardCourotine(views[0], zone));
        // The short gap makes the plays overlap: the second starts while the first is still
        // running.
        _t.Host.RunFor(0.2f);
        _t.Hand.StartRoutine(_auto.AutoPlayCardCourotine(views[1], zone));
        _t.Host.RunUntil(() => !views[0].IsApplyingDiscardEffect, 600);

        // The first is done; the second still plays, marked as automatic, its clone still where its play put it.
        Assert.True(views[1].IsApplyingDiscardEffect);
        // Were the flag cleared by the first play to end, the rest of the second would count as a
        // normal play and could be offered to the handler above.
        Assert.True(AutoPlayCardOnDiscardAtFocusedTarget._autoCardIsPlayed);
        _t.Host.RunUntil(() => !views[1].IsApplyingDiscardEffect, 600);
        Assert.False(AutoPlayCardOnDiscardAtFocusedTarget._autoCardIsPlayed);
        Assert.Empty(offered);
        Assert.Single(_t.Log, l => l.StartsWith("used strike"));
        Assert.Single(_t.Log, l => l.StartsWith("used stab"));
        Assert.Equal(new[] { views[0]._BaseCard, views[1]._BaseCard }, _t.Piles._cardsDiscarted!._cardList!);
    }

    [Fact]
    public void AViewWithoutACardOrAMissingZoneOnlyEndsTheDiscardMark()
    {
        // Both early exits must still clear the mark, or whatever waits for the discard effect to
        // end would wait forever. They do so inside StartRoutine, without a tick.
        var view = new TestView { IsApplyingDiscardEffect = true };
        _t.Hand.StartRoutine(_auto.AutoPlayCardCourotine(view, _zones[0, 0]));
        Assert.False(view.IsApplyingDiscardEffect);
        var other = new TestView { IsApplyingDiscardEffect = true, _BaseCard = Attack("strike") };
        _t.Hand.StartRoutine(_auto.AutoPlayCardCourotine(other, null));
        Assert.False(other.IsApplyingDiscardEffect);
        Assert.Empty(_t.Log);
    }

    [Fact]
    public void TheFreeCostLeavesTheCloneWhenItIsUsed()
    {
        var clone = Attack("strike", 2);
        // Attaches the two handlers directly to look at them without a whole play. The first
        // brings the cost from 2 to 0.
        clone._cardManaModify += _auto.TemporaryReduceMana;
        clone._cardWasUsed += _auto.CardWasUsed;
        Assert.Equal(0, clone._ManaCost);
        // Using the card takes off both handlers: the cost reads 2 again and _cardWasUsed is null,
        // so the clone is free for one use.
        clone._cardWasUsed!(clone);
        Assert.Equal(2, clone._ManaCost);
        Assert.Null(clone._cardWasUsed);
    }
}
