using System.Numerics;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data.SimpleSOTypes;
using Drevn.Enemy;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Look;
using Tools.UI;
using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// The battle seen from the player's side, as far as the hand needs it: the camera the pointer goes through, the hand
/// fanned along the bottom with its discard pile bottom right and its draw pile bottom left, the drop zones over the
/// enemy cells (front row nearer the player, middle row behind and higher) with their glow, and the background that
/// takes back a card let go over nothing.
/// </summary>
public static class GameplayHandView
{
    /// <summary>Half the visible height: 100 pixels a unit on the 1920×1080 canvas.</summary>
    public const float CameraSize = 5.4f;
    public const float CardWidth = 2.5f;
    public static readonly Vector3 HandPivot = new(0, -3.1f, 0);
    public static readonly Vector3 DrawPile = new(-8.3f, -4.3f, 0);
    public static readonly Vector3 DiscardPile = new(8.3f, -4.3f, 0);
    public static readonly Vector3 PlayerSpot = new(-6.6f, -0.4f, 0);
    public static readonly Vector3 PrankMiddle = new(0, 0.5f, 0);
    /// <summary>Above this height a dragged card shrinks: it is over the enemies.</summary>
    public const float DownScaleHeight = -0.8f;
    static readonly Vector2 CellSize = new(2.9f, 2.2f);
    public const string ZoneGlowSprite = "battle/zone_glow";

    /// <summary>
    /// The centre of an enemy cell: row 0 is the front row. The middle row stands behind and to the right of the
    /// front one, so that no enemy in front hides the name, bar or effects of the one behind it.
    /// </summary>
    public static Vector3 Cell(int row, int column) => new(column * 5.6f - 3.4f + row * 2.8f, row == 0 ? 0.7f : 3.0f, 0);

