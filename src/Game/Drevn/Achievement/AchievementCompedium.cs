/*
 * Fills a reusable collection entry from one achievement record and clears it when it returns to
 * its pool. SetupVisualAchievement copies the values once, so a later unlock shows only after
 * another call. Restart hides the entry, then hands it back to the pool's transform.
 */
using System.Numerics;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.Achievement;

/// <summary>The pooled view of one achievement in the collection.</summary>
public class AchievementCompedium : Component, IPoolableSceneObject
{
    public AchievementData? _achievement;
    public Image? _image;
    public Text? _text;
    public Text? _descriptionText;
    public Color _lockedColor = new(0.25f, 0.25f, 0.3f);

    public void SetupVisualAchievement(AchievementData? achievement)
    {
        if (achievement == null) return;
        _achievement = achievement;
        if (_image != null)
        {
            _image.Sprite = achievement._sprite;
            _image.Color = achievement._unlockedAchievement ? Color.White : _lockedColor;
        }
        if (TranslatorStatic._instance is { IsAlive: true } translator)
        {
            if (_text != null) _text.Value = translator.Translate(achievement._nameID);
            // The description shares the title's key plus a suffix: "first_win" looks up
            // "first_win_description".
            if (_descriptionText != null) _descriptionText.Value = translator.Translate(achievement._nameID + "_description");
        }
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void Restart(Transform? poolerTransform)
    {
        SceneObject.SetActive(false);
        // Without a pool transform the entry is only hidden and keeps its parent and record.
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        _achievement = null;
    }
}
