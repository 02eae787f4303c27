using Drevn.Static;
using Engine;

namespace Drevn.Times;

/// <summary>Counts the play time of the current run across scenes; a paused game (time scale 0) adds nothing.</summary>
public class TimeTrackerManager : Component
{
    static readonly RuntimeStatic<TimeTrackerManager> Instance = new();

    public static TimeTrackerManager? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public bool _allowTimeTrack;
    /// <summary>Seconds of the current run.</summary>
    public float _trackedTime;

    public bool _AllowTimeTrack
    {
        get => _allowTimeTrack;
        set
        {
            Log.Info("Allow time track: " + value);
            _allowTimeTrack = value;
        }
    }

    protected override void Awake() => Setup();

    public void Setup()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            Log.Warning("Mais de uma instância do TimeTrackerManager foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Counting on, from the given seconds: 0 for a new run, the saved value for a continued one.</summary>
    public void LoadTrackTime(float initialSeconds)
    {
        _AllowTimeTrack = true;
        _trackedTime = initialSeconds;
    }

    public static void SetAllowTrackTime(bool value)
    {
        if (_instance is { IsAlive: true } tracker) tracker._AllowTimeTrack = value;
    }

    protected override void Update()
    {
        if (_allowTimeTrack) _trackedTime += GameTime.Delta;
    }
}
