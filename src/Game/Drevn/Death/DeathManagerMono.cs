/*
 * Runs death checks one at a time as routines over the player's record and the enemy grid.
 * CheckHealths accepts or queues a request, the check walks the slots, and EndCourotine calls the
 * request's action, sets its flag and starts the next queued one. Steps report through
 * _checkingSingleHealth, which a step raises when it begins and clears when it ends, while
 * _defeating holds the slots whose defeat is still playing; WaitForStep waits for both.
 * CheckEndOfCombat is separate: it reads the player's health and the grid's occupancy when called,
 * so a defeated enemy must have left its slot before victory is seen.
 */
using System.Collections;
using System.Numerics;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.FeedBack;
using Drevn.Passive;
using Drevn.Singleton;
using Tools.UI.Card;
using Engine;

namespace Drevn.Death;

/// <summary>
/// Where defeated enemies leave the grid and where the battle's end is decided. A death check defeats at once every
/// enemy at 0 health without a death effect, then visits each occupied slot so that an enemy with a death effect plays
/// it before its defeat; it repeats while deaths were announced meanwhile, then completes its request.
/// </summary>
public class DeathManagerMono : Component
{
    /// <summary>The victory override of a wave battle: it sets the result and the flag itself, and calls the action to raise victory.</summary>
    public delegate void ActionRef<T>(bool[]? continueCourotine, ref T result, Action action);

    public CombatEntitiesSO? _combatEntitiesSO;
    public int i;
    public int j;
    public int _lenghtI;
    public int _lenghtJ;
    /// <summary>
    /// The grid slot the check is visiting, updated together with i and j.
    /// </summary>
    public Vector2Int _position = Vector2Int.Zero;
    public Action? _retMethod;
    public bool[]? _retCourotine;
    public bool inDeathAniamtion;
    public UiCardHand? _cardHand;
    public BoolEvent? _inputBarrierEvent;
    public Prefab? _deathVFX;
    /// <summary>
    /// Set to null before it is raised, so one assignment gives at most one game over; null also
    /// makes CheckPlayerHealth ignore requests.
    /// </summary>
    public VoidEvent? _gameOver;
    /// <summary>
    /// Cleared before raising like _gameOver, and also cleared by a game over in CheckEndOfCombat,
    /// so that a victory cannot follow a defeat there.
    /// </summary>
    public VoidEvent? _battleWon;
    public Routine? _courotine;
    /// <summary>
    /// The step flag: true while a step is in progress. A path that leaves it true without a
    /// routine or defeat to clear it would hang the check in WaitForStep.
    /// </summary>
    public bool _checkingSingleHealth;
    public bool _blockInput;
    public DeathEventData _deathEventData;
    /// <summary>
    /// Tells a running check to go round again; each check clears it first, so only deaths
    /// announced during that check count.
    /// </summary>
    public bool _someoneDiedQueue = true;
    public HealthDataEvent? _appearIntention;
    public HealthDataEvent? _dissapearIntention;
    public ActionRef<bool>? _overrideBattleWon;
    public HealthDataSO? _foundData;
    public bool _hadANonDeathEventDeath;
    /// <summary>
    /// Lets CheckHealth raise game over in the player step; raised by CheckPlayerHealthCourotine
    /// just around its call.
    /// </summary>
    public bool _gameOverEarly;
    public Routine? _waitUseDeathItentionIcon;
    public SceneObject? _positionEnemyMono;
    public Routine? _waitDeathIntention;
    public bool _returnValue;

    // Busy from the moment a request is taken until it is completed; a routine handle alone cannot say so while the
    // check is still starting.
    bool _running;
    // Requests that arrive while a check runs wait here and each gets a check of its own afterwards, so no requester
    // is left waiting on a flag nobody sets.
    readonly Queue<DeathEventData> _queuedRequests = new();
    // Every defeat of a check is counted and awaited, and a slot being defeated is never defeated a second time.
    readonly HashSet<HealthDataSO> _defeating = new();
    /// <summary>
    /// The flag last handed to the victory override, kept so that a later caller can release the
    /// earlier one.
    /// </summary>
    bool[]? _overrideFlag;

