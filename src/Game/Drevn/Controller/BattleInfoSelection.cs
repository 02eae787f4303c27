using System.Numerics;
using Drevn.Input;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>
/// Reading the battle without a pointer. "Triangle" (the keyboard's Tab) from the hand, the end-turn or the pause
/// button makes this the selection: the arrows walk a ring over every intention and effect icon that a tap would open,
/// confirm opens its window, and "Triangle" or the back key (or B) returns to where the player came from. After a window
/// closes the ring is where it was.
/// </summary>
public class BattleInfoSelection : Component, ISelectHandler
{
    public const float AxisThreshold = 0.4f;

    public ControllerInputHandler? _controllerInputHandler;
    /// <summary>The stops from which "Triangle" comes here; the first is where a return goes when none is remembered.</summary>
    public List<SceneObject?> _enterFrom = new();
    public HandControllerManager? _handControllerManager;
    /// <summary>The ring drawn round the current icon; active exactly while this is the selection.</summary>
    public SpriteRenderer? _ring;

    public readonly List<InputMouseUp> _targets = new();
    public InputMouseUp? _current;
    SceneObject? _cameFrom;
    bool _activatedAxis;
    bool _pressed = true;
    bool _firstFrame;

    bool Selected => EventSystem.Current.CurrentSelected == SceneObject;

    public void OnSelect(BaseEventData eventData)
    {
        Refresh();
        if (_current == null || !_targets.Contains(_current)) _current = _targets.Count > 0 ? _targets[0] : null;
        _activatedAxis = true;
        _firstFrame = true;
        _pressed = true;
        PlaceRing();
    }

    /// <summary>Every reading tap of the battle that answers now, left to right.</summary>
    public void Refresh()
    {
        _targets.Clear();
        foreach (var tap in SceneObject.FindObjectsOfType<InputMouseUp>())
            if (tap.SceneObject.Layer == Scenes.InfoTaps.Layer && Answers(tap)) _targets.Add(tap);
        _targets.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
    }

    static bool Answers(InputMouseUp tap) =>
        tap.SceneObject.ActiveInHierarchy && tap.GetComponent<Collider2D>() is { IsActiveAndEnabled: true };

    protected override void Update()
    {
        // Entering: from one of the battle's stops, while no card is being aimed.
        var selected = EventSystem.Current.CurrentSelected;
        var input = Engine.Input.InputManager.Instance;
        if (!Selected)
        {
            if (selected != null && _enterFrom.Contains(selected) && _handControllerManager is not { _selectedCard: true }
                && input.GetButtonDown(GamepadInputNames.Triangle))
            {
                _cameFrom = selected;
                if (_handControllerManager != null && selected == _handControllerManager.SceneObject) _handControllerManager.UnselectAllCards();
                Select(SceneObject);
            }
            return;
        }
        // The gamepad's B too: the ring aims nothing, so B is no cancel here.
        bool back = Drevn.Return.BackKeyPress.ReadKeyOrPad(ref _pressed);
        float h = GamepadInput.AxisRaw(GamepadInputNames.Horizontal), v = GamepadInput.AxisRaw(GamepadInputNames.Vertical);
        bool centred = MathF.Abs(h) <= AxisThreshold && MathF.Abs(v) <= AxisThreshold;
        // The frame the selection arrives belongs to the press that brought it.
        if (_firstFrame)
        {
            _firstFrame = false;
            if (centred) _activatedAxis = false;
            return;
        }
        if (back || input.GetButtonDown(GamepadInputNames.Triangle))
        {
            Leave();
            return;
        }
        if (_current != null && !Answers(_current)) _current = null;
        if (input.GetButtonDown(GamepadInputNames.Submit))
        {
            if (_current != null) _current._mouseUpEvent.Invoke();
            return;
        }
        if (centred)
        {
            _activatedAxis = false;
            return;
        }
        if (_activatedAxis) return;
        _activatedAxis = true;
        // World y is up: a push up looks for icons above.
        Move(MathF.Abs(h) > AxisThreshold ? new Vector2(MathF.Sign(h), 0) : new Vector2(0, MathF.Sign(v)));
    }

    /// <summary>The ring's object is active exactly while this is the selection (the pause's back key reads it).</summary>
    protected override void LateUpdate()
    {
        if (_ring == null) return;
        bool on = Selected;
        if (_ring.SceneObject.ActiveSelf != on) _ring.SceneObject.SetActive(on);
        if (!on) return;
        _ring.Color = _ring.Color.WithAlpha(_current != null ? 1 : 0);
        PlaceRing();
    }

    /// <summary>To the nearest icon whose centre lies ahead in the direction, weighing straightness against distance.</summary>
    public void Move(Vector2 direction)
    {
        Refresh();
        if (_current == null || !_targets.Contains(_current))
        {
            _current = _targets.Count > 0 ? _targets[0] : null;
            return;
        }
        var from = Flat(_current.Transform.Position);
        InputMouseUp? best = null;
        float bestScore = 0;
        foreach (var t in _targets)
        {
            if (t == _current) continue;
            var d = Flat(t.Transform.Position) - from;
            float dot = Vector2.Dot(direction, d);
            if (dot <= 0.05f) continue;
            float score = dot / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        if (best != null) _current = best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void PlaceRing()
    {
        if (_ring == null || _current == null) return;
        _ring.Transform.Position = _current.Transform.Position;
        var size = _current.GetComponent<BoxCollider2D>()?.Size ?? new Vector2(0.5f);
        var scale = _current.Transform.LossyScale;
        _ring.Size = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) + new Vector2(0.16f);
    }

    public void Leave()
    {
        var to = _cameFrom is { IsAlive: true, ActiveInHierarchy: true } ? _cameFrom : _enterFrom.Count > 0 ? _enterFrom[0] : null;
        _cameFrom = null;
        if (to != null) Select(to);
    }

    void Select(SceneObject target)
    {
        if (_controllerInputHandler != null) _controllerInputHandler.SetNewSelectedObject(target);
        else EventSystem.Current.SetSelected(target);
    }
}
