/*
 * Checks the authored enemies first as data and then in play. Two tests walk the templates, their
 * states and transitions, and the condition types in use; a third performs the enemies' turns. For
 * that, Scene must run first, since it puts the services and a view for each slot behind the
 * registry, and PlayTurns then reuses that registry for one line-up after another. Slots and
 * player are therefore reset at the start of each PlayTurns call.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Singleton;
using Drevn.StateMachines;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Enemy;

/// <summary>The authored enemies: complete, translated, and able to run their intentions turn after turn.</summary>
public class EnemyContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db = AssetDatabase.LoadContent();
    readonly ContentTexts _texts = new();
    public void Dispose() => _host.Dispose();

    void HasText(string key, string owner) => _texts.HasText(key, owner);

    IReadOnlyList<EnemyDataSO> Enemies => _db.All<EnemyDataSO>();

    [Fact]
    public void EveryEnemyIsCompleteAndTranslated()
    {
        // A floor on the count, because the loop below would pass without checking anything if the
        // database returned no enemies.
        Assert.True(Enemies.Count >= 9, $"only {Enemies.Count} enemies");
        var icons = _db.Get<IntentionIconDictionary>("intentions/icons");
        foreach (var so in Enemies)
        {
            var enemy = so._originalEnemy;
            Assert.True(enemy?._healthData != null, $"{so.Name}: no template or health");
            Assert.True(enemy._healthData._maxHealth > 0, so.Name);
            Assert.True(enemy._healthData._notifyDeath != null, $"{so.Name}: its death is announced to nobody");
            Assert.Equal("visage_" + so.Name["enemies/".Length..], enemy._healthData._name);
            HasText(enemy._healthData._name, so.Name);
            HasText(enemy._healthData._name + "_description", so.Name);
            Assert.InRange(enemy._visageAreaIndex, 1, 4);
            var look = enemy._enemyAnimationData!;
            Assert.True(look._usesSkeleton && look._skeletonTemplate?.Puppet != null, $"{so.Name}: no body");
            foreach (var animation in new[] { "idle", "attack", "take-damage", "die" })
                Assert.True(look._skeletonTemplate.HasAnimation(animation), $"{so.Name}: no {animation}");
            var states = enemy._stateManager?._untouchedstates;
            Assert.True(states is { Count: > 0 }, $"{so.Name}: no states");
            foreach (var state in states)
            {
                Assert.NotNull(state);
                HasText(state._stateNameID, state.Name);
                HasText(state._description, state.Name);
                Assert.NotNull(icons.GetSprite(state._stateNameID));
                // The length is tested as well because All is true for an empty array, so a state
                // with nothing to perform would otherwise pass.
                Assert.True(state._intentionValues is { Length: > 0 } && state._intentionValues.All(e => e?._BaseIntentionSO != null), $"{state.Name}: an entry without intention");
                Assert.True(state._transitions is { Count: > 0 }, $"{state.Name}: a dead end");
                foreach (var t in state._transitions)
                {
                    Assert.Contains(t!._stateTransition!._nextState, states);
                    Assert.All(t._stateTransition._conditions!, c => Assert.NotNull(c!._stateTransitionCondition));
                }
            }
        }
    }

    [Fact]
    public void RosterHasEveryRoleOfAreasOneAndTwoAndUsesEveryConditionKind()
    {
        foreach (int area in new[] { 1, 2 })
        {
            var inArea = Enemies.Where(e => e._originalEnemy!._visageAreaIndex == area).ToList();
            // Exactly one boss per area, and it counts toward the four below, so an area needs at
            // least three ordinary enemies as well.
            Assert.Single(inArea, e => e._originalEnemy!._isBoss);
            Assert.True(inArea.Count >= 4, $"area {area} has {inArea.Count} enemies");
        }
        var used = Enemies.SelectMany(e => e._originalEnemy!._stateManager!._untouchedstates!)
            .SelectMany(s => s!._transitions!).SelectMany(t => t!._stateTransition!._conditions!)
            .Select(c => c!._stateTransitionCondition!.GetType()).ToHashSet();
        // The expected kinds come from reflection, so a new condition class in this namespace
        // fails the test until some enemy uses it. Exact runtime types are compared: using a
        // derived condition does not count for its base.
        var kinds = typeof(StateTransitionCondition).Assembly.GetTypes()
            .Where(t => t.Namespace == "Drevn.StateMachines.Conditions" && t.IsSubclassOf(typeof(StateTransitionCondition)));
        Assert.All(kinds, k => Assert.Contains(k, used));
    }

    /// <summary>Fills slots the way the grid fill does and plays enemy turns: perform each, then choose the next.</summary>
    CombatEntitiesSO Scene()
    {
        var registry = _db.Get<CombatEntitiesSO>("combat/entities");
        var services = new SceneObject("services");
        using (SceneObject.Building())
        {
            services.AddComponent<CourotineStarter>();
            services.AddComponent<DelegadesStatic>();
            foreach (var slot in registry._allHealth)
            {
                var obj = new SceneObject(slot!.Name);
                obj.AddComponent<EnemyMono>()._healthDataSO = slot;
                registry._slotsPosition[slot] = obj;
            }
        }
        return registry;
    }

    /// <returns>The states the enemies stood in and the damage the player took.</returns>
    (HashSet<string> seen, int dealt) PlayTurns(CombatEntitiesSO registry, EnemyDataSO so, params (int x, int y)[] places)
    {
        // The registry is shared between calls, so enemies from the previous line-up are removed
        // before new ones are placed.
        foreach (var slot in registry._allHealth) slot!._HealthData = null;
        // Must come before _playerHealth is read, so that the record damaged and refilled below is
        // the one made for this run.
        registry._playerHealthSO!.CreateClones();
        var player = registry._playerHealth!;
        var enemies = new List<EnemyData>();
        foreach (var (x, y) in places)
        {
            // The copy goes into its slot before its first intention is entered, because entering
            // may read the grid position.
            var copy = so.CreateEnemyClone()!;
            copy._healthData!._enemyData = copy;
            registry.GetHealthSOFromIndex(new Vector2Int(x, y))!._HealthData = copy._healthData;
            copy.EnterFirstIntention();
            enemies.Add(copy);
        }
        var seen = new HashSet<string>();
        int dealt = 0;
        for (int turn = 0; turn < 20; turn++)
        {
            // An enemy that left the grid (fled, or was swapped out by nobody) takes no more turns, as in a battle.
            var standing = enemies.Where(e => registry.TryGetEnemyPosition(e._healthData, out _)).ToList();
            foreach (var enemy in standing)
            {
                seen.Add(enemy._stateManager!._CurrentState!.Name);
                Assert.NotNull(enemy._stateManager._CurrentState._IconValueText);
                // One-element array used as a completion flag that the running action can set
                // later. Each action gets a fresh one, so an earlier enemy's finish cannot end
                // this wait.
                var flags = new bool[1];
                enemy._stateManager.DoCurrentStateAction(flags);
                _host.RunUntil(() => flags[0], 600);
                // Keep the player standing so every turn is played, and the enemies hurt so health-based plans show.
                dealt += player._maxHealth - player._CurrentHealth;
                player._CurrentHealth = player._maxHealth;
                // Integer division with a minimum of 1: a maximum of 30 loses 2 per turn, while a
                // maximum of 8 would lose 0 and so loses 1.
                enemy._healthData!._CurrentHealth -= Math.Max(1, enemy._healthData._maxHealth / 12);
                if (enemy._healthData._CurrentHealth <= 1) enemy._healthData._CurrentHealth = 1;
            }
            // Choosing waits until all standing enemies have acted, so a choice sees the whole
            // turn's results.
            foreach (var enemy in standing) enemy._stateManager!.DoTickStates();
        }
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
        return (seen, dealt);
    }

    [Fact]
    public void EveryEnemyRunsItsIntentionsForTwentyTurns()
    {
        var registry = Scene();
        foreach (var so in Enemies)
        {
            // The same enemy is played alone and then as a pair in other slots, since a plan may
            // depend on position or company; both line-ups count.
            var (seen, dealt) = PlayTurns(registry, so, (0, 0));
            var (seenInCompany, dealtInCompany) = PlayTurns(registry, so, (1, 0), (0, 1));
            seen.UnionWith(seenInCompany);
            var states = so._originalEnemy!._stateManager!._untouchedstates!;
            // What a plan promises shows within twenty turns: a change of intention, and attacks that land.
            if (states.Count > 1) Assert.True(seen.Count >= 2, $"{so.Name} kept one intention for 20 turns");
            if (states.Any(s => s!._IsAnAttack)) Assert.True(dealt + dealtInCompany > 0, $"{so.Name} never hurt the player");
        }
    }
}
