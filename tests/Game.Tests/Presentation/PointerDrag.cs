using System.Numerics;
using Drevn.Cards;
using Engine.Hosting;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Presentation;

/// <summary>What the pointer players share: which card to drag where next, where to take hold of it, and one pointer step.</summary>
static class PointerDrag
{
    /// <summary>
    /// The first card in the hand the player can pay, paired with a zone that takes it and that this turn has not
    /// tried yet (the pair is then marked tried); null when there is none left.
    /// </summary>
    public static (UiCardHandComponent View, PlaceCardEffectZone Zone)? NextPlayable(GameplayReferences scene, HashSet<(BaseCard, PlaceCardEffectZone)> tried)
    {
        foreach (var view in scene.Hand.Cards.OfType<UiCardHandComponent>())
        {
            var card = view._BaseCard!;
            var kind = card.GetFirstActionTargetData()?._targetData?._Target;
            if (!card._HasManaForCard || kind == null) continue;
            foreach (var zone in scene.Zones)
                if (zone._actionTargetEnum == kind && zone.HasValidDoCardEffect(kind.Value, card) && tried.Add((card, zone)))
                    return (view, zone);
        }
        return null;
    }

    /// <summary>
    /// One move of a pointer player at the player's turn: nothing while a card still glides into the fan, else the
    /// next payable card dragged onto a zone that takes it, else a click on "End turn". Returns the card dragged, or
    /// null.
    /// </summary>
    public static UiCardHandComponent? Play(HeadlessHost host, GameplayReferences scene, HashSet<(BaseCard, PlaceCardEffectZone)> tried)
    {
        var camera = Engine.Rendering.Camera.Main!;
        // A person waits for the cards to settle into the fan: a card still gliding to its place is not yet touchable,
        // and pressing it then only hits the table behind the hand.
        foreach (var view in scene.Hand.Cards)
            if (view.Movement.IsOperating) return null;
        if (NextPlayable(scene, tried) is var (card, zone))
        {
            var grip = Grip(card);
            Step(host, camera.WorldToScreen(grip), false);
            Step(host, camera.WorldToScreen(grip), true);
            var to = zone.Transform.Position;
            for (int i = 1; i <= 12; i++) Step(host, camera.WorldToScreen(Vector3.Lerp(grip, to, i / 12f)), true);
            Step(host, camera.WorldToScreen(to), false);
            Step(host, Aside, false);
            return card;
        }
        tried.Clear();
        // The button, on the screen canvas right of the hand.
        Step(host, GameplayBattleView.EndTurnCentre, false);
        Step(host, GameplayBattleView.EndTurnCentre, true);
        Step(host, GameplayBattleView.EndTurnCentre, false);
        Step(host, Aside, false);
        return null;
    }

    // A corner with nothing to touch, where the pointer rests between moves.
    static readonly Vector2 Aside = new(1900, 1060);

    // Where a card shows between its neighbours in the fan: its left part, a little above its middle.
    public static Vector3 Grip(UiCardHandComponent view) => view.Transform.Position + new Vector3(-0.6f, 0.8f, 0);

    /// <summary>Puts the pointer at a screen point with the button up or down, and runs one frame.</summary>
    public static void Step(HeadlessHost host, Vector2 at, bool down)
    {
        host.Input.PointerPosition = at;
        host.Input.MouseButtons[0] = down;
        host.Tick();
    }
}
