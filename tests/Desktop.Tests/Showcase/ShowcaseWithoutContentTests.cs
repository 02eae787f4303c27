/*
 * Loads content with no folder to find, then builds the showcase scene on a headless host, opens
 * and closes its settings modal with simulated keys, and checks the languages offered and the
 * error log.
 */
using Desktop.Showcase;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Look;

namespace Desktop.Tests.Showcase;

/// <summary>The window runs on when it finds no content folder: no input mapping, no languages, only the drawn sprites.</summary>
public sealed class ShowcaseWithoutContentTests
{
    [Fact]
    public void The_showcase_still_builds_and_answers_the_keyboard_without_logging_errors()
    {
        using var host = new HeadlessHost();
        // The test never creates this subfolder. The override is static, so the finally below
        // resets it even when the load throws.
        ContentPaths.Override = Path.Combine(host.PersistentFolder, "no-content");
        ContentLoadResult content;
        try { content = ContentLoader.Load(assets: true); }
        finally { ContentPaths.Override = null; }
        Assert.Null(content.Root);
        Assert.Contains("No content folder", Assert.Single(content.Problems));
        Assert.True(SpriteRegistry.Current.Contains(Vocabulary.Circle));
        // Cleared so that the closing error check covers the scene and its keys, not the load.
        host.Log.Clear();

        ShowcaseScene.Register();
        SceneDirector.LoadScene(ShowcaseScene.Name);
        host.StepFrames(3);
        var settings = SceneObject.FindObjectOfType<SettingsPanel>()!;
        settings.Play!.Select();

        Press(host, "return");
        Assert.True(settings.Modal!.IsOpen);
        host.StepFrames(5);
        Press(host, "escape");

        Assert.False(settings.Modal.IsOpen);
        Assert.Equal(["English", "Português"], settings.Language!.Options.Select(o => o.Text));
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    static void Press(HeadlessHost host, string key)
    {
        // One frame sees the key down and the next sees it up, so a later press counts as new.
        host.Input.KeysDown.Add(key);
        host.Tick();
        host.Input.KeysDown.Remove(key);
        host.Tick();
    }
}
