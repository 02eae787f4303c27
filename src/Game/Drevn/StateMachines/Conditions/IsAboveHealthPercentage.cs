using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

/// <summary>
/// Compares current health with floor(maximum × value). Equality counts for either side only while
/// <see cref="AboveBellow.inclusive"/> is clear.
/// </summary>
public class IsAboveHealthPercentage : StateTransitionCondition
{
    [Flags]
    public enum AboveBellow { above = 2, bellow = 4, inclusive = 8 }

    public AboveBellow _aboveBellow = AboveBellow.above;

    // Both sides at once would hold for almost any health; such an asset means "above".
    protected override void OnAssetEnable()
    {
        if (_aboveBellow.HasFlag(AboveBellow.above) && _aboveBellow.HasFlag(AboveBellow.bellow)) _aboveBellow = AboveBellow.above;
    }

    public override bool IsMet(float value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        if (record == null) return false;
        int threshold = (int)MathF.Floor(record._maxHealth * value);
        int health = record._CurrentHealth;
        return (_aboveBellow.HasFlag(AboveBellow.above) && threshold < health)
            || (_aboveBellow.HasFlag(AboveBellow.bellow) && threshold > health)
            || (!_aboveBellow.HasFlag(AboveBellow.inclusive) && threshold == health);
    }
}
