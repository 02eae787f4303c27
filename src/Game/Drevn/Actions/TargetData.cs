using Drevn.Passive;
using Drevn.Type;

namespace Drevn.Actions;

/// <summary>The target settings of one action entry.</summary>
public class TargetData : IClonable<TargetData>
{
    public ActionTargetEnum _target;
    /// <summary>Shared between copies: the pattern is authored data.</summary>
    public RelativeTargetTable? _relativeTarget;
    public bool _isHelpsGroundCards;
    public List<EffectTagsEnum>? _effectTagsEnum;

    // The weapon rule (a tagged single target reads as a row before a double-barrel bullet) arrives with the weapons.
    public ActionTargetEnum _Target
    {
        get => _target;
        set => _target = value;
    }

    public ActionTargetEnum _UnmodifiedTarget => _target;

    public void Init(List<EffectTagsEnum>? tags) => _effectTagsEnum = tags;

    public virtual TargetData CreateClone() => new()
    {
        _target = _target,
        _relativeTarget = _relativeTarget,
        _isHelpsGroundCards = _isHelpsGroundCards,
    };
}
