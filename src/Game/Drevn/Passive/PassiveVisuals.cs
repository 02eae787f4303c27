using Drevn.FeedBack;
using System.Numerics;
using Drevn.Data;
using Engine;
using Engine.Rendering;

namespace Drevn.Passive;

/// <summary>
/// Spawns effect visuals at an entity's slot object: one unit above it (or above its "EnemySprite" child), unrotated,
/// at twice the template's scale, removing itself after 2 s.
/// </summary>
public static class PassiveVisuals
{
    public const string EnemySprite = "EnemySprite";

    /// <param name="placeOnlyWithEnemySprite">The visual keeps its template position unless it has an "EnemySprite" child itself.</param>
    /// <param name="requireParticles">A copy without a particle component is taken away again and not reported.</param>
    /// <param name="useEnemySpriteAnchor">Anchor at the slot's "EnemySprite" child when there is one.</param>
    public static SceneObject? Spawn(CombatEntitiesSO? registry, HealthData? entity, Prefab? template, string name,
        bool placeOnlyWithEnemySprite = false, bool selfRemove = true, bool requireParticles = false, bool useEnemySpriteAnchor = true)
    {
        if (registry == null || entity == null || template == null) return null;
        var slot = registry.GetSlotObjectFromDictionary(entity);
        if (slot == null || !slot.IsAlive) return null;
        var anchor = useEnemySpriteAnchor ? slot.Transform.Find(EnemySprite) ?? slot.Transform : slot.Transform;
        SceneObject copy;
        try { copy = SceneObject.Instantiate(template); }
        catch (Exception e)
        {
            Log.Warning("Visual '" + name + "' could not be made: " + e.Message);
            return null;
        }
        if (requireParticles && copy.GetComponentInChildren<ParticleSystem>() == null)
        {
            // Nothing would ever remove it.
            copy.Destroy();
            return null;
        }
        if (!placeOnlyWithEnemySprite || copy.Transform.Find(EnemySprite) != null)
            copy.Transform.Position = anchor.Position + new Vector3(0, 1, 0);
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.Transform.LocalScale *= 2f;
        copy.Name = name;
        if (selfRemove) copy.AddComponent<DestroyParticleEnd>();
        return copy;
    }

    /// <summary>The visual of a damage node: at the slot itself, and only a particle effect.</summary>
    public static SceneObject? SpawnDamage(CombatEntitiesSO? registry, HealthData? entity, Prefab? template) =>
        Spawn(registry, entity, template, "Counter Damage Effect", requireParticles: true, useEnemySpriteAnchor: false);

    public static void PlaySound(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        Drevn.Audio.AudioManager.instance?.PlayOneShot(path);
    }
}
