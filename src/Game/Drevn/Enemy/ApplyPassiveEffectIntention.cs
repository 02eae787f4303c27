using System.Numerics;
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Passive;
using Drevn.Static.Courotines;
using Engine;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>
/// Gives a status effect of class T to the player, to the performing enemy or to the grid's boss. The intention's
/// value becomes the stack or the turns of the application (or is unused), scaled by the difficulty when asked.
/// </summary>
public abstract class ApplyPassiveEffectIntention<T> : BaseIntentionSO where T : PassiveEffect
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput? _passiveEffectInput;
    public PassiveEffectInput.InputMethod _inputMethod;
    public bool _targetPlayer;
    public bool _targetBoss;
    public bool _modifiedByDificulty;
    public LoadSaveSO? _loadSaveSO;
    public DificultyMasterManagerSO? _dificultyManagerSO;

    /// <summary>
    /// A fresh input for every application: the manager keeps the input it is given, so handing out the authored
    /// one would let one enemy's effect change what every later application of this asset starts from.
    /// </summary>
    public virtual PassiveEffectInput GetPassiveEffectInput(int value)
    {
        var authored = _passiveEffectInput ??= new PassiveEffectInput(0, 0);
        return _inputMethod switch
        {
            PassiveEffectInput.InputMethod.useStackDynamic => new PassiveEffectInput(authored._turnsDuration, value),
            PassiveEffectInput.InputMethod.useTurnDurationDynamic => new PassiveEffectInput(value, authored._stack),
            _ => new PassiveEffectInput(authored._turnsDuration, authored._stack),
        };
    }

    public virtual int GetPassiveValue(int value) => _modifiedByDificulty ? ModifyValueDificulty(value) : value;

    public virtual int ModifyValueDificulty(int value) => AttackPlayerIntention.ScaleByDificulty(_loadSaveSO, _dificultyManagerSO, value);

    /// <summary>A step some effects add once they have been given.</summary>
    public virtual void AfterApplyPassiveMethod(HealthData? target)
    {
    }

    /// <summary>1 plus the enemy's MultipleDamage stack when it is above 0.</summary>
    public int GetTimesApplyValue(EnemyData? enemyData)
    {
        int stack = enemyData?._healthData?._passiveManager?.GetPassiveEffectCurrentStack(EffectEnum.MultipleDamage) ?? 0;
        return stack > 0 ? stack + 1 : 1;
    }

    /// <summary>The first living boss of the grid, row by row.</summary>
    HealthData? FindBoss()
    {
        var grid = _combatEntitiesSO?._allHealth;
        if (grid == null) return null;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
                if (grid[x, y]?._HealthData is { _enemyData._isBoss: true } boss)
                    return boss;
        return null;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var player = registry?._playerHealth;
        if (registry == null || enemyData == null || player?._passiveManager == null || _passiveEffectSO == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        var input = GetPassiveEffectInput(GetPassiveValue(value));
        var target = _targetPlayer ? player : enemyData._healthData;
        if (_targetBoss)
        {
            target = FindBoss();
            if (target == null)
            {
                SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
                return;
            }
        }
        var effect = _passiveEffectSO;
        AfterDuration(duration, () =>
        {
            if (registry._playerHealth != null && enemyData._healthData != null)
            {
                DoSFX(overrideSFX);
                target?._passiveManager?.AddEffect(effect._GetEffectEnum, input, effect._passiveEffect as T);
                AfterApplyPassiveMethod(target);
                // Where the effect lands: on the bearer's slot (the player's for the player).
                SpawnVFX(vfxTemplate, Vector3.Zero, target);
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        int times = GetTimesApplyValue(enemyData);
        string prefix = times >= 2 ? "<size=70%>" + times + "X <size=100%>" : "";
        return prefix + GetPassiveValue(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
