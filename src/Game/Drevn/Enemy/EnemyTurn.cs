/*
 * Runs the enemy side of a round as one coroutine, which DoEnemyTurn starts only when a grid
 * exists. The coroutine lists the grid's slots and their occupants in two parallel lists, lets the
 * occupants act in that order, then runs the closing steps. Work that spans frames is awaited
 * through one-element bool arrays: the callee sets element 0 and the coroutine yields until it is
 * true. The DelegadesStatic instance is fetched again after waits, because it may have changed or
 * died in between.
 */
using System.Collections;
using Drevn.Data;
using Drevn.Death;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Every enemy of the grid performs its current intention, front row first, then the closing steps of the enemy turn:
/// ground countdown, next intentions, icons, next wave, round tick, end-of-combat test and the next player turn.
/// </summary>
public class EnemyTurn : Component
{
    public CombatEntitiesSO? _combatEntities;
    public VoidEvent? _prePlayerTurn;
    public DeathEvent? _deathmanagerEvent;
    public VoidEvent? _tickEnemyPassive;
    public VoidEvent? _updateEnemyIntentionValues;
    public HealthDataEvent? _appearIntention;
    public bool _tickWasNull;
    public List<HealthData?> _allHealths = new();
    public EnemyMono[] _allEnemyMonos = Array.Empty<EnemyMono>();
    public List<HealthDataSO> _allHealthSOs = new();
    public int _count;
    public bool _hasPassive;

    public HealthData? _PlayerHealth => _combatEntities?._playerHealth;

    protected override void Awake()
    {
        _allHealths = new();
        _allHealthSOs = new();
        // Collected once: a view created later is not in this array, and one destroyed later is
        // skipped by the IsAlive test when icons are refreshed.
        _allEnemyMonos = SceneObject.FindObjectsOfType<EnemyMono>().ToArray();
    }

    public void DoEnemyTurn()
    {
        if (_combatEntities?._allHealth == null) return;
        StartRoutine(EnemyTurnCourotine());
    }

    /// <summary>
    /// A false result skips only the action: in the turn loop a living fake still gets the
    /// after-turn hook and the death check.
    /// </summary>
    public bool VisageAllowedToDoIntention(HealthData? record)
    {
        if (record == null) return false;
        return record._passiveManager == null || !record._passiveManager.EntityHasEffect(EffectEnum.ConcealFake);
    }

    /// <summary>
    /// The manager names its record only while the hook runs, so a handler that reads the
    /// identification after a delay finds null.
    /// </summary>
    static void RaiseWithIdentification(Action<HealthData>? hook, HealthData record)
    {
        var manager = record._passiveManager;
        if (manager != null) manager._identificationHealthData = record;
        hook?.Invoke(record);
        if (manager != null) manager._identificationHealthData = null;
    }

    IEnumerator RequestDeathCheck(bool[] flag)
    {
        if (_deathmanagerEvent == null) yield break;
        // Lowered before the raise, so that a listener answering at once is not overwritten and
        // the wait below ends.
        flag[0] = false;
        _deathmanagerEvent.Raise(new DeathEventData(null, flag, false));
        while (!flag[0]) yield return null;
    }

    bool AnyEnemyDown()
    {
        // Reads the live grid rather than the turn's lists, so enemies that arrived during the
        // turn count too.
        var live = _combatEntities?._allHealth;
        if (live == null) return false;
        foreach (var slot in live)
            if (slot?._HealthData is { _currentHealth: < 1 }) return true;
        return false;
    }

