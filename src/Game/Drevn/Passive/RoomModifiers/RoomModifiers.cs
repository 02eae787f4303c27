namespace Drevn.Passive.RoomModifiers;

/// <summary>The mandatory and optional (challenge) room-modifier kinds of one battle.</summary>
public struct RoomModifiers
{
    public List<EffectEnum> _roomModifier;
    public List<EffectEnum>? _roomModifierOptional;

    public RoomModifiers(List<EffectEnum>? mandatory, List<EffectEnum>? optional)
    {
        _roomModifier = mandatory ?? new List<EffectEnum>();
        _roomModifierOptional = optional;
    }
}
