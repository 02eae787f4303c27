using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Fades a panel's canvas group in after a short wait, or hides it at once.</summary>
public class fadeInCanvasGroup : Component
{
    public SceneObject? sceneObjectToFade;
    public float targetAlpha = 1;

    public void FadeSceneObject()
    {
        Log.Info($"fadeInCanvasGroup: {sceneObjectToFade?.Name}");
        sceneObjectToFade?.GetComponent<CanvasGroup>()?.TweenFade(targetAlpha, 0.1f).SetDelay(0.5f);
    }

    public void NoFadeSceneObject()
    {
        if (sceneObjectToFade?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
    }
}
