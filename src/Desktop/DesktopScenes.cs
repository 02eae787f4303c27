using Scenes;

namespace Desktop;

/// <summary>Every scene the program can start in, registered before the options are checked.</summary>
public static class DesktopScenes
{
    /// <summary>The scene the window opens on when --scene names none: a battle.</summary>
    public const string First = GameplayScene.Name;

    public static void RegisterAll()
    {
        WindowBattle.Register();
        BattleTestScene.Register();
        CardPanelsTestScene.Register();
        GridMapScene.Register();
        RunStart.Register();
    }
}
