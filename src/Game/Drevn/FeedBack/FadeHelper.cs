using Drevn.SceneManagement;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Map.Save;

namespace Drevn.FeedBack;

/// <summary>Receives the scene name once the fade before a scene change is over.</summary>
public class FadeHelperEventClass : BoundEvent<string> { }

/// <summary>
/// The fade before a scene change: the image goes to the fade colour, holds as long again, then hands the scene name
/// to its end handlers. Once per scene; in the combat sandbox every exit leads to "Menu".
/// </summary>
public class FadeHelper : Component
{
    public Color _fadeColor = Color.Black;
    public FadeHelperEventClass _endEvents = new();
    public Image? _image;
    public float _transitionTime = 2f;
    public bool _enableRaycast = true;
    public bool _alreadyStarted;
    public LoadSaveSO? _loadSaveSO;

    public void DoFadeTransition(string sceneName)
    {
        if (_alreadyStarted || _image == null) return;
        if (_loadSaveSO != null && _loadSaveSO._isCombatSimulator) sceneName = LoadSceneInCutscene.MenuScene;
        _alreadyStarted = true;
        var image = _image;
        image.RaycastTarget = _enableRaycast;
        var target = sceneName;
        Tweens.Sequence()
            .Append(image.TweenColor(_fadeColor, _transitionTime))
            .AppendInterval(_transitionTime)
            .AppendCallback(() => _endEvents.Invoke(target))
            .SetLink(this);
    }

    public void SetFade(float fade)
    {
        if (_image == null) return;
        var c = _image.Color;
        _image.Color = new Color(c.R, c.G, c.B, fade);
    }
}
