/*
 * Keeps a slot's ground effects in two places that must agree: the passive manager of a ground
 * record, which holds the effects, and a dictionary of spawned objects, which shows them. Awake
 * creates the record and shares it with the slot asset, so it has to run before effects are added.
 * Adding spawns the visual and then hands the effect to the manager; removal has separate paths
 * for effect and visual, and callers choose which to use.
 */
using System.Numerics;
using Drevn.Passive;
using Engine;

namespace Drevn.Data;

/// <summary>The ground tile in front of one enemy slot: its own record and one visual per ground-effect kind.</summary>
public class GroundEffectMono : Component
{
    public HealthDataSO? _healthDataSO;
    public HealthData? _thisHealthData;
    public Dictionary<EffectEnum, SceneObject> _effectsOnGround = new();
    public SceneObject? _effectsHolder;
    public PassiveEffectsSO? _passivePoison;

    /// <summary>The enemy standing in this tile's slot.</summary>
    public HealthData? _visageHealthData => _healthDataSO?._HealthData;

    public PassiveEffectsManager? _groundPassiveManager => _thisHealthData?._passiveManager;

    protected override void Awake()
    {
        Log.Info($"Olhando ground manager origins {_healthDataSO?.Name ?? ""}");
        var ground = _healthDataSO?.CreateGroundHealthDataClone();
        // The slot holds the same object as this tile, so grid lookups through CombatEntitiesSO
        // reach this record and the reference checks below match it.
        if (_healthDataSO != null) _healthDataSO._GroundEffectHealthData = ground;
        _thisHealthData = ground;
        _effectsOnGround = new Dictionary<EffectEnum, SceneObject>();
        if (ground?._passiveManager != null) ground._passiveManager._groundHealthSO = _healthDataSO;
    }

    /// <summary>A tile without a ground record can hold nothing, so it shows nothing either.</summary>
    public void AddEffect<T>(EffectEnum kind, PassiveEffectInput? input, T? template) where T : PassiveEffect
    {
        var manager = _groundPassiveManager;
        if (template == null || manager == null) return;
        // Asked before the manager receives the effect, because afterwards the kind would count as
        // present and no visual would spawn. A second add of a held kind only reaches the manager.
        if (!HasEffect(kind)) SpawnGroundEffectVisual(template);
        manager.AddEffect(kind, input, template);
    }

    public void RemoveEffect<T>(T? effect) where T : PassiveEffect
    {
        if (effect == null) return;
        _groundPassiveManager?.RemoveEffect(effect, true);
        RemoveGroundEffectVisual(effect._effect);
    }

    /// <summary>
    /// Leaves the visual alone; RemovePoison pairs this call with the visual's removal.
    /// </summary>
    public void RemoveEffect(EffectEnum kind) => _groundPassiveManager?.RemoveEffect(kind);

    public bool HasEffect(EffectEnum kind) => _groundPassiveManager?.EntityHasEffect(kind) ?? false;

    public void SpawnGroundEffectVisual(PassiveEffect? effect)
    {
        if (effect?._groundEffectTemplate == null || _effectsOnGround.ContainsKey(effect._effect)) return;
        var visual = SceneObject.Instantiate(effect._groundEffectTemplate, _effectsHolder?.Transform);
        visual.Transform.LocalPosition = Vector3.Zero;
        visual.Transform.LocalScale = Vector3.One;
        _effectsOnGround[effect._effect] = visual;
    }

    /// <summary>
    /// Ignores records other than this tile's own, and shows only the first effect in the list.
    /// </summary>
    public void SpawnGroundEffectVisual(HealthData? healthData)
    {
        if (healthData == null || healthData != _thisHealthData) return;
        var effects = _groundPassiveManager?._passiveEffects;
        if (effects is { Count: > 0 }) SpawnGroundEffectVisual(effects[0]);
    }

    public void RemoveGroundEffectVisual(EffectEnum kind)
    {
        if (!_effectsOnGround.TryGetValue(kind, out var visual)) return;
        visual?.Destroy();
        // Without this the kind would still count as shown, and a later spawn would be skipped.
        _effectsOnGround.Remove(kind);
    }

    /// <summary>
    /// Takes the kind from the first listed effect, so it must run while that effect is still in
    /// the manager.
    /// </summary>
    public void RemoveGroundEffectVisual(HealthData? healthData)
    {
        if (healthData == null || healthData != _thisHealthData) return;
        var effects = _groundPassiveManager?._passiveEffects;
        if (effects is { Count: > 0 } && effects[0] != null) RemoveGroundEffectVisual(effects[0]._effect);
    }

    public void RemovePoison()
    {
        RemoveGroundEffectVisual(EffectEnum.Poison);
        RemoveEffect(EffectEnum.Poison);
    }

    /// <summary>
    /// The kind comes from the asset, whereas RemovePoison clears EffectEnum.Poison; they pair up
    /// only if the asset is of that kind.
    /// </summary>
    public void AdicionarPoison()
    {
        if (_passivePoison == null) return;
        AddEffect(_passivePoison._GetEffectEnum, new PassiveEffectInput(0, 1), _passivePoison._passiveEffect);
    }
}
