/*
 * Settings read by ModularPassiveSOCounterDamage to choose the targets, size the hit and decide
 * between a preview and real damage; the damage record acts as a template that is cloned for each
 * target.
 */
using Drevn.Audio;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>The settings of a counter-damage node.</summary>
public struct CounterDamage
{
    public Damage? _damage;
    public bool _radialDamage;
    public bool _damageAllEnemies;
    public bool _selfDamage;
    public bool _previewDamage;
    public bool _useReceivingDamageValue;
    public bool _activateOnlyOnSelfDamage;
    public DamagePreviewEvent? _damagePreview;
    public CombatEntitiesSO? _combatEntitiesSO;
    public Prefab? _sourceDamageVFX;
    public Prefab? _bonusDamageVFX;
    public AudioEventSO? _damageSourceAudio;
    public AudioEventSO? _damageAudio;
}
