using System.Collections;
using Engine;
using Engine.Audio;

namespace Drevn.SceneManagement;

/// <summary>The splash screen's loader: asks for the sound bank at once and opens the menu once it is in.</summary>
public class SplashLoading : Component
{
    public const string Bank = "Master";
    public const string NextScene = "Menu";
    public const string LoadedLine = "Carregamento concluído";

    protected override void Awake() => GameAudio.LoadBank(Bank, true);

    public void CheckLoad() => StartRoutine(Check());

    IEnumerator Check()
    {
        while (!GameAudio.IsBankLoaded(Bank)) yield return null;
        Log.Info(LoadedLine);
        yield return new WaitForSeconds(1f);
        SceneDirector.LoadScene(NextScene);
    }
}
