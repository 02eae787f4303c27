/*
 * Checks that the battle scene reacts to notices on the asset channels. The first test plays one
 * card by pointer and follows the turn's and the battle's lists of used cards across an end of
 * turn. The second raises channels directly and reads the enemy view straight after, with no host
 * tick in between, so those listeners have to do their work within the raise itself.
 */
using Drevn.Cards;
using Drevn.Data.PopPassive;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Type;
using Game.Tests.Presentation;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>What the battle scene binds to notices raised from inside rules and effects.</summary>
public class BattleReactionsTests
{
    [Fact]
    public void PlayedCardsAreCountedForTheTurnAndTheBattle()
    {
        using var b = new HeadlessBattle();
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 5);
        var count = b.Assets.CardCount;
        // The fan settles before the pointer takes a card.
        b.Host.RunUntil(() => scene.Hand.Cards.All(v => v is Tools.UI.Card.UiCardHandComponent { Fsm: { } f } && f.IsCurrent(f.IdleState)), 600);
        b.Host.RunFor(1);
        // The list may still be null before the first play, which counts as empty here.
        Assert.Empty(count._allUsedCards ?? new());
        var camera = Engine.Rendering.Camera.Main!;
        var tried = new HashSet<(BaseCard, PlaceCardEffectZone)>();
        // Value throws when no playable card is left, so the search below ends either with a card
        // for a zone other than selfTarget or with a failed test, not with a silent pass.
        var (card, zone) = PointerDrag.NextPlayable(scene, tried)!.Value;
        while (zone._actionTargetEnum == Drevn.Actions.ActionTargetEnum.selfTarget) (card, zone) = PointerDrag.NextPlayable(scene, tried)!.Value;
        // The lists hold the card's data, not its view, so the data is taken before the view
        // leaves the hand.
        var played = card._BaseCard;
        var grip = PointerDrag.Grip(card);
        PointerDrag.Step(b.Host, camera.WorldToScreen(grip), false);
        PointerDrag.Step(b.Host, camera.WorldToScreen(grip), true);
        for (int i = 1; i <= 12; i++) PointerDrag.Step(b.Host, camera.WorldToScreen(System.Numerics.Vector3.Lerp(grip, zone.Transform.Position, i / 12f)), true);
        PointerDrag.Step(b.Host, camera.WorldToScreen(zone.Transform.Position), false);
        // PlayerMayAct alone could still be true right after the release, before the play has
        // begun. Waiting for the view to leave the hand as well makes sure the play has really
        // happened.
        b.Host.RunUntil(() => b.PlayerMayAct && !scene.Hand.Cards.Contains(card), 2000);

        Assert.Equal(new[] { played }, count._cardsUsedOnTurn);
        Assert.Equal(new[] { played }, count._allUsedCards);
        scene.EndTurn.Press();
        b.Host.RunUntil(() => b.PlayerMayAct, 4000);
        // The new turn empties the turn's list, while the battle's list must keep the card.
        Assert.Empty(count._cardsUsedOnTurn!);
        Assert.Equal(new[] { played }, count._allUsedCards);
    }

    [Fact]
    public void AnIntentionChangedOutsideTheEnemysTurnShowsOnItsIconAndCopiesEffectIconsAndNoticesFollowTheirChannels()
    {
        using var b = new HeadlessBattle();
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 5);
        // A view without a health record shows no enemy and has no state machine to read.
        var view = scene.EnemyViews.First(v => v._healthData != null);
        var record = view._healthData!;
        var machine = record._enemyData!._stateManager!;
        // Needs an enemy with at least two states; First throws if the current state is the only
        // one.
        var other = machine._states.Values.First(s => s != machine._CurrentState);
        machine._stateMachineBehaviour!.ChangeState(other);
        // The state was changed on the machine alone; the raise, carrying this enemy's record, is
        // what must bring the icon up to date.
        b.Assets.UpdateIntentionIcons.Raise(record);
        Assert.Same(other, view._intentionIconMono[0]._currentState);

        var row = view.SceneObject.GetComponentInChildren<VisualPassiveManager>()!;
        b.Assets.BlockEffectIconGlow.Raise(record);
        Assert.False(row._allowGlowToPassives);
        // The second raise matters as much as the first: it shows that the block can be lifted and
        // the flag does not stick.
        b.Assets.AllowEffectIconGlow.Raise(record);
        Assert.True(row._allowGlowToPassives);

        var notices = view.SceneObject.GetComponentInChildren<PopPassiveMono>()!;
        // This channel carries a bool instead of a record, and its sense is inverted: true
        // silences, so _canShowPassives becomes false.
        b.Assets.SilenceCopyEffectPops.Raise(true);
        Assert.False(notices._canShowPassives);
        b.Assets.SilenceCopyEffectPops.Raise(false);
        Assert.True(notices._canShowPassives);
    }
}