    public static Camera Camera(Transform root)
    {
        var eye = new SceneObject("Main Camera", root) { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Palette.Background;
        eye.AddComponent<PhysicsRaycaster>();
        return camera;
    }

    /// <summary>The card object the dealer copies: drawn, touchable, bound to the run's piles.</summary>
    public static Prefab CardTemplate(GameplayAssets a)
    {
        var line = DataAsset.Create<SimpleScriptableTypeVector3>("battle/down_scale_line", v => v.SetValue(new Vector3(0, DownScaleHeight, 0)));
        return new Prefab("Card", () =>
        {
            var picker = CardFrameLook.Build("Card", null, a.CardParameters);
            picker._deckData = a.Deck;
            picker._playerHealthSO = a.PlayerSlot;
            picker._downScaleZone = line;
            picker._dicitionaryEvent = a.Dictionary;
            // The face follows at once what changes its numbers: the end of each play, and every effect gained,
            // renewed or lost (Courage raises the hits the text names).
            var o = picker.SceneObject;
            GameplayScene.Listen(o.AddComponent<VoidListener>(), a.UpdateCardText, _ => picker.UpdateCardDescription());
            GameplayScene.Listen(o.AddComponent<PassiveEffectListener>(), a.PassiveAdded, _ => picker.UpdateCardDescription());
            GameplayScene.Listen(o.AddComponent<PassiveEffectListener>(), a.ArtifactAdded, _ => picker.UpdateCardDescription());
            return o;
        });
    }

    public static void Build(GameplayAssets a, SceneObject cardArea, UiCardHand hand, UiCardUtils dealer, IReadOnlyList<PlaceCardEffectZone> zones, EnemyMono[] enemies)
    {
        hand.Transform.Position = HandPivot;
        var bender = hand.SceneObject.AddComponent<UiCardBender>();
        bender.parameters = a.CardParameters;
        bender._fallbackCardWidth = CardWidth;
        hand.SceneObject.AddComponent<UiCardHandSorter>();
        hand._middlePos = Spot(cardArea, "Prank middle", PrankMiddle);
        hand._selfUseCardPos = Spot(cardArea, "Self use", PlayerSpot);
        // A play switches the cards off while it runs and on again when it ends.
        var clicks = hand.SceneObject.AddComponent<BoolListener>();
        clicks._gameEvent = a.EnableCardClicks;
        (clicks._boundEventResponse ??= new BoundBoolEvent()).AddListener(on =>
        {
            if (on) hand.EnableCards();
            else hand.DisableCards();
        });

        var graveyardObject = new SceneObject("Discard pile view", cardArea.Transform);
        var graveyard = graveyardObject.AddComponent<UiCardGraveyard>();
        graveyard.CardHand = hand;
        graveyard.graveyardPosition = Spot(graveyardObject, "Discard pile", DiscardPile);
        graveyardObject.AddComponent<UiCardGraveyardSorter>().parameters = a.CardParameters;

        if (dealer.deckPosition != null) dealer.deckPosition.Position = DrawPile;

        for (int k = 0; k < enemies.Length; k++) enemies[k].Transform.Position = Cell(k / 2, k % 2);
        foreach (var zone in zones)
        {
            var at = zone._actionTargetEnum == ActionTargetEnum.selfTarget ? PlayerSpot : Cell(zone._combatPosition.X, zone._combatPosition.Y);
            zone.Transform.Position = at;
            zone.SceneObject.AddComponent<UiMouseInputProvider>();
            var collider = zone.SceneObject.AddComponent<BoxCollider2D>();
            collider.Size = CellSize;
            zone._collider = collider;
            var glowObject = new SceneObject("Glow", zone.Transform);
            var glowRenderer = glowObject.AddComponent<SpriteRenderer>();
            glowRenderer.Sprite = ZoneGlow();
            // Behind the enemy and its labels: the box marks the target without hiding its bar or its preview.
            glowRenderer.SortingOrder = -2;
            var glow = glowObject.AddComponent<GlowingDropCardArea>();
            glow._originalColor = Palette.Energy;
            glow._selectedColor = Palette.Energy;
            zone._glowingDropCardArea = glow;
        }

        // Behind everything: a card let go over nothing goes back to the hand, and a click there puts down a card
        // that a click had lifted to read.
        var background = new SceneObject("Background", cardArea.Transform);
        background.Transform.Position = new Vector3(0, 0, 50);
        var input = background.AddComponent<UiMouseInputProvider>();
        background.AddComponent<BoxCollider2D>().Size = new Vector2(2 * CameraSize * 16f / 9f, 2 * CameraSize);
        background.AddComponent<PlaceCardsBackGround>();
        input.OnPointerDown += _ => PutDownLiftedCards(hand);
    }

    /// <summary>Cards in click mode go back to rest and the hand lets go of its selection; never during a play.</summary>
    public static void PutDownLiftedCards(UiCardHand hand)
    {
        if (PlaceCardEffectZone._isPlacingCard) return;
        hand.Unselect();
        foreach (var view in hand.Cards)
            if (view is UiCardHandComponent component) component.EnableTouchDeviceOnly();
    }

    static Transform Spot(SceneObject parent, string name, Vector3 at)
    {
        var spot = new SceneObject(name, parent.Transform).Transform;
        spot.Position = at;
        return spot;
    }

    /// <summary>A rounded frame the size of a cell, in the energy colour; the glow tints and fades it.</summary>
    public static string ZoneGlow()
    {
        var registry = SpriteRegistry.Current;
        if (!registry.Contains(ZoneGlowSprite))
        {
            var px = CellSize * CardFrameLook.PixelsPerUnit;
            registry.Register(new Sprite(ZoneGlowSprite, (int)px.X, (int)px.Y, c =>
            {
                c.Rect(Vector2.Zero, px, Color.White with { A = 0.18f }, 24);
                c.Rect(new Vector2(3, 3), px - new Vector2(6, 6), Color.White, 22, 6);
            }) { PixelsPerUnit = CardFrameLook.PixelsPerUnit });
        }
        return ZoneGlowSprite;
    }
}
