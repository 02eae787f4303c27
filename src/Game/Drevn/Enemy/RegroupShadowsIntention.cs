using Drevn.Data.SimpleSOTypes;
using Drevn.Passive;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// A shadow gives itself up: the effects it holds of the listed kinds are collected for the shadows still to come,
/// and it falls without its death entry.
/// </summary>
public class RegroupShadowsIntention : BaseIntentionSO
{
    /// <summary>The intention that hands one collected effect on.</summary>
    public class IntentionAndValue
    {
        public BaseIntentionSO? _intention;
    }

    public Dictionary<EffectEnum, IntentionAndValue>? _applyPassivesIntention;
    public SimpleScriptableTypeVisageIntentionAndValue? _shadowPassives;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var record = enemyData?._healthData;
        var manager = record?._passiveManager;
        if (_applyPassivesIntention != null && _shadowPassives != null && manager != null)
            foreach (var effect in manager._passiveEffects)
            {
                if (!_applyPassivesIntention.TryGetValue(effect._effect, out var entry) || entry == null) continue;
                int amount = effect._usesStack ? effect._CurrentStack : effect._turnsDuration;
                _shadowPassives.AddtoList(new EnemyData.InitialPassivesStruct { _initialPassiveIntention = entry._intention, _value = amount });
            }
        if (record != null)
        {
            record._CurrentHealth = 0;
            if (enemyData!._stateManager?._CurrentState is { } state) state._deathState = null;
        }
        SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
    }
}