    public bool IsChecking => _running;

    HealthDataSO?[,]? Grid => _combatEntitiesSO?._allHealth;

    // ---- requests

    public virtual void CheckHealths(DeathEventData request)
    {
        // The whole request is stored, so its action, flag and input blocking take effect only
        // when its own turn comes.
        if (_running)
        {
            _queuedRequests.Enqueue(request);
            return;
        }
        Accept(request);
        StartCheck(CheckHealthsCourotine());
    }

    public virtual void CheckPlayerHealth(DeathEventData request)
    {
        // Unlike CheckHealths, a request made during a check is not queued: it is dropped, and
        // neither its action nor its flag is served. The same holds while the player has health
        // left.
        if (_running || _gameOver == null) return;
        if (_combatEntitiesSO?._playerHealth is not { _currentHealth: <= 0 }) return;
        Accept(request);
        StartCheck(CheckPlayerHealthCourotine());
    }

    void Accept(DeathEventData request)
    {
        // Set before the routine starts, so that a request made from within its first steps is
        // queued instead of starting a second check.
        _running = true;
        _retMethod = request._action;
        _retCourotine = request._confirmation;
        _blockInput = request._blockInput;
    }

    void StartCheck(IEnumerator body)
    {
        var routine = StartRoutine(body);
        // A check may finish inside StartRoutine, for example without a registry; its handle is
        // then not stored over the null that EndCourotine left.
        if (_running && !routine.IsDone) _courotine = routine;
    }

    // ---- the check

    IEnumerator WaitForStep()
    {
        // Waits at least one frame even when the step has already ended, then until the flag is
        // down and no defeat is outstanding.
        do yield return null;
        while (_checkingSingleHealth || _defeating.Count > 0);
    }

    IEnumerator CheckHealthsCourotine()
    {
        _someoneDiedQueue = false;
        if (_blockInput) _inputBarrierEvent?.Raise(true);
        var registry = _combatEntitiesSO;
        if (registry == null)
        {
            EndCourotine();
            yield break;
        }
        if (registry._playerHealth != null)
        {
            _checkingSingleHealth = true;
            // This step raises nothing unless _gameOverEarly is set; a dead player is otherwise
            // left to CheckEndOfCombat.
            CheckHealth(registry._playerHealthSO, false);
            yield return WaitForStep();
        }
        var grid = Grid;
        if (grid == null)
        {
            EndCourotine();
            yield break;
        }

        _hadANonDeathEventDeath = false;
        _lenghtI = grid.GetLength(0);
        _lenghtJ = grid.GetLength(1);
        // First pass, without a yield between slots: defeats of enemies without a death effect
        // start together. Three of them share one 0.5 + 0.4 s sequence time instead of queuing for
        // 2.7 s.
        for (i = 0; i < _lenghtI; i++)
            for (j = 0; j < _lenghtJ; j++)
            {
                _position = new Vector2Int(i, j);
                _checkingSingleHealth = true;
                var slot = _foundData = grid[i, j];
                var record = slot?._HealthData;
                if (slot == null || record == null || record._currentHealth > 0 || HasDeathEvent(slot)) continue;
                // An undead enemy at 0 health stays in its slot while any enemy lives; it only
                // plays its death animation and has its intention taken down.
                if (HoldsUndeadAmongLiving(record))
                {
                    DieAnimationSpecific(registry.GetEnemyMonoFromDictionary(record));
                    _dissapearIntention?.Raise(record);
                    continue;
                }
                _hadANonDeathEventDeath = true;
                // Must come before CheckHealth, because the defeat clears the effects whose death
                // event is invoked here.
                TickPassives(slot);
                CheckHealth(slot, true);
            }
        // The loop raised the flag for every slot, skipped ones too. It is set again from the real
        // count, or the wait below would not end when the defeats were already over.
        _checkingSingleHealth = _defeating.Count > 0;
        if (_hadANonDeathEventDeath)
        {
            yield return WaitForStep();
            yield return new WaitForSeconds(0.1f);
        }

        // Read again because frames may have passed and handlers may have run since the first
        // pass.
        grid = Grid;
        if (grid != null)
        {
            _lenghtI = grid.GetLength(0);
            _lenghtJ = grid.GetLength(1);
            // Second pass, one slot after another: icon, death effect, passives, then defeat, each
            // awaited before the next slot. The steps do nothing to a living enemy but still cost
            // their waits.
            for (i = 0; i < _lenghtI; i++)
                for (j = 0; j < _lenghtJ; j++)
                {
                    _position = new Vector2Int(i, j);
                    _checkingSingleHealth = true;
                    var slot = _foundData = grid[i, j];
                    var record = slot?._HealthData;
                    if (slot == null || record == null)
                    {
                        _checkingSingleHealth = false;
                        continue;
                    }
                    if (HoldsUndeadAmongLiving(record))
                    {
                        if (record._currentHealth <= 0) DieAnimationSpecific(registry.GetEnemyMonoFromDictionary(record));
                        _dissapearIntention?.Raise(record);
                        _checkingSingleHealth = false;
                        continue;
                    }
                    DoUseDeathIntentions(slot);
                    yield return WaitForStep();
                    // The wait ended with the flag down; it goes up again before the next step
                    // starts.
                    _checkingSingleHealth = true;
                    DoDeathIntention(slot);
                    TickPassives(slot);
                    yield return WaitForStep();
                    _checkingSingleHealth = true;
                    CheckHealth(slot, true);
                    yield return WaitForStep();
                }
        }

        // Comes before the flag is read, so that a death announced while the supports fall still
        // leads to another round.
        DefeatSupportVisages();
        if (_someoneDiedQueue)
        {
            // The request stays open for the chained check, which completes it.
            StartCheck(CheckHealthsCourotine());
            yield break;
        }
        EndCourotine();
    }

