using Drevn.Audio;
using Drevn.SceneManagement;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Map.Save;

namespace Scenes;

/// <summary>
/// The services that outlive every scene: the audio service, the input-mode detector, the play-time
/// tracker and the run-state accessor. Each shell scene asks for them; the first copy of each stays and later copies remove themselves.
/// </summary>
public static class ShellServices
{
    public static void Ensure(LoadSaveSO run)
    {
        if (AudioManager.instance is not { IsAlive: true }) new SceneObject("AudioManager").AddComponent<AudioManager>();
        if (ControllerDetector._instance is not { IsAlive: true }) new SceneObject("Controller Detector").AddComponent<ControllerDetector>();
        if (Drevn.Times.TimeTrackerManager._instance is not { IsAlive: true }) new SceneObject("TimeTrackerManager").AddComponent<Drevn.Times.TimeTrackerManager>();
        ScreenshotTool();
        if (LoadSaveSOStatic._instance is not { IsAlive: true })
            new SceneObject("LoadSaveSOStatic").AddComponent(new LoadSaveSOStatic { _loadSaveSO = run });
    }

    /// <summary>The persistent scene tracker, made by the first scene; the menu reads where the player came from.</summary>
    public static void Tracker()
    {
        var tracker = new SceneObject(TrackScene.ObjectName);
        tracker.AddComponent<TrackScene>();
        tracker.AddComponent<DontDestroyObject>();
    }

    /// <summary>The developer's screenshots ("j" one, "v" held every frame), kept across scenes.</summary>
    public static void ScreenshotTool()
    {
        if (DontDestroyObject._instance(typeof(Screenshot)) != null) return;
        var screenshot = new SceneObject("Screenshot");
        screenshot.AddComponent<Screenshot>();
        screenshot.AddComponent<DontDestroyObject>();
    }

    /// <summary>The components that set the application up when a scene wakes.</summary>
    public static void StartUp(Transform parent)
    {
        var obj = new SceneObject("Start-up", parent);
        obj.AddComponent<FPSUnlocker>();
        obj.AddComponent<ApplicationSet>();
        obj.AddComponent<ResolutionTest>();
        obj.AddComponent<Drevn.Analytics.AnalyticsInitializer>();
    }
}

/// <summary>The run's play time as the persistent tracker counts it.</summary>
public sealed class TrackedPlayTime : Drevn.UI.IPlayTimeSource
{
    public static readonly TrackedPlayTime Instance = new();

    public double TrackedSeconds => Drevn.Times.TimeTrackerManager._instance is { IsAlive: true } tracker ? tracker._trackedTime : 0;
}
