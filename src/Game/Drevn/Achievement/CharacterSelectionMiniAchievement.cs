/*
 * Tints the icon white when unlocked and with _lockedColor otherwise, then sets its sprite;
 * without an _image the call does nothing.
 */
using Engine;
using Engine.UI;

namespace Drevn.Achievement;

/// <summary>One small achievement icon of character selection.</summary>
public class CharacterSelectionMiniAchievement : Component
{
    public Image? _image;
    public Color _lockedColor = new(0.25f, 0.25f, 0.3f);

    public void SetupAchievement(bool unlocked, string? icon)
    {
        if (_image == null) return;
        _image.Color = unlocked ? Color.White : _lockedColor;
        _image.Sprite = icon;
    }
}
