/*
 * Keeps a table from each mover to its chosen partner, filled by ChooseNextTarget when an enemy
 * enters the state. GetPosFromHealth turns a stored pair into a grid vector, which the inherited
 * Move uses for the swap and GetDynamicValue for the arrow, so both follow the same choice. Move
 * calls OnCompleteMethod when its sequence ends, and the courage is applied there. EntityDied and
 * NotifyOnEnemyDeath update the table after deaths, and ResetForBattle empties it.
 */
using Drevn.Data;
using Drevn.Events;
using Extensions;
using Drevn.Passive;
using Drevn.Static.Passive;
using Drevn.StateMachines.Conditions;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Swaps places with another enemy chosen at random when the intention is announced; after the swap both gain
/// courage. Without a partner (the mover stands alone) the vector leaves the grid and nothing moves.
/// </summary>
public class MoveIntentionRandomEnemy : MoveIntention, Drevn.Static.IBattleScoped
{
    /// <summary>
    /// Mover to partner, one way only: the partner may hold a different choice of its own.
    /// </summary>
    [NonSerialized] public Dictionary<EnemyData, EnemyData>? _targetEnemy = new();
    public IsLastStanding? _isLastStanding;
    public PassiveEffectsSO? _courageEffect;
    /// <summary>
    /// Zero or less gives no courage and leaves the number out of the icon text.
    /// </summary>
    public int _courageValue;
    public PassiveEffectInput? _input;
    public PassiveEffectInput.InputMethod _inputMethod;
    public HealthDataEvent? _updateItentionIcons;

    protected override void OnAssetEnable() => ResetForBattle();

    /// <summary>The choices are kept per enemy of one battle.</summary>
    public void ResetForBattle() => _targetEnemy = new();

    public override void EnterStateAction(int value, EnemyData? enemyData)
    {
        ChooseNextTarget(enemyData);
        base.EnterStateAction(value, enemyData);
    }

    /// <summary>A new partner among the other enemies of the grid that are not Still; none when the mover is alone.</summary>
    public void ChooseNextTarget(EnemyData? mover)
    {
        _targetEnemy ??= new();
        if (mover == null) return;
        // The old choice goes first, so each early return below leaves the mover without a
        // partner, which GetPosFromHealth reports as NoMove.
        _targetEnemy.Remove(mover);
        if (_isLastStanding == null || _isLastStanding.IsMet(0, mover)) return;
        var grid = _combatEntitiesSO?._allHealth;
        if (grid == null) return;
        var candidates = new List<EnemyData>();
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                var record = grid[x, y]?._HealthData;
                if (record?._enemyData is not { } other || other == mover) continue;
                // Only Still is filtered here; a partner held by a CantMove effect can be chosen,
                // and Move then refuses the swap.
                if (!_unaffectedByRoot && IsStill(record)) continue;
                candidates.Add(other);
            }
        if (candidates.Count > 0) _targetEnemy[mover] = candidates.RandomItem();
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (_targetEnemy == null || _targetEnemy.Count == 0) ChooseNextTarget(enemyData);
        Move(enemyData, endedCourotineConfirmation, overrideSFX);
    }

    /// <summary>
    /// Worked out from present positions on each call, so a partner that has changed slots since
    /// the choice is still found. A mover at (0, 1) with its partner at (1, 0) gets (1, -1), a
    /// diagonal move.
    /// </summary>
    public override Vector2Int GetPosFromHealth(HealthData? healthData)
    {
        var registry = _combatEntitiesSO;
        if (registry == null || healthData?._enemyData is not { } mover || _targetEnemy == null || !_targetEnemy.TryGetValue(mover, out var target))
            return NoMove;
        if (!registry.TryGetEnemyPosition(target._healthData, out var there) || !registry.TryGetEnemyPosition(healthData, out var here))
            return NoMove;
        return there - here;
    }

    public override void OnCompleteMethod(EnemyData? enemyData)
    {
        if (enemyData == null || _targetEnemy == null || !_targetEnemy.TryGetValue(enemyData, out var target)) return;
        var mover = enemyData._healthData;
        var partner = target._healthData;
        if (mover == null || partner == null || _courageValue <= 0) return;
        // One Still enemy of the pair is enough to deny courage to both, unless _unaffectedByRoot
        // is set.
        if (!_unaffectedByRoot && (IsStill(mover) || IsStill(partner))) return;
        ApplyPassiveEffectStatic.ApplyPassiveEffect(_courageEffect, _courageValue, mover, _inputMethod, _input);
        ApplyPassiveEffectStatic.ApplyPassiveEffect(_courageEffect, _courageValue, partner, _inputMethod, _input);
    }

    /// <summary>The courage it gives, then the arrow of its swap.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        if (enemyData?._healthData == null || _posAndString == null) return "";
        var text = _posAndString.TryGetValue(GetPosFromHealth(enemyData._healthData), out var t) ? t ?? "" : "";
        // With a courage of 2 the text is "2 /" followed by the arrow.
        if (_courageValue > 0 && text.Length > 0) return _courageValue + " /" + text;
        return text;
    }

    /// <summary>Bound to the enemy-death notice: the fallen are forgotten and partners chosen again.</summary>
    public void EntityDied()
    {
        var grid = _combatEntitiesSO?._allHealth;
        if (grid == null) return;
        foreach (var slot in grid)
            if (slot?._HealthData is { _enemyData: { } enemy, _currentHealth: <= 0 })
                NotifyOnEnemyDeath(enemy);
    }

    public void NotifyOnEnemyDeath(EnemyData? dead)
    {
        if (dead == null || _targetEnemy == null) return;
        _targetEnemy.Remove(dead);
        // If nobody had chosen the dead enemy, the other choices stand; otherwise all movers
        // choose again, not just those that lost their partner.
        if (!_targetEnemy.ContainsValue(dead)) return;
        // A separate list is needed because the loops below remove these keys and add them back.
        var movers = _targetEnemy.Keys.ToList();
        foreach (var mover in movers) _targetEnemy.Remove(mover);
        foreach (var mover in movers)
        {
            ChooseNextTarget(mover);
            // The icon text depends on the partner's position, so it is refreshed after the new
            // choice.
            if (mover._healthData != null) _updateItentionIcons?.Raise(mover._healthData);
        }
    }
}
