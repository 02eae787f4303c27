/*
 * Moves the map by pointer drag or mouse wheel. A press stores the grab offset and starts the
 * drag, Update follows the pointer each frame, and release eases the map back if it lies out of
 * range. Dragging works in world coordinates and may overshoot, while the wheel and the ease back
 * work on the local position, which the constraints limit. A press or a wheel notch first kills
 * running tweens, so they do not compete for the position.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Map;

/// <summary>Drags the map holder along its free axis, and eases it back inside its range on release. The mouse
/// wheel scrolls it too.</summary>
public class ScrollNonUI : Component, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    public float tweenBackDuration = 0.3f;
    public Ease tweenBackEase = Ease.OutQuad;
    public bool freezeX;
    public bool freezeY;
    public FloatMinMax xConstraints;
    public FloatMinMax yConstraints;
    public Vector3 pointerDisplacement;
    public float zDisplacement;
    public bool dragging;
    public Camera? mainCamera;
    /// <summary>World units one notch of the wheel moves the map.</summary>
    public float scrollStep = 1f;

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        if (mainCamera != null) zDisplacement = -mainCamera.Transform.Position.Z + Transform.Position.Z;
    }

    /// <summary>
    /// The result takes the map's own Z, so the grab offset has no depth part. Without a camera, X
    /// and Y are 0.
    /// </summary>
    Vector3 MouseInWorldCoords()
    {
        var screen = InputManager.Instance.MousePosition;
        var world = (mainCamera ?? Camera.Main)?.ScreenToWorld(screen) ?? Vector3.Zero;
        return new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Keeps the grabbed spot under the pointer: with the map at Y 2 and the pointer at Y 5 the
        // offset is 3, so a pointer at Y 6 puts the map at Y 3.
        pointerDisplacement = -Transform.Position + MouseInWorldCoords();
        Transform.KillTweens();
        dragging = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragging = false;
        TweenBack();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta == 0) return;
        Transform.KillTweens();
        var p = Transform.LocalPosition;
        // The wheel moves the map the way a drag upward does: on toward the boss.
        float step = -eventData.ScrollDelta * scrollStep;
        // The wheel acts only when exactly one axis is frozen. With a delta of 1 and a step of 1,
        // Y goes from 0 to -1, or stops at the minimum if that is higher.
        if (!freezeY && freezeX) p.Y = Math.Clamp(p.Y + step, yConstraints.min, yConstraints.max);
        else if (!freezeX && freezeY) p.X = Math.Clamp(p.X + step, xConstraints.min, xConstraints.max);
        Transform.LocalPosition = p;
    }

    protected override void Update()
    {
        if (!dragging) return;
        var mousePos = MouseInWorldCoords();
        var p = Transform.Position;
        Transform.Position = new Vector3(freezeX ? p.X : mousePos.X - pointerDisplacement.X, freezeY ? p.Y : mousePos.Y - pointerDisplacement.Y, p.Z);
    }

    void TweenBack()
    {
        var p = Transform.LocalPosition;
        // The frozen axis decides which one is checked: Y frozen means X is eased to its nearer
        // limit. With neither frozen the map stays where it was dropped.
        if (freezeY)
        {
            if (p.X >= xConstraints.min && p.X <= xConstraints.max) return;
            float target = p.X < xConstraints.min ? xConstraints.min : xConstraints.max;
            Transform.TweenLocalPositionX(target, tweenBackDuration).SetEase(tweenBackEase).SetLink(this);
        }
        else if (freezeX)
        {
            if (p.Y >= yConstraints.min && p.Y <= yConstraints.max) return;
            float target = p.Y < yConstraints.min ? yConstraints.min : yConstraints.max;
            Transform.TweenLocalPositionY(target, tweenBackDuration).SetEase(tweenBackEase).SetLink(this);
        }
    }
}
