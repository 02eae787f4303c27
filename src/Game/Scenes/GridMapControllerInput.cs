using System.Numerics;
using Drevn.Controller;
using Engine;
using Map;

namespace Scenes;

/// <summary>
/// The grid map with keys or a gamepad: left and right walk the rooms within reach (the one picked grows as under the
/// pointer), up and down scroll the map, Submit enters the picked room. Each push of a stick acts once.
/// </summary>
public sealed class GridMapControllerInput : Component
{
    public const float DeadZone = 0.5f;
    /// <summary>World units a push of up or down scrolls the map.</summary>
    public const float ScrollStep = 1.5f;

    public MapView View = null!;
    public MapPlayerTracker Tracker = null!;
    public MapNode? Picked { get; private set; }
    /// <summary>While the pause window is open (now or at the end of the last frame) the keys are its own.</summary>
    public Engine.UI.ModalWindow? Pause;
    bool _horizontalHeld, _verticalHeld, _paused;
    readonly List<MapNode> _reachable = new();

    protected override void Update()
    {
        if (_paused || Pause is { IsOpen: true })
        {
            // A push that began over the window does not act once it closes.
            _horizontalHeld = _verticalHeld = true;
            return;
        }
        float h = GamepadInput.AxisRaw(GamepadInputNames.Horizontal);
        if (MathF.Abs(h) <= DeadZone) _horizontalHeld = false;
        else if (!_horizontalHeld)
        {
            _horizontalHeld = true;
            Walk(h > 0 ? 1 : -1);
        }
        float v = GamepadInput.AxisRaw(GamepadInputNames.Vertical);
        if (MathF.Abs(v) <= DeadZone) _verticalHeld = false;
        else if (!_verticalHeld)
        {
            _verticalHeld = true;
            Scroll(v > 0 ? 1 : -1);
        }
        if (GamepadInput.WentDown(GamepadInputNames.Submit) && Picked is { IsAlive: true } picked && picked.State == NodeStates.Attainable)
            Tracker.SelectNode(picked);
    }

    protected override void LateUpdate() => _paused = Pause is { IsOpen: true };

    void Walk(int step)
    {
        if (Tracker.Locked) return;
        _reachable.Clear();
        foreach (var node in View.MapNodes)
            if (node.State == NodeStates.Attainable) _reachable.Add(node);
        if (_reachable.Count == 0) return;
        _reachable.Sort((a, b) => a.Node!.point.x.CompareTo(b.Node!.point.x));
        int at = Picked == null ? -1 : _reachable.IndexOf(Picked);
        int next = at < 0 ? (step > 0 ? 0 : _reachable.Count - 1) : Math.Clamp(at + step, 0, _reachable.Count - 1);
        Pick(_reachable[next]);
    }

    void Pick(MapNode node)
    {
        if (Picked == node) return;
        if (Picked is { IsAlive: true } old) old.OnPointerExit(null!);
        Picked = node;
        node.OnPointerEnter(null!);
        // A picked room out of sight is brought into view, where the first layer stands, as a drag would.
        var camera = View.cam ?? Engine.Rendering.Camera.Main;
        bool inSight = camera != null && MathF.Abs(node.Transform.Position.Y - camera.Transform.Position.Y) < camera.OrthographicSize - 1;
        if (!inSight && View.mapParent is { } holder && holder.GetComponent<ScrollNonUI>() is { freezeX: true } scroll)
        {
            var p = holder.Transform.LocalPosition;
            float wanted = p.Y - (node.Transform.Position.Y - (View.firstParent?.Transform.Position.Y ?? 0));
            holder.Transform.LocalPosition = new Vector3(p.X, Math.Clamp(wanted, scroll.yConstraints.min, scroll.yConstraints.max), p.Z);
        }
    }

    void Scroll(int direction)
    {
        // While a room opens (or its panel is up) the arrows belong to it.
        if (Tracker.Locked) return;
        if (View.mapParent is not { } holder || holder.GetComponent<ScrollNonUI>() is not { freezeX: true } scroll) return;
        var p = holder.Transform.LocalPosition;
        // Up looks ahead, toward the boss: the map moves down.
        float y = Math.Clamp(p.Y - direction * ScrollStep, scroll.yConstraints.min, scroll.yConstraints.max);
        holder.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
