using Engine;

/// <summary>Leaves the game.</summary>
public class QuitButton : Component
{
    public void QuitGame() => GameApplication.Quit();
}
