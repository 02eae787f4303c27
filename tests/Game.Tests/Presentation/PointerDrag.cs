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
