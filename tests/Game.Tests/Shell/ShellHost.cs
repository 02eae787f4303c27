using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Scenes;

namespace Game.Tests.Shell;

/// <summary>The shell's scenes on the real content, driven by keys pressed for whole frames.</summary>
public sealed class ShellHost : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>Where the run goes once the shell hands it over; a marker scene until the map is there.</summary>
    public const string Navigation = "Navigation";

    public ShellHost(string? persistentFolder = null)
    {
        if (persistentFolder != null) ApplicationService.Current.PersistentDataPath = persistentFolder;
        Host.LoadContent(assets: true);
        ShellScenes.Register();
        if (!SceneDirector.IsRegistered(Navigation)) SceneDirector.Register(Navigation, () => new SceneObject("Navigation marker"));
    }

    public AssetDatabase Database => AssetDatabase.Current;
    public ShellAssets Assets => ShellAssets.FromDatabase();
    public string Scene => SceneDirector.ActiveSceneName;
    public SceneObject? Selected => EventSystem.Current.CurrentSelected;

    public void Load(string scene)
    {
        SceneDirector.LoadScene(scene);
        Host.Tick();
    }

    /// <summary>Loads the menu and waits for the keys on its first button; returns the menu's parts.</summary>
    public MenuScene.Parts MenuWithKeys()
    {
        Load(MenuScene.Name);
        Host.RunUntil(() => Selected?.Name == "Story Button", 200);
        return Find<MenuBackKey>().Parts;
    }

    public void Tap(string key)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    /// <summary>Waits until the named control is selected and interactable, then presses Enter on it.</summary>
    public void Press(string control, int maxFrames = 900)
    {
        Host.RunUntil(() => Selected?.Name == control && Selected.GetComponent<Selectable>() is { } s && s.IsInteractable(), maxFrames);
        Tap("return");
    }

    /// <summary>Arrow presses until the named control is selected.</summary>
    public void WalkTo(string control, string key, int maxPresses = 8)
    {
        for (int i = 0; i < maxPresses && Selected?.Name != control; i++) Tap(key);
        Assert.True(control == Selected?.Name, $"walking {key} to {control} ended on {Selected?.Name ?? "nothing"}");
    }

    public T Find<T>() where T : class => SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in '{Scene}'");

    public void RunUntilScene(string scene, int maxFrames = 1200) => Host.RunUntil(() => Scene == scene, maxFrames);

    public void Dispose() => Host.Dispose();
}
