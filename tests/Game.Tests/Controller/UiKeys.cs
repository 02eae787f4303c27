/*
 * Runs a headless host with the game's definition and a single canvas, so a test can place
 * buttons, press keys and read the selection without a scene.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Product;

namespace Game.Tests.Controller;

/// <summary>A bare runtime with the game's input mapping, for the menu components on their own.</summary>
public sealed class UiKeys : IDisposable
{
    public readonly HeadlessHost Host = new(1f / 60f, GameProduct.Definition);

    public UiKeys()
    {
        Host.LoadContent();
        Canvas = Engine.UI.Canvas.Create("Menu");
    }

    public Canvas Canvas { get; }
    public SceneObject? Selected => EventSystem.Current.CurrentSelected;

    /// <summary>
    /// The key is down for one tick and up for the next, so two taps in a row count as separate
    /// presses.
    /// </summary>
    public void Tap(string key)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    public Button Button(string name)
    {
        var obj = UiObject.Create(name, Canvas.Transform);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public void Dispose() => Host.Dispose();
}
