using System.Collections;
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>
/// Authored callbacks of one selectable (or of the whole screen): a button press runs its list at once, an axis push
/// after a short wait, so a held push fires once per wait.
/// </summary>
public class NavigateCustomButtonEvent : Component
{
    public const float FreshPushWait = 0.15f;

    public class NavigationComandsEvent
    {
        public BoundEvent? _event;
        public bool _axis;
        public bool _positiveAxis;
    }

    /// <summary>A key may carry "@" characters so that one input can stand under several keys.</summary>
    public Dictionary<string, NavigationComandsEvent> _navigationComands = new();
    public float _deadZone = 0.2f;
    public SceneObject? _sceneObject;
    public bool _globalEffect;
    [NonSerialized] public Routine? _courotine;
    public bool _shouldwait = true;
    public bool _endedCourotine = true;

    readonly Dictionary<string, Engine.Input.InputName> _names = new();

    protected override void Awake() => _sceneObject ??= SceneObject;

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected != _sceneObject && !_globalEffect)
        {
            _shouldwait = false;
            foreach (var (key, command) in _navigationComands)
                if (command is { _axis: true, _event: not null } && GamepadInput.AxisPushed(InputName(key), command._positiveAxis, _deadZone))
                    _shouldwait = true;
            return;
        }
        if (_courotine == null || _endedCourotine) _courotine = StartRoutine(Check(_shouldwait));
    }

    IEnumerator Check(bool shouldWait)
    {
        _endedCourotine = false;
        foreach (var (key, command) in _navigationComands)
        {
            if (command?._event == null) continue;
            var name = InputName(key);
            if (!command._axis)
            {
                if (GamepadInput.WentDown(name)) command._event.Invoke();
                continue;
            }
            // A push already held when the selection arrived fires on the next frame; a new one after the wait.
            if (shouldWait) yield return null;
            else yield return new WaitForSeconds(FreshPushWait);
            if (GamepadInput.AxisPushed(name, command._positiveAxis, _deadZone)) command._event.Invoke();
        }
        _endedCourotine = true;
    }

    Engine.Input.InputName InputName(string key)
    {
        if (!_names.TryGetValue(key, out var name)) _names[key] = name = Engine.Input.InputName.Of(key.Replace("@", ""));
        return name;
    }
}
