using Drevn.Data;

namespace Drevn.Actions;

/// <summary>Each passing target gains the value, or with a value above 1 its shield times (value − 1).</summary>
public class DealCurebyTargetsHitSO : BaseAction<DealCure>
{
    public Damage? _cure;
    public HealthDataSO? _playerHealthSO;

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (_cure == null || player == null) return;
        foreach (var target in _targetsHealth.ToArray())
            if (target != null && SatisfiedConditions(target))
                DealCureSO.Gain(_cure, DealCureSO.GainAmount(value, target, true), target, player);
    }
}
