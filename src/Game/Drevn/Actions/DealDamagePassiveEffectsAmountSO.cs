using Drevn.Data;
using Engine;

namespace Drevn.Actions;

/// <summary>One volley per status effect the player holds (or per artifact); every hit shows its own effect.</summary>
public class DealDamagePassiveEffectsAmountSO : DealDamageMultipleHitsSO
{
    public bool _allowCountOfArtifacts;
    public Prefab? _vfxTemplate;

    public override int GetHitAmountValue(int value, HealthData? target)
    {
        var player = _playerHealthSO?._HealthData;
        var status = player?._passiveManager;
        if (status?._passiveEffects == null) return value;
        if (_allowCountOfArtifacts && player!._artifactManager?._passiveEffects is { } artifacts) return artifacts.Count;
        return status._passiveEffects.Count;
    }

    /// <summary>Always this action's own effect, also for the entry's visual effect.</summary>
    protected override void SpawnVFX(Prefab? effectTemplate, SceneObject? slotObject) => base.SpawnVFX(_vfxTemplate, slotObject);
}
