/*
 * Settings read by ModularPassiveSODealDamage to find the targets, the amount and its sign; the
 * damage record acts as a template that is cloned for each target.
 */
using Drevn.Audio;
using Drevn.Data;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>The settings of a direct damage (or healing) node.</summary>
public struct DealPassiveDamage
{
    public Damage? _damage;
    public bool _damageAffectedEntity;
    public bool _useFixedDamageValue;
    public int _fixedDamageValue;
    public bool _heal;
    public bool _checkIdentificationHealthData;
    public List<HealthDataSO?>? _targets;
    public CombatEntitiesSO? _combatEntitiesSO;
    public Prefab? _damageVFX;
    public AudioEventSO? _damageAudio;
}
