/*
 * Tests the drop zone over an enemy tile through a whole play. Aim selects a card and switches the
 * zones on, each zone enables itself if the card's shape finds a target from its tile, Drop starts
 * the play, and RunUntilIdle lets it finish over several frames. Enemies have to be placed before
 * Aim, since that is when targets are looked up. The static placing flag is shared by all zones,
 * so several tests check when it is raised and cleared. Results are read from the play table's log
 * and from recorded fade events.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Type;
using Engine;
using Engine.UI;
using Tools.UI.Card;

namespace Game.Tests.Cards;

public class DropZoneTests : IDisposable
{
    readonly PlayTable _t = new();
    public void Dispose() => _t.Dispose();

    readonly List<CharacterFadeEventData> _fades = new();

    /// <summary>
    /// The listener's own log is a throwaway list. The events are collected as data through the
    /// callback, because the tests compare their fields and the affected targets.
    /// </summary>
    void RecordFades() => _t.Fade.RegisterListener(new LogListener<CharacterFadeEventData>(new List<string>(), "fades", then: _fades.Add));

    static float GlowAlpha(PlaceCardEffectZone zone) => zone._glowingDropCardArea!._spriteRenderer!.Color.A;

    [Fact]
    public void AZoneEnablesWhereItsShapeFindsATargetAndEveryZoneOfTheKindGlows()
    {
        // The single enemy stands at 0,0, so the zone at 1,1 has no target and must stay disabled.
        _t.Enemy(0, 0);
        var reached = _t.Zone(0, 0);
        var empty = _t.Zone(1, 1);
        int enabledCalls = 0;
        var callbacks = new SceneObject("callbacks").AddComponent<BoundEventHolder>();
        callbacks._boundEvent!.AddListener(() => enabledCalls++);
        reached._enableTriggerDropEvent = callbacks;
        RecordFades();
        var card = _t.Card("strike", 9); // unaffordable: the switch enables the zones all the same

        _t.Aim(card, reached, empty);
        _t.Host.RunFor(0.5f);

        Assert.True(reached._enabledDrop);
        Assert.True(reached._collider!.Enabled);
        // One call, although two zones were switched on: the event belongs to the zone that became
        // enabled.
        Assert.Equal(1, enabledCalls);
        Assert.False(empty._enabledDrop);
        Assert.False(empty._collider!.Enabled);
        Assert.All(_fades, f => Assert.True(f._shouldFade));
        Assert.Equal(2, _fades.Count);
        Assert.True(GlowAlpha(reached) > 0.5f);
        // The glow shows where the card could go in general, so it appears on the empty tile too.
        // Whether a drop is accepted depends on the enabled flag and the collider, not on the
        // glow.
        Assert.True(GlowAlpha(empty) > 0.5f);

        _fades.Clear();
        reached.TriggerDrop(new DoubleBool(false, false, default));
        _t.Host.RunFor(0.3f);
        Assert.False(reached._enabledDrop);
        Assert.False(reached._collider.Enabled);
        // Switching off raises two fades in this order: first the characters return to normal,
        // then the ground feedback is faded.
        Assert.Equal(new[] { (false, false), (true, true) }, _fades.Select(f => (f._shouldFade, f._groundFeedback)));
        Assert.Equal(0f, GlowAlpha(reached));
    }

    [Fact]
    public void ALivingBarrierEnemyBlocksItsZoneAndHidesTheEnemyBehindIt()
    {
        var front = _t.Enemy(0, 0);
        var behind = _t.Enemy(1, 0);
        // The first index is the row. This enemy stands beside the barrier and not behind it, so
        // it must stay targetable.
        var side = _t.Enemy(0, 1);
        CardFixtures.Give(front, EffectEnum.Barrier, 1);
        var blocked = _t.Zone(1, 0, setup: z =>
        {
            z._affectedByBarrier = true;
            z._blockerEnemy = _t.Slots[0, 0];
        });
        RecordFades();
        var card = _t.Card("strike");

        _t.Aim(card, blocked);

        Assert.False(blocked._enabledDrop);
        var highlight = _fades.Last();
        Assert.True(highlight._shouldFade);
        Assert.False(highlight._groundFeedback);
        // The enemy behind the barrier is missing from the highlighted targets, while the
        // barrier's bearer and its neighbour remain.
        Assert.Equal(new[] { front, side }, highlight._fadingHealth!);
        Assert.True(blocked.BlockedByBarrier(behind));
        // The bearer itself is not blocked by its own barrier, otherwise it could not be attacked
        // and would block the row for good.
        Assert.False(blocked.BlockedByBarrier(front));

        // A fallen barrier blocks nothing.
        front._CurrentHealth = 0;
        _t.Aim(card, blocked);
        Assert.True(blocked._enabledDrop);
        Assert.False(blocked.BlockedByBarrier(behind));
    }

    [Fact]
    public void AGroundCardEnablesOnItsTileWhileThePlayAimsWithoutGroundInformation()
    {
        // The tile gets a ground record but no enemy, so the zone can become enabled only through
        // the rule for ground cards.
        _t.Slots[1, 1]._GroundEffectHealthData = CardFixtures.Entity();
        var zone = _t.Zone(1, 1);
        var card = _t.Card("seed");
        card._isGroundCard = true;
        _t.Select(card);
        zone.TriggerDrop(new DoubleBool(true, true, new GroundTargetInfos(true, false, EffectTagsEnum.None)));
        Assert.True(zone._enabledDrop);
        Assert.True(zone.HasValidDoCardEffect(ActionTargetEnum.singleTarget, card));
        // The same tile and card fail for a row target, which shows that the requested target kind
        // is checked as well.
        Assert.False(zone.HasValidDoCardEffect(ActionTargetEnum.rowTarget, card));
        Assert.Null(zone.GetValidDoCardEffect(ActionTargetEnum.singleTarget, null));

        _t.Drop(zone);
        _t.RunUntilIdle();
        // The drop runs to its end, with a single death check, but logs no placement on a target.
        Assert.DoesNotContain(_t.Log, l => l.StartsWith("placed on"));
        Assert.Single(_t.Log, l => l.StartsWith("death check"));
    }

    [Fact]
    public void HoveringAnEnabledZoneShowsTheGroundMarksAndLeavingStopsThePreview()
    {
        _t.Enemy(0, 0);
        var zone = _t.Zone(0, 0);
        int stopped = 0;
        _t.Hub._stopDamagePreview += () => stopped++;
        var input = zone.GetComponent<TestInput>()!;
        input.OnPointerEnter!(new PointerEventData());
        Assert.Empty(_t.Log); // a disabled zone ignores the pointer

        _t.Aim(_t.Card("strike"), zone);
        // Aiming writes to the log too, so it is cleared to leave just what the pointer causes.
        _t.Log.Clear();
        input.OnPointerEnter!(new PointerEventData());
        input.OnPointerExit!(new PointerEventData());
        // Entering hides the ground marks before the preview is shown, and leaving undoes both in
        // the same order.
        Assert.Equal(new[] { "fade ground off", "preview 5", "fade ground on", "stop preview" }, _t.Log);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void ATapStopsTheLiftedCardAndDropsIt()
    {
        _t.Enemy(0, 0);
        var zone = _t.Zone(0, 0);
        var card = _t.Card("strike");
        _t.Aim(card, zone);
        // Stands for a card still moving after it was lifted. The tap has to end that motion
        // before it drops the card.
        var motion = new TestMotion { IsOperating = true };
        _t.ViewOf(card).Movement = motion;
        zone.CallOnPointerDown();
        Assert.False(motion.IsOperating);
        // The flag is up as soon as the tap returns, while the play itself still needs the frames
        // run below.
        Assert.True(PlaceCardEffectZone._isPlacingCard);
        _t.RunUntilIdle();
    }

    [Fact]
    public void AWakingZoneAndTheEndOfTheTurnClearThePlacingFlag()
    {
        // The flag is static and outlives the zone that raised it, so there are two independent
        // points that clear it: a zone waking up and the end of the turn.
        PlaceCardEffectZone._isPlacingCard = true;
        _t.Zone(0, 0);
        Assert.False(PlaceCardEffectZone._isPlacingCard);
        PlaceCardEffectZone._isPlacingCard = true;
        new SceneObject("turn").AddComponent<DisableIsPlacingCardBool>().TurnEndedNotifyNoCardIsBeingPlaced();
        Assert.False(PlaceCardEffectZone._isPlacingCard);
    }

    [Fact]
    public void APlayCutOffWithItsZoneDoesNotKeepTheNextBattleLocked()
    {
        _t.Enemy(0, 0);
        var zone = _t.Zone(0, 0);
        _t.Aim(_t.Card("strike"), zone);
        _t.Drop(zone);
        // Five frames leave the play under way, and destroying the zone then keeps it from
        // reaching its own clean-up.
        _t.Host.StepFrames(5);
        zone.SceneObject.Destroy();
        _t.Host.StepFrames(5);

        var next = _t.Zone(0, 0);
        var card = _t.Card("next");
        _t.Aim(card, next);
        _t.Log.Clear();
        _t.Drop(next);
        _t.RunUntilIdle();
        // These two entries close a complete play. Together with the card in the discard pile they
        // show that the new zone was not held back by the interrupted one.
        Assert.Equal(new[] { "clicks on", "barrier down" }, _t.Log.TakeLast(2));
        Assert.Contains(card, _t.Piles._cardsDiscarted!._cardList!);
    }

    [Fact]
    public void AZoneFindsTheHandUpToFourLevelsUpAndTheInputOnItsParent()
    {
        var deep = new SceneObject("a", _t.Battle.Transform);
        var b = new SceneObject("b", deep.Transform);
        var c = new SceneObject("c", b.Transform);
        c.AddComponent<TestInput>();
        // Counting up from the zone, the battle object is the fourth ancestor and the input sits
        // on the first. The zone must attach its drop handler there even though the input is not
        // on its own object.
        var zoneObject = new SceneObject("zone", c.Transform);
        var zone = zoneObject.AddComponent<PlaceCardEffectZone>();
        Assert.Same(_t.Hand, zone.CardHand);
        Assert.Same(c.GetComponent<TestInput>(), zone.Input);
        Assert.NotNull(zone.Input!.OnDrop);
    }

    [Fact]
    public void DoCardEffectWithoutACardCompletesAtOnce()
    {
        var zone = _t.Zone(0, 0);
        // A one-element array serves as a completion flag that the callee can set. Without a card
        // it must still be set, or a caller waiting for it would not get past that point.
        var done = new bool[1];
        zone.DoCardEffect(done, null, PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods);
        Assert.True(done[0]);
        Assert.Empty(_t.Log);
    }
}
