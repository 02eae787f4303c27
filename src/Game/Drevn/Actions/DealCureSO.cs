using Drevn.Data;

namespace Drevn.Actions;

/// <summary>
/// Heals or shields through a positive record: the template's behaviours decide what the value raises. Optionally
/// multiplies each target's shield, or gives the gain to the player once per passing target.
/// </summary>
public class DealCureSO : BaseAction<DealCure>
{
    public Damage? _cure;
    public HealthDataSO? _playerHealthSO;
    public bool _multiplyCurentShield;
    public bool _targetOnlyPlayer;

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (_cure == null || player == null) return;
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            int amount = GainAmount(value, target, _multiplyCurentShield);
            Gain(_cure, amount, _targetOnlyPlayer ? player : target, player);
        }
    }

    /// <summary>
    /// The value, or with the multiplication and a value above 1, (value − 1) × the target's shield. Worked out for
    /// each target on its own, so one target's shield never decides another's gain.
    /// </summary>
    public static int GainAmount(int value, HealthData target, bool multiplyShield) =>
        multiplyShield && value > 1 && target._shield != null ? (value - 1) * target._shield._ShieldValue : value;

    /// <summary>A fresh copy of the template per receiver: shield behaviours write into its capsules as they act.</summary>
    public static void Gain(Damage template, int amount, HealthData receiver, HealthData dealer)
    {
        var gain = template.CreateClone();
        gain.SetDamageAtCapsuleIndex(amount, 0);
        gain.DoDamage(receiver, dealer, true);
    }
}
