using Scenes;

namespace Desktop;

/// <summary>Every scene the program can start in, registered before the options are checked.</summary>
public static class DesktopScenes
{
    /// <summary>The scene the window opens on when --scene names none (and --battle asks for no battle).</summary>
    public const string First = SplashScene.Name;

    public static void RegisterAll()
    {
        ShellScenes.Register();
        WindowBattle.Register();
        BattleTestScene.Register();
        CardPanelsTestScene.Register();
        RoomsTestScene.Register();
        RewardsTestScene.Register();
        GridMapScene.Register();
        BattleViewsTestScene.Register();
        CollectionScreen.RegisterTestScenes();
        NavigationScene.RegisterTestScenes();
        SimulatorScreen.RegisterTestScenes();
        RunStart.Register();
    }
}
