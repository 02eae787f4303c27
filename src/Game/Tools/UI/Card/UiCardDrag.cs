/*
 * Carries the selected card with the pointer from entry until the state is left. Entry stops the
 * running motion, and each update then writes the position directly until the card starts
 * dissolving, when the play animation takes over. Crossing the down-scale line changes size and
 * glossary once per crossing, tracked by flags that exit clears because the same state object can
 * be entered again. A release schedules a delayed check that asks the hand to unselect, unless a
 * play has begun.
 */
using System.Numerics;
using Drevn.Audio;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>
/// Picked up: upright and large, following the pointer (smaller above the down-scale line); released outside a
/// drop zone it goes back to the hand a moment later.
/// </summary>
public class UiCardDrag : UiBaseCardState
{
    public const string PickSound = "event:/SFX/Jogador/Carta/Pegar";
    public const string DropSound = "event:/SFX/Jogador/Carta/Largar";
    public const float BigScale = 1.69f;
    public const float SmallScale = 0.8f;
    const float UnselectDelay = 0.1f;

    public Vector3 StartEuler;
    public Camera? MyCamera;
    public IUiCardHand? _uiCardHand;
    public bool _previousDissolving;
    public bool _alreadyAppeared;
    public bool _alreadySmall;
    public bool _alreadyBig;

    int _layerBeforeDrag;
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use one delegate without allocating
    /// another.
    /// </summary>
    readonly Action<PointerEventData?> _onPointerUp;
    readonly Action _unselectIfReleased;

    public UiCardDrag(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters, IUiCardHand? hand, Camera? camera) : base(handler, fsm, parameters)
    {
        _uiCardHand = hand;
        MyCamera = camera;
        _onPointerUp = OnPointerUp;
        _unselectIfReleased = UnselectIfReleased;
    }

    static bool OnAndroid => GameApplication.Platform == RuntimePlatform.Android;

    public override void OnEnterState()
    {
        if (Handler.Input != null) Handler.Input.OnPointerUp += _onPointerUp;
        Targeting(true);
        // A move still running would compete with the positions OnUpdate writes.
        Handler.Movement.StopMotion();
        // Read before the turn to upright starts, since exit turns the card back to this angle.
        StartEuler = Handler.transform.EulerAngles;
        Handler.RotateTo(Vector3.Zero, Parameters.RotationSpeed);
        Handler.ScaleTo(Vector3.One * BigScale, Parameters.ScaleSpeed, 0);
        // Matches the scale just requested, so Resize does not start the same tween again on the
        // first update.
        _alreadyBig = true;
        AudioManager.instance?.PlayOneShot(PickSound);
        MakeRenderFirst();
        SetAlpha(1f);
        // The card hangs under the pointer: out of the pointer's way, so a release reaches the zone beneath it.
        _layerBeforeDrag = Handler.SceneObject.Layer;
        Handler.SceneObject.Layer = PhysicsRaycaster.IgnoreRaycastLayer;
    }

    public override void OnUpdate()
    {
        if (!Handler.IsDissolving)
        {
            Resize();
            var p = Handler.transform.Position;
            var drag = DragPoint();
            Handler.transform.Position = new Vector3(drag.X, drag.Y, p.Z);
        }
        // Runs once per drag, on the first update that sees the dissolve.
        if (Handler.IsDissolving && !_previousDissolving)
        {
            _previousDissolving = true;
            HideGlossary();
        }
        else if (!_alreadyAppeared)
        {
            _alreadyAppeared = true;
            ShowGlossary();
        }
    }

    /// <summary>The pointer's world y through the main camera.</summary>
    float PointerWorldY()
    {
        var camera = Handler.MainCamera;
        var input = Handler.Input;
        return camera != null && input != null ? camera.ScreenToWorld(input.MousePosition).Y : 0f;
    }

    /// <summary>
    /// Without a picker or a zone the answer is false, so the card stays large.
    /// </summary>
    bool AboveDownScaleLine()
    {
        var zone = Handler._DeckCardPicker?._downScaleZone;
        return zone != null && PointerWorldY() > zone._variable.Y;
    }

    /// <summary>The pointer in the world at depth 0, raised so the card hangs above the finger.</summary>
    public Vector3 DragPoint()
    {
        var input = Handler.Input;
        var camera = MyCamera ?? Handler.MainCamera;
        var world = camera != null && input != null ? camera.ScreenToWorld(input.MousePosition) : Handler.transform.Position;
        // With the pointer at y 1 off Android, the card hangs at y 3 below the line and at y 2
        // above it.
        float offset = OnAndroid ? 4f : 2f;
        if (Handler._DeckCardPicker != null && AboveDownScaleLine()) offset = OnAndroid ? 2f : 1f;
        return new Vector3(world.X, world.Y + offset, 0f);
    }

    void Resize()
    {
        if (Handler._DeckCardPicker == null) return;
        if (AboveDownScaleLine())
        {
            // The flag limits this to the crossing itself; otherwise the tween would restart on
            // every update.
            if (!_alreadySmall)
            {
                Handler.ScaleTo(Vector3.One * SmallScale, Parameters.ScaleSpeed, 0);
                HideGlossary();
            }
            _alreadySmall = true;
            _alreadyBig = false;
        }
        else
        {
            if (!_alreadyBig)
            {
                Handler.ScaleTo(Vector3.One * BigScale, Parameters.ScaleSpeed, 0);
                HideGlossary();
                ShowGlossary();
            }
            _alreadyBig = true;
            _alreadySmall = false;
        }
    }

    void OnPointerUp(PointerEventData? eventData)
    {
        // Unsubscribing first means one drag schedules at most one delayed check; exit removes the
        // handler again for drags that end without a release.
        if (Handler.Input != null) Handler.Input.OnPointerUp -= _onPointerUp;
        // A drop on a zone starts the play first and the card is dissolving by then: it is not taken back.
        Tweens.DelayedCall(UnselectDelay, _unselectIfReleased).SetLink(Handler.SceneObject);
    }

    void UnselectIfReleased()
    {
        // During the 0.1 s wait the view may have been destroyed, moved to another state or begun
        // its play; in each case unselecting would disturb something already decided.
        if (!Handler.SceneObject.IsAlive || !Fsm.IsCurrent(this) || Handler.IsDissolving) return;
        _uiCardHand?.Unselect();
    }

    public override void OnExitState()
    {
        if (Handler.Input != null) Handler.Input.OnPointerUp -= _onPointerUp;
        Handler.RotateTo(StartEuler, Parameters.RotationSpeed);
        MakeRenderNormal();
        Targeting(false);
        // For a dissolving card, OnUpdate has already hidden the glossary.
        if (!Handler.IsDissolving) HideGlossary();
        _previousDissolving = false;
        _alreadyAppeared = false;
        _alreadySmall = false;
        _alreadyBig = false;
        AudioManager.instance?.PlayOneShot(DropSound);
        // The collider stays off until a state's Enable step switches it back on.
        if (Handler.Collider != null) Handler.Collider.Enabled = false;
        // Without this, pointer raycasts would go on skipping the card after the drag.
        Handler.SceneObject.Layer = _layerBeforeDrag;
    }
}