    IEnumerator CheckPlayerHealthCourotine()
    {
        _someoneDiedQueue = false;
        if (_blockInput) _inputBarrierEvent?.Raise(true);
        var registry = _combatEntitiesSO;
        if (registry == null || registry._playerHealth == null)
        {
            EndCourotine();
            yield break;
        }
        _checkingSingleHealth = true;
        // CheckHealth raises game over before it returns, so the permission is needed only for
        // this one call.
        _gameOverEarly = true;
        CheckHealth(registry._playerHealthSO, false);
        _gameOverEarly = false;
        yield return WaitForStep();
        EndCourotine();
    }

    /// <summary>
    /// HasVisagesAlive scans the whole grid, so once the last enemy with health is gone the undead
    /// lose this protection and are defeated like others.
    /// </summary>
    bool HoldsUndeadAmongLiving(HealthData record) =>
        record._passiveManager != null && record._passiveManager.EntityHasEffect(EffectEnum.Undead) && HasVisagesAlive();

    // ---- steps

    /// <summary>One defeat (doVfx, an enemy) or the player step. A defeat started here clears the step flag when it ends.</summary>
    public void CheckHealth(HealthDataSO? slot, bool doVfx)
    {
        _checkingSingleHealth = true;
        var record = slot?._HealthData;
        if (slot != null && record != null && record._currentHealth <= 0)
        {
            if (doVfx)
            {
                StartDefeat(slot);
                // Leave the flag up while a defeat is playing; Removal clears it with the last
                // one. A defeat that was completed at once leaves the set empty and falls through
                // to the clearing below.
                if (_defeating.Count > 0) return;
            }
            else if (_gameOverEarly)
            {
                var gameOver = _gameOver;
                _gameOver = null;
                gameOver?.Raise();
            }
        }
        _checkingSingleHealth = false;
    }

    void StartDefeat(HealthDataSO slot)
    {
        // Add returns false for a slot already being defeated, so its effects, notices and
        // handlers do not run twice.
        if (!_defeating.Add(slot)) return;
        var slotObject = _combatEntitiesSO?.GetSlotObjectFromDictionary(slot);
        // Without a scene object the defeat still clears effects, notifies and runs the death handlers, only at once.
        if (slotObject is not { IsAlive: true }) Removal(slot);
        else StartRoutine(DefeatSequence(slot, slotObject));
    }

