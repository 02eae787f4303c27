/*
 * Checks that the owner is the entity identified for this hit and that the hook's entity suits the
 * self-damage setting, then builds the target list and computes one value for all of it. Each
 * target gets its own clone of the authored damage, which goes either to the preview event or to
 * DoDamage. Around a real hit, a counter on the asset blocks nested replies, and HitMarks puts
 * back the state that the owner's other reactions still need.
 */
using Drevn.Data;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>
/// Hits back when the owner is hit: the attacker, every enemy, or the owner's neighbours. Attached to an entity hook,
/// so the hook's entity (the dealer, or the sufferer) is the effect's external record.
/// </summary>
public class ModularPassiveSOCounterDamage : ModularPassiveMethodSO<CounterDamage>
{
    // A counter-hit provokes no counter-hit: two entities with Spines would otherwise hit each other without end.
    [NonSerialized] int _counterHits;

    public override void ModularMethod(CounterDamage parameter, PassiveEffect passiveEffect)
    {
        // The count belongs to the asset, so during a counter-hit every node sharing this asset
        // stays silent, whichever effect runs it.
        if (_counterHits > 0) return;
        var owner = passiveEffect?._healthData;
        var entity = passiveEffect?._externalHealthData;
        var registry = parameter._combatEntitiesSO;
        if (owner == null || entity == null || registry?._playerHealth == null || passiveEffect!._identificationHealthData != owner) return;
        // In self-damage mode the hook's entity must be the owner; otherwise a hit the owner dealt
        // to itself gets no reply.
        if (parameter._activateOnlyOnSelfDamage ? entity != owner : entity == owner) return;
        // The list is complete before the first hit lands, so changes to the grid during the loop
        // do not alter who is hit.
        var targets = GetTargets(parameter, passiveEffect);
        if (!parameter._previewDamage)
        {
            PassiveVisuals.SpawnDamage(registry, owner, parameter._sourceDamageVFX);
            PassiveVisuals.PlaySound(parameter._damageSourceAudio?._audioEvent?.path);
        }
        // Clearing the mark here makes the owner check above fail if this effect runs again before
        // it is marked anew.
        if (parameter._activateOnlyOnSelfDamage) passiveEffect._identificationHealthData = null;
        // Negative values damage. A stack of 3 gives -3; with the received value the sign comes
        // from that value, so a stack of 2 and -5 give -10.
        int value = passiveEffect._CurrentStack * (parameter._useReceivingDamageValue ? passiveEffect._auxiliarExternalInt : -1);
        foreach (var target in targets)
        {
            // The value is written to capsule 0, so a record without capsules cannot be used.
            if (target == null || parameter._damage?._damageCapsule is not { Count: > 0 }) continue;
            var hit = parameter._damage.CreateClone();
            hit._isCounterDamage = true;
            hit.SetDamageAtCapsuleIndex(value, 0);
            // A preview prepares the clone and raises it without calling DoDamage, so it needs
            // neither the count nor the saved marks.
            if (parameter._previewDamage)
            {
                hit.PrepareDamageModify(target, owner, true);
                hit._sufferingDamage = target;
                parameter._damagePreview?.Raise(hit);
                continue;
            }
            // Marks are taken afresh for each target and restored in the finally block, so an
            // exception from DoDamage cannot leave the count raised or the marks lost.
            var marks = HitMarks.Of(owner, passiveEffect);
            _counterHits++;
            try { hit.DoDamage(target, owner, true); }
            finally
            {
                _counterHits--;
                marks.Restore();
            }
            PassiveVisuals.SpawnDamage(registry, target, parameter._bonusDamageVFX);
            PassiveVisuals.PlaySound(parameter._damageAudio?._audioEvent?.path);
        }
    }

    public List<HealthData> GetTargets(CounterDamage s, PassiveEffect passiveEffect)
    {
        var list = new List<HealthData>();
        var owner = passiveEffect._healthData;
        var entity = passiveEffect._externalHealthData;
        var registry = s._combatEntitiesSO;
        var player = registry?._playerHealth;
        if (owner == null || entity == null || registry == null) return list;
        // Repeats the caller's rule because this method is public and can be called on its own.
        if (entity == owner && !s._activateOnlyOnSelfDamage) return list;
        // The player must be on one side of the hit; between two enemies there is no reply.
        if (entity != player && owner != player) return list;
        if (!s._radialDamage)
        {
            if (!s._damageAllEnemies)
            {
                list.Add(entity);
                return list;
            }
            var grid = registry._allHealth;
            if (grid == null) return list;
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                    if (grid[x, y]?._HealthData is { } enemy) list.Add(enemy);
            return list;
        }
        // The radial form needs the owner's grid position, so an owner without one gets an empty
        // list.
        if (registry._allHealth == null || !registry.TryGetEnemyPosition(owner, out var at)) return list;
        // Only the four orthogonal cells count, not the diagonals. The Contains check keeps a
        // record found in two cells from being hit twice.
        foreach (var cell in new[] { new Vector2Int(at.X + 1, at.Y), new Vector2Int(at.X - 1, at.Y), new Vector2Int(at.X, at.Y + 1), new Vector2Int(at.X, at.Y - 1) })
            if (registry.GetHealthFromIndex(cell) is { } neighbour && !list.Contains(neighbour))
                list.Add(neighbour);
        // At X 0 the player also counts as a neighbour, but only when the player is the hook's
        // entity.
        if (at.X == 0 && entity == player && !list.Contains(entity)) list.Add(entity);
        return list;
    }

    /// <summary>
    /// The marks the owner's hit left on its other reaction effects. The counter-hit's own damage hooks run those
    /// effects' entity ticks, which clear the marks, so without this a second reaction (Splinter after Spines) would
    /// miss the hit it is reacting to.
    /// </summary>
    readonly struct HitMarks
    {
        readonly List<(PassiveEffect effect, HealthData? identified, int value, bool lowered)> _effects;
        readonly List<(PassiveEffectsManager manager, HealthData? identified)> _managers;

        HitMarks(List<(PassiveEffect, HealthData?, int, bool)> effects, List<(PassiveEffectsManager, HealthData?)> managers)
        {
            _effects = effects;
            _managers = managers;
        }

        public static HitMarks Of(HealthData owner, PassiveEffect running)
        {
            var effects = new List<(PassiveEffect, HealthData?, int, bool)>();
            // The running effect is left out, so whatever the counter-hit's hooks do to its own
            // marks stays.
            foreach (var e in Damage.GetReactionEffects(owner))
                if (e != running) effects.Add((e, e._identificationHealthData, e._auxiliarExternalInt, e._auxiliarExternalBool));
            var managers = new List<(PassiveEffectsManager, HealthData?)>();
            // Both managers keep an identified entity of their own, so each one present is saved
            // beside the effects.
            foreach (var m in new[] { owner._passiveManager, owner._artifactManager })
                if (m != null) managers.Add((m, m._identificationHealthData));
            return new HitMarks(effects, managers);
        }

        public void Restore()
        {
            // Saved values overwrite whatever the nested hooks wrote in the meantime.
            foreach (var (effect, identified, value, lowered) in _effects)
            {
                effect._identificationHealthData = identified;
                effect._auxiliarExternalInt = value;
                effect._auxiliarExternalBool = lowered;
            }
            foreach (var (manager, identified) in _managers) manager._identificationHealthData = identified;
        }
    }
}
