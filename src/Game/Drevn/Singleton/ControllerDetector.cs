using Drevn.Events;
using Drevn.Static;
using Engine;
using Engine.Input;

namespace Drevn.Singleton;

/// <summary>
/// Decides each frame whether the player is on touch and mouse or on a gamepad, and announces every switch.
/// Persistent: the first instance lives across scenes.
/// </summary>
public class ControllerDetector : Component
{
    const int JoystickButtons = 20;
    static readonly InputName[] ButtonNames = Enumerable.Range(0, JoystickButtons).Select(k => InputName.Of("joystick button " + k)).ToArray();
    static readonly InputName Horizontal = InputName.Of("Horizontal"), Vertical = InputName.Of("Vertical");
    static readonly RuntimeStatic<ControllerDetector> Instance = new();

    public static ControllerDetector? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public VoidEvent? _usingTouchEvent;
    public VoidEvent? _usingControllerEvent;
    public bool _usingController;

    public bool _UsingController
    {
        get => _usingController;
        set
        {
            if (value != _usingController)
            {
                if (value) _usingControllerEvent?.Raise();
                else _usingTouchEvent?.Raise();
            }
            _usingController = value;
        }
    }

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            Log.Warning("Mais de uma instância do ControllerDetector foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void UsingController() => _UsingController = true;
    public void Unselect() => _UsingController = false;

    protected override void Update()
    {
        var input = InputManager.Instance;
        if (input.Quiet) return;
        if (input.GetMouseButtonDown(0) || input.TouchCount > 0) _UsingController = false;
        foreach (var key in ButtonNames)
            if (input.GetKeyDown(key))
            {
                _UsingController = true;
                break;
            }
        // Raw axes carry the dead zone, so a resting stick that drifts a little does not flip the mode on every click.
        if (input.GetAxisRaw(Horizontal) != 0 || input.GetAxisRaw(Vertical) != 0) _UsingController = true;
    }
}
