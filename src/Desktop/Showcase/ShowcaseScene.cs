using Engine;

namespace Desktop.Showcase;

/// <summary>The scene the window opens on until the game has its own: a title card showing the engine at work.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register()
    {
        if (SceneDirector.IsRegistered(Name)) return;
        SceneDirector.Register(Name, () => new SceneObject("Title Card").AddComponent<TitleCard>());
    }
}
