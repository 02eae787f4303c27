using Drevn.Bullet;
using Drevn.Passive;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The target settings of one action entry.</summary>
public class TargetData : IClonable<TargetData>
{
    /// <summary>The battle scene, the only place where the weapon rule applies.</summary>
    public const string BattleSceneName = "Gameplay";

    public ActionTargetEnum _target;
    /// <summary>Shared between copies: the pattern is authored data.</summary>
    public RelativeTargetTable? _relativeTarget;
    public bool _isHelpsGroundCards;
    public WeaponsDataSO? _weaponsDataSO;
    public List<EffectTagsEnum>? _effectTagsEnum;

    /// <summary>
    /// The target kind, except that in battle a single target tagged for the second weapon reads as a row while the
    /// next bullet is a double-barrel one.
    /// </summary>
    public ActionTargetEnum _Target
    {
        get
        {
            if (_target == ActionTargetEnum.singleTarget
                && _weaponsDataSO != null
                && _effectTagsEnum != null && _effectTagsEnum.Contains(EffectTagsEnum.Weapon2TargetModify)
                && _weaponsDataSO._NextBulletData is { _bulletEnum: BulletEnum.DoubleBarrel }
                && SceneDirector.ActiveSceneName == BattleSceneName)
                return ActionTargetEnum.rowTarget;
            return _target;
        }
        set => _target = value;
    }

    public ActionTargetEnum _UnmodifiedTarget => _target;

    public void Init(List<EffectTagsEnum>? tags) => _effectTagsEnum = tags;

    public virtual TargetData CreateClone() => new()
    {
        _target = _target,
        _relativeTarget = _relativeTarget,
        _isHelpsGroundCards = _isHelpsGroundCards,
        _weaponsDataSO = _weaponsDataSO,
    };
}