    IEnumerator DefeatSequence(HealthDataSO slot, SceneObject slotObject)
    {
        var enemy = slot._HealthData?._enemyData;
        // A record without enemy data also takes this branch: it gets the visual effect and the
        // 0.9 s in all, but no sound.
        if (enemy is not { _doNotUseDefeatVFX: true })
        {
            yield return new WaitForSeconds(0.5f);
            if (!string.IsNullOrEmpty(enemy?._deathSoundEffect)) AudioManager.instance?.PlayOneShot(enemy._deathSoundEffect);
            SpawnVFX(_deathVFX, slotObject);
            yield return new WaitForSeconds(0.4f);
        }
        else
        {
            yield return null;
        }
        Removal(slot);
    }

    /// <summary>
    /// The order matters: effects are cleared, _enemyDied is announced, the record's handlers run,
    /// and only then is the slot emptied. Handlers can thus still find the defeated record in its
    /// slot.
    /// </summary>
    void Removal(HealthDataSO slot)
    {
        var record = slot._HealthData;
        record?._passiveManager?.ClearAllEffects();
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._enemyDied?.Invoke();
        if (record != null)
        {
            var handlers = record._deathExecutions;
            handlers?.Invoke(record);
            // Dropped after the call so that the same record does not run its handlers again.
            record._deathExecutions = null;
            if (slot._HealthData == record)
            {
                // The handlers may have given the record new effects, so they are cleared once
                // more before it leaves.
                record._passiveManager?.ClearAllEffects();
                // A handler may have put a new occupant into the slot; only the defeated one leaves.
                slot._HealthData = null;
            }
        }
        // Removed last, so that a waiting check cannot go on before the slot has been dealt with;
        // the flag falls only with the last defeat.
        _defeating.Remove(slot);
        if (_defeating.Count == 0) _checkingSingleHealth = false;
    }

    /// <summary>
    /// Plays the first death icon found under the enemy's object and returns with the flag up;
    /// UseDeathIcon clears it after 0.1 + 0.3 s. With no death effect, object or icon, the step
    /// ends at once.
    /// </summary>
    public void DoUseDeathIntentions(HealthDataSO? slot)
    {
        _checkingSingleHealth = true;
        var record = slot?._HealthData;
        if (slot != null && record is { _currentHealth: <= 0 } && HasDeathEvent(slot))
        {
            _positionEnemyMono = _combatEntitiesSO?.GetSlotObjectFromDictionary(record);
            if (_positionEnemyMono is { IsAlive: true })
                foreach (var icon in _positionEnemyMono.GetComponentsInChildren<EnemyIntentionsMono>())
                    if (icon._IsDeathMethod)
                    {
                        StopRoutine(_waitUseDeathItentionIcon);
                        _waitUseDeathItentionIcon = StartRoutine(UseDeathIcon(icon));
                        return;
                    }
        }
        _checkingSingleHealth = false;
    }

    IEnumerator UseDeathIcon(EnemyIntentionsMono icon)
    {
        yield return new WaitForSeconds(0.1f);
        icon.DoUse(0.2f);
        yield return new WaitForSeconds(0.3f);
        _checkingSingleHealth = false;
    }

    /// <summary>
    /// Starts the enemy's death effect for a record at 0 health and leaves the flag to the routine;
    /// in other cases the step ends immediately.
    /// </summary>
    public void DoDeathIntention(HealthDataSO? slot)
    {
        _checkingSingleHealth = true;
        var record = slot?._HealthData;
        if (slot != null && record is { _currentHealth: <= 0 } && HasDeathEvent(slot))
        {
            // HasDeathEvent has shown that the chain up to _deathState is not null. Only entry 0
            // is used, so a state with _HasDeathEffect set must have at least one entry in
            // _deathEffect.
            var entry = record._enemyData!._stateManager!._CurrentState!._deathState!._deathEffect![0]!;
            StopRoutine(_waitDeathIntention);
            _waitDeathIntention = StartRoutine(DeathIntention(entry, record._enemyData));
            return;
        }
        _checkingSingleHealth = false;
    }

