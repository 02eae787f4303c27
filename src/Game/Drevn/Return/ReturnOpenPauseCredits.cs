using Drevn.SceneManagement;
using Engine;

namespace Drevn.Return;

/// <summary>The back key in the credits leaves them for the loader's scene.</summary>
public class ReturnOpenPauseCredits : Component
{
    public bool _pressed;
    public LoadScene? _loadScene;

    protected override void Update()
    {
        if (BackKeyPress.Read(ref _pressed)) _loadScene?.LoadSceneMethod();
    }
}
