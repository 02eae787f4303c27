using System.Collections;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Death;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>
/// The first scenario's final boss fought in waves: a random line-up of the list fills the grid and, each time the
/// grid is cleared, the next wave comes (every second one a random formation of shadows when alternating) until the
/// configured number of waves is beaten; only then is victory raised. Each wave receives what the shadows of the
/// earlier ones collected.
/// </summary>
public class TransformVisageScript : Component
{
    public InitialEnemiesMono? _initialEnemiesMono;
    public DeathManagerMono? _deathManager;
    public SimpleScriptableTypeBool? _isDuringPlayerTurn;
    public LoadSaveSO? _loadSaveSO;
    public CombatEntitiesSO? _combatEntitesSO;
    public List<InitialEnemiesSO>? _transformBattles;
    public InitialEnemiesSO? _shadowsBattleSO;
    public int _maxTransformAmount;
    public bool _alternateToShadows;
    public List<EnemyDataSO>? _shadowsVisages;
    public List<EnemyDataSO>? _obrigatoryShadows;
    public SimpleScriptableTypeVisageIntentionAndValue? _addedShadowPassives;
    public SimpleScriptableTypeVisageIntentionAndValue? _previousAddedShadowPassives;
    public EnemyData.InitialPassivesStruct _transformPassiveIntention;
    public List<BaseIntentionSO>? _nonRepeatIntentions;
    public int _transformCount;
    public List<InitialEnemiesSO> _transformBattlesRemaining = new();
    public List<EnemyDataSO> _shadowsVisagesRemaining = new();
    public List<EnemyDataSO> _obrigatoryShadowsRemaining = new();
    Routine? _spawnVisagesCourotine;
    Routine? _waitCourotine;
    bool[]? _waitingFlag;

    public virtual bool IsATransformVisageBattle()
    {
        bool waves = _loadSaveSO != null
            && _loadSaveSO._playModeStruct._currentScenario == ScenariosEnum.Scenario1
            && _loadSaveSO._currentAreaIndex > 3
            && _loadSaveSO._ThisDificultyFinalBoss;
        Log.Info(waves ? "Wave battle: the grid fills wave by wave" : "Not a wave battle");
        return waves;
    }

    public virtual void Init()
    {
        _transformBattles ??= new();
        _shadowsVisages ??= new();
        _obrigatoryShadows ??= new();
        ResetShadowPassives();
        _transformCount = 0;
        _transformBattlesRemaining = new();
        _shadowsVisagesRemaining = new();
        _obrigatoryShadowsRemaining = new();
        if (_deathManager != null)
        {
            _deathManager._overrideBattleWon -= CheckIfBattleWon;
            _deathManager._overrideBattleWon += CheckIfBattleWon;
        }
    }

    /// <summary>
    /// Empties what the shadows collected. The lists are assets that outlive the scene, and the understudy's hiding
    /// reads the previous one in any battle: every battle starts them empty, wave battle or not.
    /// </summary>
    public void ResetShadowPassives()
    {
        if (_addedShadowPassives != null) _addedShadowPassives._variable = new();
        if (_previousAddedShadowPassives != null) _previousAddedShadowPassives._variable = new();
    }

    /// <summary>Spawns the next wave, then calls the callback (the enemy turn waits for it).</summary>
    public virtual void SpawnVisages(Action? spawned)
    {
        if (_spawnVisagesCourotine != null) StopRoutine(_spawnVisagesCourotine);
        _spawnVisagesCourotine = StartRoutine(SpawnVisagesCourotine(spawned));
    }

    IEnumerator SpawnVisagesCourotine(Action? spawned)
    {
        _transformCount++;
        InitialEnemiesSO? lineUp = null;
        if (_transformCount % 2 == 0 && _alternateToShadows)
        {
            SpawnShadows();
            lineUp = _shadowsBattleSO;
        }
        ReplenishEmptyList(_transformBattlesRemaining, _transformBattles);
        if (_transformBattlesRemaining.Count > 0)
        {
            lineUp ??= _transformBattlesRemaining[Rng.Range(0, _transformBattlesRemaining.Count)];
            _transformBattlesRemaining.Remove(lineUp);
            if (lineUp != null)
            {
                _initialEnemiesMono?.InitVisagesSO(lineUp);
                GiveShadowPassivesToVisages();
            }
        }
        spawned?.Invoke();
        yield return null;
        _spawnVisagesCourotine = null;
    }

