using System.Numerics;
using Drevn.SceneManagement;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.UI.Compedium;

/// <summary>One cutscene entry of the collection: its title, and a button that replays it once reached.</summary>
public class ShowCutsceneCollection : Component
{
    public const string TitleKey = "text_placeholder_compedium_scene_name";

    public string _nextSceneName = "";
    public Text? _sceneTitle;
    public LoadScene? _loadScene;
    public Color _disabledColor = new(0.45f, 0.45f, 0.5f);
    public Button? _button;
    public Text? _arrowText;
    /// <summary>The title of an entry not reached yet: light on the faded button (a reached one is dark on gold).</summary>
    public Color _lockedTitleColor = new(0.95f, 0.92f, 0.87f);
    Color? _titleColor;

    public void SetupNextSceneName(string name)
    {
        _nextSceneName = name ?? "";
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void SetupSceneText(string title)
    {
        if (_sceneTitle != null && TranslatorStatic._instance is { IsAlive: true } t)
            _sceneTitle.Value = t.Translate(TitleKey).Replace("X", t.Translate(title));
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void SetupInteractable(bool usable)
    {
        if (_sceneTitle != null)
        {
            _titleColor ??= _sceneTitle.Color;
            _sceneTitle.Color = usable ? _titleColor.Value : _lockedTitleColor;
        }
        if (_button == null || _arrowText == null) return;
        _button.Interactable = usable;
        _arrowText.Color = usable ? Color.Black : _disabledColor;
    }

    public void Cliked() => _loadScene?.LoadThisScene(_nextSceneName);
}
