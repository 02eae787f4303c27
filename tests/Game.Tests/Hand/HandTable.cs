using System.Numerics;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Cards;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>
/// A battle table with the real hand on screen: a camera the pointer goes through (100 pixels per unit, so a card at
/// rest is 250×350 pixels), the hand with its fan layout and depth sorter, the discard-pile view with its sorter,
/// card objects dealt into the hand, and the table's drop zones switched on by the cards' targeting.
/// </summary>
sealed class HandTable : IDisposable
{
    public readonly PlayTable T;
    public HeadlessHost Host => T.Host;
    public readonly Camera Camera;
    public readonly SceneObject Cards;
    public readonly UiCardHand Hand;
    public readonly UiCardBender Bender;
    public readonly UiCardGraveyard Graveyard;
    public readonly Transform Pile;
    public readonly UiCardParameters Parameters = UiCardParameters.Defaults();
    public readonly DoubleBoolEvent SingleChannel = DataAsset.Create<DoubleBoolEvent>("aim single");
    public readonly ActionTargetEnablePositions Targeting;
    public readonly BaseCardEvent HoverChannel = DataAsset.Create<BaseCardEvent>("hovered");
    public readonly BaseCardEvent BlockChannel = DataAsset.Create<BaseCardEvent>("block hover");
    public readonly SimpleScriptableTypeVector3 DownScaleLine = DataAsset.Create<SimpleScriptableTypeVector3>("down scale line", v => v.SetValue(new Vector3(0, 1.5f, 0)));
    public readonly List<PlaceCardEffectZone> Zones = new();

    public static readonly Vector3 HandPivot = new(0, -3.5f, 0);
    public static readonly Vector3 PilePosition = new(8, -4, 0);

    public HandTable()
    {
        T = new PlayTable();
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = eye.AddComponent<Camera>();
        Camera.OrthographicSize = 5.4f;
        eye.AddComponent<PhysicsRaycaster>();
        Cards = new SceneObject("Cards");
        using (SceneObject.Building())
        {
            var handObject = new SceneObject("Hand", Cards.Transform);
            handObject.Transform.Position = HandPivot;
            Hand = handObject.AddComponent<UiCardHand>();
            Hand._deckDataHolder = T.Piles;
            Hand._playerHealth = T.Player;
            Hand._combatEntitiesSO = T.Registry;
            Bender = handObject.AddComponent<UiCardBender>();
            Bender.parameters = Parameters;
            handObject.AddComponent<UiCardHandSorter>();
            var graveyardObject = new SceneObject("Discard pile view", Cards.Transform);
            Pile = new SceneObject("Discard pile", graveyardObject.Transform).Transform;
            Pile.Position = PilePosition;
            Graveyard = graveyardObject.AddComponent<UiCardGraveyard>();
            Graveyard.graveyardPosition = Pile;
            var sorter = graveyardObject.AddComponent<UiCardGraveyardSorter>();
            sorter.parameters = Parameters;
        }
        var shapes = T.Shapes;
        var channel = SingleChannel;
        Targeting = DataAsset.Create<ActionTargetEnablePositions>("targeting", a =>
        {
            a._actionTargetCollection = shapes;
            a._actionEventDictionary = new Dictionary<ActionTargetEnum, DoubleBoolEvent?> { [ActionTargetEnum.singleTarget] = channel };
        });
        SingleChannel.RegisterListener(new LogListener<DoubleBool>(T.Log, "aim", d => d._first ? "on" : "off", d =>
        {
            foreach (var zone in Zones) zone.TriggerDrop(d);
        }));
        HoverChannel.RegisterListener(new LogListener<BaseCard>(T.Log, "hovered", c => c?._name ?? "none"));
        BlockChannel.RegisterListener(new LogListener<BaseCard>(T.Log, "block hover", c => c?._name ?? "none"));
        Host.Tick();
    }

    public void Dispose() => T.Dispose();

    /// <summary>A drop zone over an enemy cell, taking real pointer events, 2×2 units around the point.</summary>
    public PlaceCardEffectZone Zone(int x, int y, Vector3 at)
    {
        var zone = T.Zone(x, y, ActionTargetEnum.singleTarget, z => z.Transform.Position = at, pointer: true);
        zone.CardHand = Hand;
        ((BoxCollider2D)zone._collider!).Size = new Vector2(2, 2);
        Zones.Add(zone);
        Hand._allPlaceCardZones!.Add(zone);
        return zone;
    }

    /// <summary>Deals a card into the hand as the dealer does: a card object at the draw pile, added to the hand, then bound.</summary>
    public UiCardHandComponent Deal(string name, int cost = 1)
    {
        var card = T.Card(name, cost);
        card._actionEnable = Targeting;
        var picker = CardFrameLook.Build("Card_" + name, Cards.Transform, Parameters);
        picker.Transform.Position = new Vector3(-8, -4, 0);
        picker._deckData = T.Piles;
        picker._dicitionaryEvent = T.Glossary;
        picker._disableCardsOnHover = HoverChannel;
        picker._blockCardHoverEvent = BlockChannel;
        picker._downScaleZone = DownScaleLine;
        var view = picker._uiCardHandComponent!;
        Hand.AddCard(view);
        picker.Init(card);
        return view;
    }

    /// <summary>Lets every motion under way arrive.</summary>
    public void Settle(float seconds = 3f) => Host.RunFor(seconds);

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreen(world);

    public void PointerAt(Vector3 world, bool down)
    {
        Host.Input.PointerPosition = ScreenOf(world);
        Host.Input.MouseButtons[0] = down;
        Host.Tick();
    }

    /// <summary>Moves the pointer in small steps (the button as it is), a frame per step.</summary>
    public void DragTo(Vector3 world, int steps = 10)
    {
        var from = Host.Input.PointerPosition;
        var to = ScreenOf(world);
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            Host.Tick();
        }
    }
}
