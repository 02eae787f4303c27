using System.Collections;
using System.Numerics;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.FeedBack;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Drevn.StateMachines;

/// <summary>A tweened animation of an enemy's body that accompanies an intention.</summary>
public abstract class EnemyVisualAction : DataAsset
{
    public CombatEntitiesSO? _combatEntitiesSO;
    [NonSerialized] public Prefab? _vfxTemplate;

    /// <summary>Runs the animation and sets element 0 of the flags when it has ended; without a flag element it does nothing.</summary>
    public virtual IEnumerator DoVisualAction(float duration, EnemyData? enemyData, bool[]? endedCourotineConfirmation)
    {
        var local = new bool[1];
        if (endedCourotineConfirmation is not { Length: > 0 }) yield break;
        DoVisualMethod(duration, enemyData, local);
        yield return new WaitUntil(() => local[0]);
        endedCourotineConfirmation[0] = true;
    }

    public virtual void EndedMethod(bool[]? endedCourotineConfirmation)
    {
        Log.Info("ACABOU A CORROTINA");
        if (endedCourotineConfirmation is { Length: > 0 }) endedCourotineConfirmation[0] = true;
    }

    public abstract void DoVisualMethod(float duration, EnemyData? enemyData, bool[] endedCourotineConfirmation);

    /// <summary>At the record's slot, twice the template's size; the slot object argument is not used.</summary>
    public void SpawnVFX(Prefab? template, SceneObject? slotObject, HealthData? healthData, Vector3 offset)
    {
        template ??= _vfxTemplate;
        if (template == null) return;
        var copy = SceneObject.Instantiate(template);
        var slot = _combatEntitiesSO?.GetSlotObjectFromDictionary(healthData);
        if (copy.GetComponent<ParticleSystem>() == null || slot == null) return;
        Log.Info($"Listras {slot.Name}");
        copy.Transform.Position = slot.Transform.Position + offset;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.Transform.LocalScale *= 2f;
        copy.Name = BaseIntentionSO.VisualEffectName;
        copy.AddComponent<DestroyParticleEnd>();
    }
}
