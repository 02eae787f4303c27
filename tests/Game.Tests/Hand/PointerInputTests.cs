/*
 * These tests build small scenes on a headless host, without the card table. Pointer tests set the
 * host's pointer position and button and then tick, so events travel through the camera's
 * raycaster to the colliders as they would in play. The component tests rely on parents and
 * siblings: a zone or helper looks for the hand around it when it is added, so the hand has to be
 * in the scene first. Most handlers are then called directly with a null event, as only their
 * effect on the hand matters.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Tools.UI;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The pointer input provider, the drop-zone bases and the hand's small components.</summary>
public class PointerInputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The raycaster is optional so that one test can leave it out and look for the complaint.
    /// </summary>
    static Camera MainCamera(bool raycaster = true)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        if (raycaster) eye.AddComponent<PhysicsRaycaster>();
        return camera;
    }

    /// <summary>
    /// The collider reaches one unit to each side of the point, so targets placed four units apart
    /// leave a gap between them.
    /// </summary>
    static UiMouseInputProvider Target(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return obj.AddComponent<UiMouseInputProvider>();
    }

    [Fact]
    public void EachEngineEventReachesItsCallbackAndNoSubscriberIsNoFault()
    {
        var camera = MainCamera();
        var quiet = Target("quiet", new Vector3(-4, 0, 0));
        var card = Target("card", Vector3.Zero);
        var zone = Target("zone", new Vector3(4, 0, 0));
        var log = new List<string>();
        // Subscribes to the pointer callbacks under one name, so that a shared log shows the order
        // of events across both targets.
        void Watch(IMouseInput input, string name)
        {
            input.OnPointerEnter += _ => log.Add(name + " enter");
            input.OnPointerExit += _ => log.Add(name + " exit");
            input.OnPointerDown += _ => log.Add(name + " down");
            input.OnPointerUp += _ => log.Add(name + " up");
            input.OnPointerClick += _ => log.Add(name + " click");
            input.OnBeginDrag += _ => log.Add(name + " begin");
            // Dragging fires again as the pointer moves; only the first call since the log was
            // last cleared is kept, so the expected list does not depend on the number of steps.
            input.OnDrag += _ => { if (!log.Contains(name + " drag")) log.Add(name + " drag"); };
            input.OnEndDrag += _ => log.Add(name + " end");
            input.OnDrop += _ => log.Add(name + " drop");
        }
        Watch(card, "card");
        Watch(zone, "zone");
        // Makes one frame of input: the pointer is placed, the button set, and a single tick
        // delivers both together.
        void At(float x, bool down)
        {
            _host.Input.PointerPosition = camera.WorldToScreen(new Vector3(x, 0, 0));
            _host.Input.MouseButtons[0] = down;
            _host.Tick();
        }

        // Hovers, presses and releases over the target that nobody listens to; the press must pass
        // without an error and without reaching the others.
        At(-4, false);
        At(-4, true);
        At(-4, false);
        Assert.Empty(log);

        At(0, false);
        At(0, true);
        At(0, false);
        Assert.Equal(new[] { "card enter", "card down", "card up", "card click" }, log);
        log.Clear();
        At(0, true);
        // Half-unit steps cross the card's edge at 1 and the zone's at 3, so the exit, the enter
        // and the drag come from separate frames.
        for (float x = 0.5f; x <= 4; x += 0.5f) At(x, true);
        At(4, false);
        // The pressed card keeps the pointer until release: it gets the up and the end of the
        // drag, while the drop goes to the zone beneath. No click follows, because the release is
        // not over the card.
        Assert.Equal(new[] { "card down", "card begin", "card drag", "card exit", "zone enter", "card up", "zone drop", "card end" }, log);
        // The quiet target took its press and click with no callback at all (none is made for it).
        Assert.Null(quiet.OnPointerClick);
    }

    /// <summary>
    /// Reading the direction has a side effect: it compares the pointer with its place at the
    /// previous read and then remembers the new one. A second read without movement therefore
    /// answers None, so a caller that needs the value twice must keep it.
    /// </summary>
    [Fact]
    public void DragDirectionFollowsThePointerAndAnswersNoneWhenItStands()
    {
        var input = Target("card", Vector3.Zero);
        _host.Input.PointerPosition = new Vector2(100, 100);
        _host.Tick();
        Assert.Equal(DragDirection.Right, input.DragDirection);
        Assert.Equal(DragDirection.None, input.DragDirection);
        _host.Input.PointerPosition = new Vector2(100, 150);
        _host.Tick();
        Assert.Equal(DragDirection.Down, input.DragDirection); // the canvas counts y downward
        _host.Input.PointerPosition = new Vector2(100, 120);
        _host.Tick();
        Assert.Equal(DragDirection.Top, input.DragDirection);
        _host.Input.PointerPosition = new Vector2(100, 150);
        _host.Tick();
        Assert.Equal(DragDirection.Down, input.DragDirection);
        _host.Input.PointerPosition = new Vector2(40, 150);
        _host.Tick();
        Assert.Equal(DragDirection.Left, input.DragDirection);
        Assert.Equal(new Vector2(40, 150), input.MousePosition);
    }

    /// <summary>
    /// No frame is run: the message is logged while the provider is being added.
    /// </summary>
    [Fact]
    public void AProviderUnderACameraThatCannotBeHitThroughSaysWhatItNeeds()
    {
        MainCamera(raycaster: false);
        Target("card", Vector3.Zero);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("Tools.UI.UiMouseInputProvider needs an Engine.UI.PhysicsRaycaster on the MainCamera"));
    }

    /// <summary>
    /// Replaces Unselect with a counter, so the zones can be tested without a selected card.
    /// </summary>
    sealed class CountingHand : UiCardHand
    {
        public int Unselects;
        public override void Unselect() => Unselects++;
    }

    [Fact]
    public void TheHandAndBattlefieldZonesPutTheCardBackOnlyWhenTheyFoundAHand()
    {
        // The parent holds no hand, so both zones are left without one, and their handlers must
        // cope with that.
        var lonely = new SceneObject("lonely", new SceneObject("no hand").Transform);
        var handZone = lonely.AddComponent<UiZoneHand>();
        var field = lonely.AddComponent<UiZoneBattleField>();
        Assert.Null(handZone.CardHand);
        handZone.OnDrop(null);
        field.OnEndDrag(null);

        var root = new SceneObject("table");
        // The hand is a sibling of the zones under the table and is created first, because the
        // zones pick it up as they are added.
        var hand = new SceneObject("hand", root.Transform).AddComponent<CountingHand>();
        var zones = new SceneObject("zone", root.Transform);
        zones.AddComponent<UiMouseInputProvider>();
        var near = zones.AddComponent<UiZoneHand>();
        var battle = zones.AddComponent<UiZoneBattleField>();
        Assert.Same(hand, near.CardHand);
        Assert.NotNull(near.Input);
        near.OnDrop(null);
        battle.OnEndDrag(null);
        // One call came from the drop on the hand zone and one from the end of the drag on the
        // battlefield.
        Assert.Equal(2, hand.Unselects);
    }

    [Fact]
    public void TheSmallComponentsDoTheirOneThing()
    {
        var root = new SceneObject("table");
        var hand = new SceneObject("hand", root.Transform).AddComponent<UiCardHand>();
        var utils = new SceneObject("dealer", root.Transform).AddComponent<UiCardUtils>();
        Assert.Same(hand, utils.CardHand);
        var button = new SceneObject("discard button", root.Transform);
        var input = button.AddComponent<UiMouseInputProvider>();
        var discard = button.AddComponent<UiCardDiscardClick>();
        Assert.Same(utils, discard.Utils);
        input.OnPointerClick!(null); // an empty hand: nothing to discard

        var picker = new SceneObject("picture");
        var sprite = picker.AddComponent<SpriteRenderer>();
        sprite.Sprite = "kept";
        // A picker without sprites to choose from must leave the picture as it was.
        picker.AddComponent<UiTexturePicker>();
        Assert.Equal("kept", sprite.Sprite);
        var picked = new SceneObject("picked");
        var other = picked.AddComponent<SpriteRenderer>();
        // The building scope holds back the component's start until it closes, so the sprites are
        // in place when the picker chooses.
        using (SceneObject.Building())
            picked.AddComponent<UiTexturePicker>().Sprites = new[] { "a", "b" };
        Assert.Contains(other.Sprite, new[] { "a", "b" });

        var mover = new SceneObject("mover").AddComponent<TransformMover>();
        mover.MoveUp();
        mover.MoveUp();
        mover.MoveDown();
        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.LocalPosition);

        var hidden = new SceneObject("hidden").AddComponent<UiStartEnabler>();
        var shown = new SceneObject("shown").AddComponent<UiStartEnabler>();
        shown.IsActive = true;
        // The enabler applies its setting on the first frame. IsActive is false unless set, so the
        // untouched object is switched off.
        _host.Tick();
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.True(shown.SceneObject.ActiveSelf);

        var notices = 0;
        hand.OnPileChanged += _ => notices++;
        var tuner = new SceneObject("tuner");
        var pressed = tuner.AddComponent<Button>();
        // The tuner stands outside the hand's parent, so the notifier has to reach the hand
        // without a family link. The button is added first, and one click must give exactly one
        // pile notice.
        tuner.AddComponent<UiHandNotify>();
        pressed.OnClick.Invoke();
        Assert.Equal(1, notices);
    }
}