    IEnumerator DeathIntention(IntentionAndValue entry, EnemyData enemy)
    {
        yield return new WaitForSeconds(0.2f);
        // The entry's effect duration is the death intention's time; its flag is not waited for.
        var flag = new bool[1];
        entry._BaseIntentionSO?.TryDoIntention(entry._actionValue, enemy, flag, entry._effectDuration, entry._effectTemplate, entry._soundEffect);
        var visual = entry._enemyVisualAction;
        visual?._enemyVisualAction?.DoVisualMethod(visual._duration, enemy, flag);
        // A step takes 0.2 s plus the entry's duration: 1.5 gives 1.7 s, and 0 or less gives just
        // 0.2 s.
        if (entry._effectDuration > 0) yield return new WaitForSeconds(entry._effectDuration);
        _checkingSingleHealth = false;
    }

    /// <summary>The death reaction of the held effects of a defeated record; never touches the step flag but to clear it for an empty slot.</summary>
    public void TickPassives(HealthDataSO? slot)
    {
        var record = slot?._HealthData;
        if (slot == null || record == null)
        {
            _checkingSingleHealth = false;
            return;
        }
        if (record._currentHealth > 0) return;
        record._passiveManager?._deathEvent?.Invoke();
    }

    public void SpawnVFX(Prefab? template, SceneObject? slotObject)
    {
        if (template == null || slotObject == null) return;
        // Placed one unit higher on Y than the slot: a slot at (2, 0, 3) gives (2, 1, 3).
        var effect = SceneObject.Instantiate(template, null, slotObject.Transform.Position + new Vector3(0, 1, 0));
        effect.Transform.LocalEulerAngles = Vector3.Zero;
        effect.Transform.LocalScale *= 2.5f;
        effect.Name = "Death Effect";
        effect.AddComponent<DestroyParticleEnd>();
    }

    public void DieAnimationSpecific(EnemyMono? view)
    {
        view?._enemyAnimatedMono?._enemyAnimatedSkeleton?.SetAnimationNotRunning("die", false);
    }

    /// <summary>
    /// Brings down the enemies holding SupportVisage once no other living enemy with a passive
    /// manager remains. With two supports and one ordinary enemy alive nothing changes; when the
    /// ordinary one is at 0, both supports are set to 0.
    /// </summary>
    public void DefeatSupportVisages()
    {
        var grid = Grid;
        if (grid == null) return;
        // Collected first and changed only after the full scan, because one ordinary living enemy
        // must leave every support untouched.
        var supports = new List<HealthData>();
        foreach (var slot in grid)
        {
            var record = slot?._HealthData;
            if (record?._passiveManager == null || record._currentHealth <= 0) continue;
            if (!record._passiveManager.EntityHasEffect(EffectEnum.SupportVisage)) return;
            supports.Add(record);
        }
        foreach (var record in supports) record._CurrentHealth = 0;
    }

    public void EndCourotine()
    {
        // After a victory the barrier this check raised stays up; it is lowered when the battle
        // goes on or the player has died.
        if (_blockInput && (!CheckBattleWon() || CheckGameOver())) _inputBarrierEvent?.Raise(false);
        // The state is released before the action is invoked, so that the action may request a new
        // check, which is then accepted at once without its fields being wiped here.
        _running = false;
        _courotine = null;
        var method = _retMethod;
        var flag = _retCourotine;
        _retMethod = null;
        _retCourotine = null;
        method?.Invoke();
        if (flag is { Length: > 0 }) flag[0] = true;
        // If the action has started a check, the queue waits for that one to end. Otherwise one
        // request is taken, and its own ending takes the next.
        if (!_running && _queuedRequests.Count > 0)
        {
            Accept(_queuedRequests.Dequeue());
            StartCheck(CheckHealthsCourotine());
        }
    }

    // ---- end of combat