    IEnumerator EnemyTurnCourotine()
    {
        var flag = new bool[1];
        yield return new WaitForSeconds(0.2f);

        // The clone copies the array but shares the slot objects: later changes to the array leave
        // this turn's order alone, while changes inside a slot remain visible.
        var grid = (HealthDataSO?[,])_combatEntities!._allHealth.Clone();
        _allHealths.Clear();
        _allHealthSOs.Clear();
        for (int x = grid.GetLowerBound(0); x <= grid.GetUpperBound(0); x++)
            for (int y = grid.GetLowerBound(1); y <= grid.GetUpperBound(1); y++)
            {
                var slot = grid[x, y];
                if (slot == null) continue;
                // Added even when null, so that index n means the same slot in both lists.
                _allHealths.Add(slot._HealthData);
                _allHealthSOs.Add(slot);
            }
        // Starts at -1 because the loop increments before anything can skip: the first occupant
        // reads index 0, and a continue cannot shift the pairing.
        _count = -1;

        var hub = DelegadesStatic._instance;
        foreach (var occupant in _allHealths)
        {
            _count++;
            var slot = _allHealthSOs[_count];
            // Ground effects belong to the slot, so they run before the occupant is tested, even
            // over an empty slot or a dead enemy.
            var ground = slot._GroundEffectHealthData;
            if (ground != null)
            {
                _hasPassive = ground._passiveManager is { _passiveEffects.Count: > 0 };
                if (hub is { IsAlive: true }) RaiseWithIdentification(hub._beforeEntityTurn, ground);
                if (_hasPassive) yield return new WaitForSeconds(0.1f);
            }
            // Tested at the moment of acting: someone listed alive may have dropped to 0 through
            // an earlier enemy or the ground hook just raised.
            if (occupant == null || occupant._currentHealth < 1 || occupant._enemyData?._stateManager == null) continue;
            if (VisageAllowedToDoIntention(occupant))
            {
                flag[0] = false;
                occupant._enemyData._stateManager.DoCurrentStateAction(flag);
                while (!flag[0]) yield return null;
            }
            hub = DelegadesStatic._instance;
            if (hub is { IsAlive: true }) RaiseWithIdentification(hub._afterEntityTurn, occupant);
            yield return RequestDeathCheck(flag);
            flag[0] = false;
            // A dead player stops the remaining enemies, but the closing steps below still run,
            // including the end-of-combat test.
            if (_PlayerHealth is { _currentHealth: < 1 }) break;
        }

        _count = 0;
        for (; _count < _allHealthSOs.Count; _count++)
        {
            var ground = _allHealthSOs[_count]._GroundEffectHealthData;
            if (ground == null) continue;
            _hasPassive = ground._passiveManager is { _passiveEffects.Count: > 0 };
            hub = DelegadesStatic._instance;
            if (hub is { IsAlive: true }) RaiseWithIdentification(hub._decrementGroundEffectDuration, ground);
            if (_hasPassive) yield return new WaitForSeconds(0.2f);
        }

        // Health lost outside a card play (a tile, a damage-over-time effect) may have left someone at 0 whom no
        // check has seen yet: the dead leave the grid before the living choose their next intention.
        if (AnyEnemyDown()) yield return RequestDeathCheck(flag);

        // Goes through the live grid, so enemies that entered during the turn advance their state
        // as well. This comes before the icon refresh, which would otherwise run on the old
        // states.
        var live = _combatEntities._allHealth;
        if (live != null)
            for (int x = live.GetLowerBound(0); x <= live.GetUpperBound(0); x++)
                for (int y = live.GetLowerBound(1); y <= live.GetUpperBound(1); y++)
                    live[x, y]?._HealthData?._enemyData?._stateManager?.DoTickStates();

        foreach (var view in _allEnemyMonos)
        {
            if (view is not { IsAlive: true } || view._intentionIconMono == null) continue;
            foreach (var icon in view._intentionIconMono) icon?.DoSettupNewItention();
        }

        bool revived = false;
        hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true } && hub._ressurectVisage != null)
        {
            bool respawned = false;
            // The hook must call the callback it receives, or the turn waits here forever. It is
            // cleared afterwards, so a later turn skips this step unless something assigns it
            // again.
            hub._ressurectVisage(() => respawned = true);
            while (!respawned) yield return null;
            revived = true;
            hub._ressurectVisage = null;
        }

        hub = DelegadesStatic._instance;
        _tickWasNull = hub is not { IsAlive: true } || hub._tickPassiveEffects == null;
        if (!_tickWasNull)
        {
            hub!._tickPassiveEffects!.Invoke();
            yield return new WaitForSeconds(0.2f);
            // The tick can kill too, so deaths are settled before the end of combat is tested.
            yield return RequestDeathCheck(flag);
        }

        // True means no next player turn. It stays true when no DeathManagerMono is found;
        // otherwise CheckEndOfCombat may change it through the reference.
        bool result = true;
        var processor = SceneObject.FindObjectOfType<DeathManagerMono>();
        if (processor != null)
        {
            var end = new bool[1];
            processor.CheckEndOfCombat(end, ref result);
            while (!end[0]) yield return null;
        }

        _updateEnemyIntentionValues?.Raise();
        // After a revival the slots are read again, so the intention appears for whoever stands
        // there alive now, not for the occupant listed at the start.
        if (revived)
            foreach (var slot in _allHealthSOs)
                if (slot._HealthData is { _currentHealth: > 0 } record) _appearIntention?.Raise(record);

        if (!result) _prePlayerTurn?.Raise();
    }
}