    /// <summary>Writes a random formation into the shadow line-up: the mandatory shadows first, then optional ones.</summary>
    public void SpawnShadows()
    {
        _shadowsVisagesRemaining = _shadowsVisages != null ? new(_shadowsVisages) : new();
        _obrigatoryShadowsRemaining = _obrigatoryShadows != null ? new(_obrigatoryShadows) : new();
        var free = new List<int> { 0, 1, 2, 3 };
        var front = new EnemyDataSO?[2];
        var middle = new EnemyDataSO?[2];
        void Fill(List<EnemyDataSO> bag)
        {
            while (free.Count > 0 && bag.Count > 0)
            {
                int position = free[Rng.Range(0, free.Count)];
                var shadow = bag[Rng.Range(0, bag.Count)];
                (position < 2 ? front : middle)[position % 2] = shadow;
                free.Remove(position);
                bag.Remove(shadow);
            }
        }
        Fill(_obrigatoryShadowsRemaining);
        Fill(_shadowsVisagesRemaining);
        if (_shadowsBattleSO == null) return;
        _shadowsBattleSO._middleRow = middle;
        _shadowsBattleSO._frontRow = front;
    }

    /// <summary>
    /// Every enemy of the new wave learns how many waves are still to come and receives what the shadows collected;
    /// what may not repeat goes to the first enemy only, front row first.
    /// </summary>
    public void GiveShadowPassivesToVisages()
    {
        var grid = _combatEntitesSO?._allHealth;
        if (grid == null) return;
        var added = _addedShadowPassives?._variable;
        bool first = true;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                var enemy = grid[x, y]?._HealthData?._enemyData;
                if (enemy == null) continue;
                int remaining = _maxTransformAmount - _transformCount;
                if (remaining > 0 && _transformPassiveIntention._initialPassiveIntention is { } transform)
                    transform.TryDoIntention(remaining, enemy, new bool[1], 0f, null, "");
                if (added != null)
                    foreach (var entry in added)
                    {
                        if (entry._initialPassiveIntention is not { } intention) continue;
                        if (!first && (_nonRepeatIntentions == null || _nonRepeatIntentions.Contains(intention))) continue;
                        intention.TryDoIntention(entry._value, enemy, new bool[1], 0f, null, "");
                    }
                first = false;
            }
        if (added == null) return;
        _previousAddedShadowPassives?._variable?.AddRange(added);
        added.Clear();
    }

    public static void ReplenishEmptyList<T>(List<T> list, List<T>? source)
    {
        if (list.Count == 0 && source != null) list.AddRange(source);
    }

    /// <summary>The victory override: a cleared wave is combat going on, until the last wave falls.</summary>
    public void CheckIfBattleWon(bool[]? continueCourotine, ref bool result, Action endCombatAction)
    {
        bool ended = _transformCount >= _maxTransformAmount;
        result = ended;
        if (ended && _deathManager != null) _deathManager._overrideBattleWon -= CheckIfBattleWon;
        if (_waitCourotine != null)
        {
            StopRoutine(_waitCourotine);
            // The caller of the stopped wait must not wait for ever.
            if (_waitingFlag is { Length: > 0 } && _waitingFlag != continueCourotine) _waitingFlag[0] = true;
        }
        _waitingFlag = continueCourotine;
        _waitCourotine = StartRoutine(WaitToSpawn(continueCourotine, ended, endCombatAction));
    }

    IEnumerator WaitToSpawn(bool[]? continueCourotine, bool ended, Action endCombatAction)
    {
        yield return new WaitForSeconds(0.5f);
        var hub = DelegadesStatic._instance;
        if (ended) endCombatAction();
        else if (_isDuringPlayerTurn is { _variable: true } && hub is { IsAlive: true })
        {
            // Cleared during the player's turn: the wave comes when the enemies have chosen their next intentions.
            hub._ressurectVisage -= SpawnVisages;
            hub._ressurectVisage += SpawnVisages;
        }
        else SpawnVisages(null);
        _waitCourotine = null;
        _waitingFlag = null;
        if (continueCourotine is { Length: > 0 }) continueCourotine[0] = true;
    }
}
