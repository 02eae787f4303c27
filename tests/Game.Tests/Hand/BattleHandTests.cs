/*
 * Plays battles through simulated pointer input and checks how the hand of cards reacts. The
 * battle calls Act on the player it was given, again and again; each call moves the pointer, ticks
 * the host and either handles one card or ends the turn. The players note what they see in public
 * fields, which the tests read once Play has returned.
 */
using System.Numerics;
using Drevn.Cards;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Scenes;
using Game.Tests.Presentation;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The battle scene's own hand, played with the mouse through the engine's pointer as in the window.</summary>
public class BattleHandTests
{
    /// <summary>
    /// Each turn it drags every card it can pay onto a zone that takes it (hovering it first, as a mouse does), then
    /// ends the turn. It watches what the hand shows along the way.
    /// </summary>
    sealed class MousePlayer : IHeadlessPlayer
    {
        /// <summary>
        /// Handed to each search for a playable card and emptied when the turn ends, so the next
        /// turn starts with no pair marked as tried.
        /// </summary>
        readonly HashSet<(BaseCard, PlaceCardEffectZone)> _tried = new();
        public int Dropped, HoveredFirst, FannedHands, SawFlyToPile;
        public readonly List<UiCardHandComponent> Played = new();

        public void Act(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            var camera = Camera.Main!;
            var host = battle.Host;
            // With fewer than three cards there is no separate middle card to compare with the
            // outer ones.
            if (scene.Hand.Cards.Count >= 3 && Fanned(scene.Hand)) FannedHands++;
            if (PointerDrag.NextPlayable(scene, _tried) is var (card, zone))
            {
                var grip = PointerDrag.Grip(card);
                // The pointer first arrives with the button up, so the card can notice the hover
                // before the press.
                Pointer(host, camera, grip, false);
                if (card.IsHovering) HoveredFirst++;
                Pointer(host, camera, grip, true);
                var to = zone.Transform.Position;
                // The button stays down over twelve even steps: step 6 is halfway and step 12 is
                // exactly on the zone, so the release happens there.
                for (int i = 1; i <= 12; i++) Pointer(host, camera, Vector3.Lerp(grip, to, i / 12f), true);
                Pointer(host, camera, to, false);
                // A card that dissolves right after the release was accepted by the zone; one that
                // was refused is not counted.
                if (card.IsDissolving) Dropped++;
                Played.Add(card);
                // The pointer is parked at (9, -4.5) with the button up, away from the zone,
                // before the next card is looked for.
                Pointer(host, camera, new Vector3(0, -4.5f, 0) + new Vector3(9, 0, 0), false);
                return;
            }
            // Cards whose object is gone are counted before they are removed from the list; the
            // other way round none would be found, and without the removal they would be counted
            // again next turn.
            foreach (var view in Played)
                if (!view.SceneObject.IsAlive) SawFlyToPile++;
            Played.RemoveAll(v => !v.SceneObject.IsAlive);
            _tried.Clear();
            scene.EndTurn.Press();
        }

        static void Pointer(Engine.Hosting.HeadlessHost host, Camera camera, Vector3 at, bool down) =>
            PointerDrag.Step(host, camera.WorldToScreen(at), down);

        // Tilted from left to right and arched: the outer cards lower than the middle ones.
        static bool Fanned(UiCardHand hand)
        {
            var views = hand.Cards;
            var first = views[0].transform;
            var last = views[^1].transform;
            var middle = views[views.Count / 2].transform;
            // Angles above 180 are read as negative, so 352 becomes -8 and a right-hand tilt has
            // the opposite sign to a left-hand one.
            float tilt(Transform t) => t.EulerAngles.Z > 180 ? t.EulerAngles.Z - 360 : t.EulerAngles.Z;
            return tilt(first) > 0 && tilt(last) < 0 && middle.Position.Y > first.Position.Y && first.Position.X < last.Position.X;
        }
    }

    [Fact]
    public void ABattleIsWonByDraggingCardsOntoTheEnemiesWithTheMouse()
    {
        using var battle = new HeadlessBattle();
        var player = new MousePlayer();
        var result = battle.Play("lu_a1_m1", PlayableCharacters.zoroda, 5, player: player);

        Assert.Equal("", result.Detail);
        Assert.Equal(BattleOutcome.Won, result.Outcome);
        Assert.True(player.Dropped >= 5, $"{player.Dropped} drops");
        // HoveredFirst counts attempts and Dropped counts accepted cards, so equal numbers mean
        // that no hovered card was refused on the way.
        Assert.Equal(player.Dropped, player.HoveredFirst);
        Assert.True(player.FannedHands >= 1);
        Assert.True(player.SawFlyToPile >= 1);
    }

    /// <summary>Lifts a card with a click, then clicks the background; then ends its turns.</summary>
    sealed class ClickingPlayer : IHeadlessPlayer
    {
        public bool Lifted, PutDown, Tried;

        public void Act(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            // The clicks are made once only; later calls go straight to ending the turn.
            if (!Tried && scene.Hand.Cards.Count > 0)
            {
                Tried = true;
                var camera = Camera.Main!;
                var view = (UiCardHandComponent)scene.Hand.Cards[0];
                battle.Host.RunUntil(() => !view.Movement.IsOperating, 600); // still coming into the fan
                var grip = view.Transform.Position + new Vector3(-0.6f, 0.8f, 0);
                Click(battle.Host, camera, grip);
                // The card and the hand must agree: the view is in click mode and the hand holds
                // that same view as its selection.
                Lifted = view.IsOnClickedMode() && scene.Hand._SelectedCard == view;
                Click(battle.Host, camera, new Vector3(7, 1.5f, 0));
                PutDown = !view.IsOnClickedMode() && scene.Hand._SelectedCard == null && !view.IsHovering;
            }
            scene.EndTurn.Press();
        }

        static void Click(Engine.Hosting.HeadlessHost host, Camera camera, Vector3 at)
        {
            // Up, down and up each get their own tick, because a press and release within one tick
            // would leave no change of button state to see.
            host.Input.PointerPosition = camera.WorldToScreen(at);
            host.Input.MouseButtons[0] = false;
            host.Tick();
            host.Input.MouseButtons[0] = true;
            host.Tick();
            host.Input.MouseButtons[0] = false;
            host.Tick();
        }
    }

    [Fact]
    public void AClickOnTheBackgroundPutsDownACardAClickHadLifted()
    {
        using var battle = new HeadlessBattle();
        var player = new ClickingPlayer();
        // One turn is enough for the clicks, so the outcome of the battle is not checked.
        battle.Play("lu_a1_m1", PlayableCharacters.zoroda, 2, turnLimit: 1, player: player);
        Assert.True(player.Lifted);
        Assert.True(player.PutDown);
    }
}
