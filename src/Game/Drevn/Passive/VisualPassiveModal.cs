using System.Numerics;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.Passive;

/// <summary>
/// The effect window: the effect's icon in the frame of its kind (status effect, artifact or room modifier), its
/// translated name and its description with its current numbers.
/// </summary>
public class VisualPassiveModal : Component
{
    public enum EffectKind
    {
        Status = 0,
        Artifact = 1,
        RoomModifier = 2,
    }

    public Image? _frame;
    public Image? _icon;
    public Text? _nameText;
    public Text? _descritionText;
    public Mask? _mask;
    public BoundEvent _openModalEvent = new();
    public Image? _maskImage;
    public string? _passiveMask, _artifactMask, _passiveFrame, _artifactFrame;
    /// <summary>Room modifiers have a frame of their own; without one they take the artifact frame.</summary>
    public string? _roomModifierFrame;
    /// <summary>Says which kind the effect is ("Artifact"), in the frame's colour.</summary>
    public Text? _kindText;
    public Color _passiveColor = Color.White, _artifactColor = Color.White, _roomModifierColor = Color.White;
    public PassiveEffect? _shownEffect;

    public static readonly string[] KindKeys = { "text_effect_kind_status", "text_effect_kind_artifact", "text_effect_kind_room_modifier" };

    protected override void Start() => _maskImage ??= _mask?.GetComponent<Image>();

    /// <summary>Which of the entity's managers holds the effect.</summary>
    public static EffectKind KindOf(PassiveEffect effect)
    {
        var manager = effect._passiveEffectManager;
        if (manager is not { _IsArtifact: true }) return EffectKind.Status;
        return manager._healthData?._roomModifiersManager == manager ? EffectKind.RoomModifier : EffectKind.Artifact;
    }

    public void SetupPassive(PassiveEffect? effect)
    {
        if (effect == null) return;
        _shownEffect = effect;
        _maskImage ??= _mask?.GetComponent<Image>();
        var kind = KindOf(effect);
        bool artifactLike = kind != EffectKind.Status;
        if (_icon != null)
        {
            _icon.Sprite = effect._sprite;
            _icon.Transform.LocalScale = new Vector3(artifactLike ? VisualPassiveManager.ArtifactScale : 1f);
        }
        if (_maskImage != null) _maskImage.Sprite = artifactLike ? _artifactMask : _passiveMask;
        var color = kind switch { EffectKind.Artifact => _artifactColor, EffectKind.RoomModifier => _roomModifierColor, _ => _passiveColor };
        if (_frame != null)
        {
            _frame.Sprite = kind == EffectKind.RoomModifier ? _roomModifierFrame ?? _artifactFrame : artifactLike ? _artifactFrame : _passiveFrame;
            _frame.BorderColor = color;
        }
        var translator = TranslatorStatic._instance is { IsAlive: true } t ? t : null;
        if (_kindText != null)
        {
            _kindText.Value = translator?.Translate(KindKeys[(int)kind]) ?? "";
            _kindText.Color = color;
        }
        if (_nameText != null) _nameText.Value = translator?.Translate(effect._name) ?? "";
        if (_descritionText != null) _descritionText.Value = translator == null ? "" : effect.GetDescription(translator.Translate(effect._description));
        if (_mask != null) _mask.Enabled = true;
        if (_maskImage != null) _maskImage.Enabled = true;
        _openModalEvent.Invoke();
    }
}
