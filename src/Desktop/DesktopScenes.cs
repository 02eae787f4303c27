using Desktop.Showcase;

namespace Desktop;

/// <summary>Every scene the program can start in, registered before the options are checked.</summary>
public static class DesktopScenes
{
    /// <summary>The scene the window opens on when --scene names none.</summary>
    public const string First = ShowcaseScene.Name;

    public static void RegisterAll()
    {
        ShowcaseScene.Register();
        Scenes.BattleTestScene.Register();
        Scenes.CardPanelsTestScene.Register();
    }
}
