using Engine;

namespace Scenes;

/// <summary>The shell's scenes: the splash screen, the menu, the eight cutscenes and the end-of-run unlock screen.</summary>
public static class ShellScenes
{
    public static void Register()
    {
        SplashScene.Register();
        MenuScene.Register();
        CutsceneScenes.Register();
        UnlockablesScene.Register();
        if (!SceneDirector.IsRegistered(GameplayScene.Name)) GameplayScene.Register();
    }
}