    public virtual void CheckEndOfCombat(bool[]? continueCourotine, ref bool result)
    {
        // Game over is tested before victory: with the player at 0 health and the grid empty, the
        // battle is lost.
        if (CheckGameOver())
        {
            var gameOver = _gameOver;
            _gameOver = null;
            _battleWon = null;
            gameOver?.Raise();
            result = true;
            SetFlag(continueCourotine);
            return;
        }
        if (CheckBattleWon())
        {
            if (_overrideBattleWon != null)
            {
                // A newer test must not strand the caller of an older one still waiting for the override.
                if (_overrideFlag is { Length: > 0 } && _overrideFlag != continueCourotine) _overrideFlag[0] = true;
                _overrideFlag = continueCourotine;
                // The override owns the result and the caller's flag from here on, so neither is
                // set before returning.
                _overrideBattleWon(continueCourotine, ref result, RaiseBattleWonOnce);
                return;
            }
            RaiseBattleWonOnce();
            result = true;
            SetFlag(continueCourotine);
            return;
        }
        result = false;
        SetFlag(continueCourotine);
    }

    void RaiseBattleWonOnce()
    {
        // Taken and cleared first, so that a handler which tests the end of combat again cannot
        // raise victory twice.
        var won = _battleWon;
        _battleWon = null;
        won?.Raise();
    }

    static void SetFlag(bool[]? flag)
    {
        if (flag is { Length: > 0 }) flag[0] = true;
    }

    /// <summary>
    /// Victory means that no slot holds a record; an enemy at 0 health that is still in its slot
    /// prevents it. A missing grid is not a victory.
    /// </summary>
    public bool CheckBattleWon()
    {
        var grid = Grid;
        _returnValue = grid != null;
        if (grid == null) return false;
        foreach (var slot in grid)
            if (slot?._HealthData != null)
            {
                _returnValue = false;
                break;
            }
        return _returnValue;
    }

    public bool CheckGameOver() => _combatEntitiesSO?._playerHealth is { _currentHealth: <= 0 };

    public bool HasVisagesAlive()
    {
        var grid = Grid;
        if (grid == null) return false;
        foreach (var slot in grid)
            if (slot?._HealthData is { _currentHealth: > 0 }) return true;
        return false;
    }

    /// <summary>
    /// Health is not looked at: an undead enemy counts while its record is in a slot, even at 0.
    /// </summary>
    public bool HasVisageUndead()
    {
        var grid = Grid;
        if (grid == null) return false;
        foreach (var slot in grid)
            if (slot?._HealthData?._passiveManager is { } manager && manager.EntityHasEffect(EffectEnum.Undead)) return true;
        return false;
    }

    /// <summary>
    /// True only when each link down to the current state's _deathState exists and is marked; any
    /// null on the way gives false.
    /// </summary>
    public bool HasDeathEvent(HealthDataSO? slot) =>
        slot?._HealthData?._enemyData?._stateManager?._CurrentState?._deathState is { _HasDeathEffect: true };

    public void SomeoneDiedQueue() => _someoneDiedQueue = true;

    public void DeathAnimation()
    {
        var selected = _cardHand?._SelectedCard;
        // A card that is already dissolving is left alone.
        if (selected != null && !selected.IsDissolving) _cardHand!.Unselect();
    }

    /// <summary>
    /// Empties every slot and the player's without a defeat: no _enemyDied, no death handlers, no
    /// visual effects. Effects are cleared while the record is still in its slot, then the link is
    /// cut.
    /// </summary>
    public void DeleteAllDatas()
    {
        var registry = _combatEntitiesSO;
        if (registry == null) return;
        var grid = registry._allHealth;
        if (grid != null)
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                {
                    var slot = grid[x, y];
                    if (slot?._HealthData is not { } record) continue;
                    record._passiveManager?.ClearAllEffects();
                    record._roomModifiersManager?.ClearAllEffects();
                    slot._HealthData = null;
                }
        var player = registry._playerHealthSO;
        if (player?._HealthData == null) return;
        player._HealthData._passiveManager?.ClearAllEffects();
        player._HealthData = null;
    }
}
