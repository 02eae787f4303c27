/*
 * Counts rounds on the hub's tick and, when the count runs out, places an enemy clone in a random
 * empty grid slot and takes the artifact from the player. Start subscribes only when the player
 * holds the artifact, and OnDestroy unsubscribes.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;

namespace Drevn.Artifact;

/// <summary>
/// The follower of the Lost Shadow: after its rounds a follower enemy joins the battle in a free slot and the artifact
/// leaves the player, once.
/// </summary>
public class ActivateBeingFollowed : Component
{
    /// <summary>
    /// Ticks left: from 3, the third tick reaches 0 and acts.
    /// </summary>
    public int _countDownValue = 3;
    public bool _disableCountDown;
    public HealthDataSO? _playerHealthSO;
    public EnemyDataSO? _spawnEnemySO;
    public CombatEntitiesSO? _combatEntities;
    public EffectEnum _removeArtifact = EffectEnum.BeingFollowed;

    DelegadesStatic? _hub;

    protected override void Start()
    {
        // Comparing with true also covers null, so a missing player or artifact manager disables
        // the count.
        _disableCountDown = _playerHealthSO?._HealthData?._artifactManager?.EntityHasEffect(EffectEnum.BeingFollowed) != true;
        _hub = DelegadesStatic._instance;
        // Without the artifact the count does nothing; a handler on the round tick would still cost every round a
        // death check.
        if (_hub == null || _disableCountDown) return;
        // Removing first keeps a single subscription, as one tick must not count twice.
        _hub._tickPassiveEffects -= AfterEnemiesTurn;
        _hub._tickPassiveEffects += AfterEnemiesTurn;
    }

    protected override void OnDestroy()
    {
        // Uses the hub kept by Start, so the handler leaves the same instance it joined.
        if (_hub != null) _hub._tickPassiveEffects -= AfterEnemiesTurn;
    }

    public void AfterEnemiesTurn()
    {
        _countDownValue--;
        if (_countDownValue > 0 || _disableCountDown) return;
        SpawnFollower();
        RemoveArtifact();
        // Later ticks still arrive, and this stops them from spawning again. It is set even when
        // no slot was free.
        _disableCountDown = true;
    }

    void SpawnFollower()
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null || _spawnEnemySO == null) return;
        var free = new List<HealthDataSO>();
        // A free slot is one that exists in the grid but holds no health record.
        for (int row = 0; row < grid.GetLength(0); row++)
            for (int column = 0; column < grid.GetLength(1); column++)
                if (grid[row, column] is { } slot && slot._HealthData == null) free.Add(slot);
        if (free.Count == 0) return;
        var chosen = free[Rng.Range(0, free.Count)];
        var clone = _spawnEnemySO.CreateEnemyClone();
        if (clone?._healthData == null) return;
        // The link back to the enemy is set before the record enters the grid, so a reader of the
        // slot can reach its enemy data.
        clone._healthData._enemyData = clone;
        chosen._HealthData = clone._healthData;
        if (clone._initialPassivesStruct == null) return;
        // Initial passives run once the clone stands in its slot; the flag is a throwaway because
        // nothing here waits for them.
        foreach (var entry in clone._initialPassivesStruct)
            entry._initialPassiveIntention?.TryDoIntention(entry._value, clone, new bool[1], 0, null, null);
    }

    void RemoveArtifact()
    {
        var artifacts = _playerHealthSO?._HealthData?._artifactManager;
        var held = artifacts?.GetPassiveEffect(_removeArtifact);
        if (artifacts == null || held == null) return;
        // The callback gets the effect looked up above, before RemoveEffect takes it out of the
        // manager.
        artifacts._removeffect?.Invoke(held, true);
        artifacts.RemoveEffect(_removeArtifact);
    }
}
