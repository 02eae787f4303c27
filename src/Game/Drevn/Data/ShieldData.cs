using Drevn.Type;
using Engine;

namespace Drevn.Data;

/// <summary>An entity's shield points; never below 0 once assigned.</summary>
public class ShieldData : IClonable<ShieldData>
{
    public int _shieldValue;
    [NonSerialized] public HealthData? _healthData;
    /// <summary>Called with (new points, previous points) after every accepted assignment.</summary>
    public Action<int, int>? _updatedShield;

    public ShieldData()
    {
    }

    public ShieldData(HealthData? healthData) => _healthData = healthData;

    /// <summary>Ignored while the owner's health is below 0.</summary>
    public int _ShieldValue
    {
        get => _shieldValue;
        set
        {
            if (_healthData != null && _healthData._CurrentHealth < 0) return;
            int previous = _shieldValue;
            _shieldValue = Math.Max(value, 0);
            Log.Info($"Shield Value {_shieldValue}");
            _updatedShield?.Invoke(_shieldValue, previous);
        }
    }

    /// <summary>Changes the points by amount; for a loss, returns the part the shield did not absorb (0 or negative).</summary>
    public int ChangeShield(int amount)
    {
        int before = _shieldValue;
        _ShieldValue = before + amount;
        return amount < 0 ? Math.Min(before + amount, 0) : 0;
    }

    public virtual ShieldData CreateClone()
    {
        var clone = new ShieldData { _updatedShield = _updatedShield };
        clone._ShieldValue = _shieldValue;
        clone._healthData = _healthData;
        return clone;
    }
}
