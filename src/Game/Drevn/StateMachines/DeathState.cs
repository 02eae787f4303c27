using Drevn.Enemy;
using Drevn.Type;

namespace Drevn.StateMachines;

/// <summary>What a state shows and does when its enemy dies while it is current.</summary>
public class DeathState : IClonable<DeathState>
{
    public string _name = "";
    public string _value = "";
    public bool _showIconValueDynamic;
    public int _dynamicValueIndex;
    [NonSerialized] public EnemyData? _enemyData;
    public string _description = "";
    public string _icon = "";
    public bool _hasDeathEffect;
    public IntentionAndValue?[]? _deathEffect;

    public bool _HasDeathEffect
    {
        get => _hasDeathEffect && _deathEffect is { Length: > 0 };
        set => _hasDeathEffect = value;
    }

    /// <summary>The fixed text, or the dynamic value of the first death entry (the one performed).</summary>
    public string _IconValueText
    {
        get
        {
            if (!string.IsNullOrEmpty(_value)) return _value;
            if (_deathEffect is { Length: > 0 } && _dynamicValueIndex < _deathEffect.Length && _showIconValueDynamic)
            {
                var first = _deathEffect[0];
                return first?._BaseIntentionSO?.GetDynamicValue(first._actionValue, _enemyData) ?? "";
            }
            return _value;
        }
    }

    public void Init(EnemyData? enemyData) => _enemyData = enemyData;

    /// <summary>The entries are shared with the authored death state.</summary>
    public virtual DeathState CreateClone() => new()
    {
        _name = _name,
        _value = _value,
        _showIconValueDynamic = _showIconValueDynamic,
        _dynamicValueIndex = _dynamicValueIndex,
        _description = _description,
        _icon = _icon,
        _hasDeathEffect = _hasDeathEffect,
        _deathEffect = _deathEffect == null ? null : (IntentionAndValue?[])_deathEffect.Clone(),
    };
}
