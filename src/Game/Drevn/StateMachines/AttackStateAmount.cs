using Drevn.Data;
using Engine;
using Engine.Assets;

namespace Drevn.StateMachines;

/// <summary>Counts the enemies of the listed slots whose current intention is an attack.</summary>
public class AttackStateAmount : DataAsset
{
    public HealthDataSO?[]? _enemysHealthData;

    public int GetAmountOfAttacks()
    {
        if (_enemysHealthData == null) return 0;
        int count = 0;
        foreach (var slot in _enemysHealthData)
        {
            var state = slot?._HealthData?._enemyData?._stateManager?._CurrentState;
            if (state == null || !state._IsAnAttack) continue;
            count++;
            Log.Info($"Ataques {slot!.Name} {count}");
        }
        return count;
    }
}
