using System.Numerics;
using Drevn.Enemy;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.StateMachines;

/// <summary>One intention in the intention window: its icon, its name with the value the icon shows, its description.</summary>
public class MiniVisualIntentionMono : Component
{
    /// <summary>Description placeholders for the first and second value of the icon text.</summary>
    public const string ValueTag = "{value}", SecondValueTag = "{value2}";

    public Image? _visageIcon;
    public Text? _nameText;
    public Text? _descritionText;
    /// <summary>The value the icon shows ("5", "6 · 2"); empty for the secondary intention, whose icon shows none.</summary>
    public Text? _valueText;

    public void SetupState(State? state, bool secondaryIntention)
    {
        if (state == null) return;
        if (_visageIcon != null)
        {
            _visageIcon.Sprite = secondaryIntention ? state._secondaryIntentionicon : state._intentionIcon;
            _visageIcon.Transform.LocalScale = Vector3.One;
        }
        if (_nameText != null) _nameText.Value = "";
        if (_descritionText != null) _descritionText.Value = "";
        string first = "", second = "";
        if (!secondaryIntention && state._showIconValue)
        {
            var text = state._IconValueText;
            first = EnemyIntentionsMono.GetIndexText(text, 0);
            second = EnemyIntentionsMono.GetIndexText(text, 1);
        }
        if (_valueText != null) _valueText.Value = second.Length == 0 ? first : first.Length == 0 ? second : first + " · " + second;
        if (TranslatorStatic._instance is not { IsAlive: true } translator) return;
        if (_nameText != null) _nameText.Value = translator.Translate(secondaryIntention ? state._secondStateNameID : state._stateNameID);
        if (_descritionText == null) return;
        var description = translator.Translate(secondaryIntention ? state._secondStateNameID + "_description" : state._description);
        description = state.DynamicDescriptionTags(description);
        _descritionText.Value = description.Replace(ValueTag, first, StringComparison.Ordinal).Replace(SecondValueTag, second, StringComparison.Ordinal);
    }
}
