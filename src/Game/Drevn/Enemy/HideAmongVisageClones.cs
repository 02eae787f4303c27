using System.Collections;
using System.Numerics;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// The enemy vanishes and comes back among copies of itself scattered over free slots: the copies never act, carry a
/// fake concealment, the enemy's health, Transform and Courage, and the shadow effects collected so far.
/// </summary>
public class HideAmongVisageClones : BaseIntentionSO
{
    static readonly Vector3 EffectOffset = new(0f, 1.5f, 0f);

    public BaseIntentionSO? _applyPassiveHideSO;
    public SpawnEnemyInCombat? _spawnVisageInCombat;
    public List<BaseIntentionSO>? _nonRepeatIntentions;
    public EnemyData.InitialPassivesStruct _transformPassiveIntention;
    public EnemyData.InitialPassivesStruct _applyCouragePassiveIntention;
    public SimpleScriptableTypeVisageIntentionAndValue? _previousAddedShadowPassives;
    public BoolEvent? _disablePassiveTextPop;
    public HealthDataEvent? _allowPassiveIconGlow;
    public HealthDataEvent? _blockPassiveIconGlow;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (_combatEntitiesSO == null || enemyData == null || CourotineStarter._instance is not { IsAlive: true } host)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        host.StartRoutine(HideCourotine(value, enemyData, endedCourotineConfirmation, vfxTemplate));
    }

    IEnumerator HideCourotine(int value, EnemyData enemy, bool[]? flags, Prefab? vfxTemplate)
    {
        var registry = _combatEntitiesSO!;
        var grid = registry._allHealth;
        var record = enemy._healthData;
        var free = new List<HealthDataSO>();
        HealthDataSO? own = null;
        if (grid != null)
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                {
                    var slot = grid[x, y];
                    if (slot == null) continue;
                    if (slot._HealthData == null) free.Add(slot);
                    else if (record != null && slot._HealthData == record) own = slot;
                }
        var chosen = new List<HealthDataSO>();
        for (int i = 0; i < value && free.Count > 0; i++)
        {
            var pick = free[Rng.Range(0, free.Count)];
            free.Remove(pick);
            chosen.Add(pick);
        }

        int transformStack = 0, courageStack = 0;
        if (record != null)
        {
            record._enemyData = null;
            // Copies made from it start bare: the passives it entered with are not theirs.
            enemy._initialPassivesStruct = null;
            if (record._passiveManager != null)
            {
                transformStack = record._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Transform);
                courageStack = record._passiveManager.GetPassiveEffectCurrentStack(EffectEnum.Courage);
            }
        }
        if (own != null)
        {
            chosen.Add(own);
            SpawnVFX(vfxTemplate, EffectOffset, registry.GetSlotObjectFromDictionary(own));
            own._HealthData = null;
        }

        yield return new WaitForSeconds(1f);

        // The hiding spot is one of the chosen slots still free: whatever stepped in meanwhile keeps its place.
        HealthDataSO? spot = null;
        var open = chosen.FindAll(slot => slot._HealthData == null);
        if (open.Count > 0)
        {
            spot = open[Rng.Range(0, open.Count)];
            chosen.Remove(spot);
        }
        else if (chosen.Count > 0) spot = FreeSlot(grid);
        foreach (var slot in chosen)
        {
            // Something may have taken the slot meanwhile: a copy goes only where nobody stands.
            if (slot._HealthData != null) continue;
            if (_spawnVisageInCombat?.SpawnNewEnemy(enemy, slot) != slot) continue;
            var copy = slot._HealthData;
            if (copy?._enemyData == null || copy._passiveManager == null) continue;
            _disablePassiveTextPop?.Raise(true);
            copy._passiveManager.RemoveEffect(EffectEnum.Conceal);
            copy._passiveManager.RemoveEffect(EffectEnum.Courage);
            if (record != null)
            {
                copy._MaxHealth = record._maxHealth;
                copy._CurrentHealth = record._currentHealth;
            }
            _applyPassiveHideSO?.TryDoIntention(1, copy._enemyData, null, 0f, null, "");
            GiveShadowPassivesToVisages(slot, transformStack, courageStack);
            SpawnVFX(vfxTemplate, EffectOffset, registry.GetSlotObjectFromDictionary(slot));
            _disablePassiveTextPop?.Raise(false);
            _blockPassiveIconGlow?.Raise(copy);
        }

        if (record != null) record._enemyData = enemy;
        if (spot != null)
        {
            if (record != null) spot._HealthData = record;
            SpawnVFX(vfxTemplate, EffectOffset, registry.GetSlotObjectFromDictionary(spot));
            if (!chosen.Contains(spot)) chosen.Add(spot);
        }
        else if (record != null && own != null)
        {
            // Every slot was taken while it hid: it leaves the battle rather than go on acting from outside the grid.
            Log.Warning("No free slot to come back to for " + record._name + ": it leaves the battle");
            LeaveBattle(record);
        }

        SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
        yield return new WaitForSeconds(0.2f);
        if (_allowPassiveIconGlow != null)
            foreach (var slot in chosen)
                if (slot._HealthData is { } occupant) _allowPassiveIconGlow.Raise(occupant);
    }

    /// <summary>Out of the battle for good: no effect of its own acts any more and nothing counts it as alive.</summary>
    static void LeaveBattle(HealthData record)
    {
        record._passiveManager?.ClearAllEffects();
        record._currentHealth = 0;
        record._enemyData = null;
    }

    // Every chosen slot was taken meanwhile: the returning enemy takes any free slot of the grid.
    static HealthDataSO? FreeSlot(HealthDataSO?[,]? grid)
    {
        if (grid != null)
            foreach (var slot in grid)
                if (slot is { _HealthData: null }) return slot;
        return null;
    }

    /// <summary>A copy receives the hiding enemy's Transform and Courage stacks and the collected shadow effects.</summary>
    public void GiveShadowPassivesToVisages(HealthDataSO? slot, int transformAmount, int courageAmount)
    {
        var copy = slot?._HealthData?._enemyData;
        if (copy == null) return;
        if (transformAmount > 0 && _transformPassiveIntention._initialPassiveIntention is { } transform)
            transform.TryDoIntention(transformAmount, copy, new bool[1], 0f, null, "");
        if (courageAmount > 0 && _applyCouragePassiveIntention._initialPassiveIntention is { } courage)
            courage.TryDoIntention(courageAmount, copy, new bool[1], 0f, null, "");
        var collected = _previousAddedShadowPassives?._variable;
        if (collected == null) return;
        foreach (var entry in collected)
        {
            if (entry._initialPassiveIntention is not { } intention) continue;
            if (_nonRepeatIntentions == null || _nonRepeatIntentions.Contains(intention)) continue;
            intention.TryDoIntention(entry._value, copy, new bool[1], 0f, null, "");
        }
    }
}
