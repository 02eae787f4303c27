using Engine;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;

namespace Drevn.Data;

/// <summary>
/// One hit, heal or shield gain: capsules applied in order, shield first, then health. Users clone a configured
/// record, write the values, let the effects of sufferer and dealer modify it and apply it.
/// </summary>
public class Damage : IClonable<Damage>
{
    /// <summary>The effects that react to being hit, in the order they are told.</summary>
    static readonly EffectEnum[] ReactionKinds =
    {
        EffectEnum.CounterDamage, EffectEnum.ThornCounterDamage, EffectEnum.Skittish, EffectEnum.PreparingCharge,
        EffectEnum.ShieldByReceivingDamage, EffectEnum.SpreadCardSelfDamage, EffectEnum.CourageOnLowHealth,
        EffectEnum.CourageWhenHurt, EffectEnum.EarnDoubleCourageArtifact, EffectEnum.ConcealFake,
    };

    public List<DamageCapsule>? _damageCapsule = new();
    public HealthData? _damageDealer;
    /// <summary>The effects that already modified this record in its current preparation. Each record has its own.</summary>
    [NonSerialized] public List<PassiveEffect> _modificators = new();
    public HealthData? _sufferingDamage;
    public bool _isCounterDamage;
    public int _initialDamage;
    /// <summary>The sum of the capsules as the last hit applied them, after every modifier and before the shield took its part.</summary>
    [NonSerialized] public int _appliedTotal;

    /// <summary>
    /// A copy for one use. It gets its own modifier list: sharing the template's would let a preparation of a sibling
    /// copy (a preview raised while this one is applied) forget which effects already acted here, and would change
    /// the template in play.
    /// </summary>
    public virtual Damage CreateClone()
    {
        var clone = new Damage
        {
            _damageDealer = _damageDealer,
            _sufferingDamage = _sufferingDamage,
            _isCounterDamage = _isCounterDamage,
        };
        if (_damageCapsule == null) clone._damageCapsule = null;
        else
            foreach (var capsule in _damageCapsule)
                if (capsule != null) clone._damageCapsule!.Add(capsule.CreateClone());
        return clone;
    }

    // A kept record's own list and capsules, refilled by CopyFrom: effects may put another capsule in the list.
    [NonSerialized] List<DamageCapsule>? _keptList;
    [NonSerialized] List<DamageCapsule>? _keptCapsules;

    /// <summary>
    /// Makes this record what <see cref="CreateClone"/> of <paramref name="source"/> would be, in its own list and
    /// capsules: a kept record refilled per preview (a dragged card previews on every target it passes).
    /// </summary>
    public virtual void CopyFrom(Damage source)
    {
        if (ReferenceEquals(source, this)) throw new ArgumentException("a record cannot be copied into itself", nameof(source));
        _damageDealer = source._damageDealer;
        _sufferingDamage = source._sufferingDamage;
        _isCounterDamage = source._isCounterDamage;
        _modificators.Clear();
        _initialDamage = 0;
        _appliedTotal = 0;
        var from = source._damageCapsule;
        if (from == null)
        {
            _damageCapsule = null;
            return;
        }
        var list = _keptList ??= new List<DamageCapsule>();
        var kept = _keptCapsules ??= new List<DamageCapsule>();
        list.Clear();
        foreach (var capsule in from)
        {
            if (capsule == null) continue;
            if (list.Count == kept.Count) kept.Add(new DamageCapsule());
            var mine = kept[list.Count];
            mine.CopyFrom(capsule);
            list.Add(mine);
        }
        _damageCapsule = list;
    }

    public void SetDamageAtCapsuleIndex(int value, int index)
    {
        if (_damageCapsule == null || index < 0 || index >= _damageCapsule.Count || _damageCapsule[index] == null) return;
        _damageCapsule[index]._damageValue = value;
    }

    /// <summary>The sufferer's status effects modify every capsule, then the dealer's.</summary>
    public void PrepareDamageModify(HealthData? sufferer, HealthData? dealer, bool preview)
    {
        _damageDealer = dealer;
        _modificators.Clear();
        if (_damageCapsule != null)
            foreach (var capsule in _damageCapsule)
                if (capsule != null) capsule._damageDealer ??= dealer;
        _sufferingDamage = sufferer;
        ModifyBy(sufferer, preview);
        ModifyBy(dealer, preview);
    }

    // Only the status manager modifies; artifacts and room modifiers act through it when they must. Adding effects go
    // first in the order they were gained, then the others newest first. Both passes walk a snapshot and skip an
    // effect that left the manager meanwhile, so an effect may remove itself or others while it acts.
    void ModifyBy(HealthData? entity, bool preview)
    {
        var manager = entity?._passiveManager;
        var effects = manager?._passiveEffects;
        if (effects == null || _damageCapsule == null) return;
        for (int i = 0; i < _damageCapsule.Count; i++)
        {
            if (!ModifyPass(effects, i, adding: true, preview) || !ModifyPass(effects, i, adding: false, preview)) return;
        }
    }

    // One pass over a snapshot of the effects (rented: a drag previews on every cell it passes); adding effects in the
    // order gained, the others newest first. False when the capsule went meanwhile.
    bool ModifyPass(List<PassiveEffect> effects, int index, bool adding, bool preview)
    {
        using var snapshot = Snapshot.Of(effects);
        int count = snapshot.Count;
        for (int n = 0; n < count; n++)
        {
            var effect = snapshot[adding ? n : count - 1 - n];
            if (effect == null || !effect._modifyDamage || effect._modifyDamageAdding != adding || !effects.Contains(effect)) continue;
            if (index >= _damageCapsule!.Count) return false;
            ModifyCapsule(effect, index, preview);
        }
        return true;
    }

    void ModifyCapsule(PassiveEffect effect, int index, bool preview)
    {
        var capsule = _damageCapsule![index];
        if (capsule == null) return;
        var result = effect.ModifyDamageCaller(capsule, this, preview);
        if (index < _damageCapsule.Count) _damageCapsule[index] = result;
    }

    public int GetTotalDamage(HealthData? sufferer, HealthData? dealer, bool preview)
    {
        PrepareDamageModify(sufferer, dealer, preview);
        if (_damageCapsule == null) return 0;
        int total = 0;
        foreach (var capsule in _damageCapsule)
            if (capsule != null) total += capsule._damageValue;
        return total;
    }

    public void DoDamage(HealthData? sufferer, HealthData? dealer, bool enableModify)
    {
        if (enableModify) PrepareDamageModify(sufferer, dealer, false);
        _initialDamage = _damageCapsule is { Count: > 0 } && _damageCapsule[0] != null ? _damageCapsule[0]._damageValue : 0;
        _appliedTotal = 0;
        if (_damageCapsule != null)
            foreach (var capsule in _damageCapsule)
                if (capsule != null) _appliedTotal += capsule._damageValue;
        int before = sufferer?._CurrentHealth ?? 0;
        if (_damageCapsule != null)
            for (int i = 0; i < _damageCapsule.Count; i++)
            {
                var capsule = _damageCapsule[i];
                if (capsule == null) continue;
                capsule._damageDealer ??= dealer;
                capsule.DoShieldDamageBehaviour(sufferer);
                capsule.DoHealthDamageBehaviour(sufferer);
            }

        if (sufferer != null && _initialDamage < 0) React(sufferer, dealer, before > sufferer._CurrentHealth);

        var notifier = PlayerDeathNotifierStatic._instance;
        if (notifier is { IsAlive: true }) notifier.CheckPlayerDeath();
    }

    void React(HealthData sufferer, HealthData? dealer, bool lowered)
    {
        var reactions = GetReactionEffects(sufferer);
        var status = sufferer._passiveManager;
        var artifacts = sufferer._artifactManager;
        if (status != null) status._identificationHealthData = sufferer;
        if (artifacts != null) artifacts._identificationHealthData = sufferer;
        foreach (var effect in reactions)
        {
            effect._identificationHealthData = sufferer;
            effect._auxiliarExternalInt = _initialDamage;
            effect._auxiliarExternalBool = lowered;
        }

        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true })
        {
            hub._entityWasDamaged?.Invoke(dealer);
            hub._entityWasDamagedSuffferingDamage?.Invoke(sufferer);
            hub._damageDealt?.Invoke(this, sufferer);
        }

        if (status != null) status._identificationHealthData = null;
        if (artifacts != null) artifacts._identificationHealthData = null;
        foreach (var effect in reactions)
        {
            effect._identificationHealthData = null;
            effect._auxiliarExternalInt = 0;
            effect._auxiliarExternalBool = false;
        }
    }

    /// <summary>The sufferer's reaction effects: its status effects of the reaction kinds, then its artifacts of them.</summary>
    public static List<PassiveEffect> GetReactionEffects(HealthData? sufferer)
    {
        var list = new List<PassiveEffect>();
        var status = sufferer?._passiveManager;
        if (status == null) return list;
        foreach (var kind in ReactionKinds)
            if (status.GetPassiveEffect(kind) is { } effect)
                list.Add(effect);
        var artifacts = sufferer!._artifactManager;
        if (artifacts != null)
            foreach (var kind in ReactionKinds)
                if (artifacts.GetPassiveEffect(kind) is { } effect)
                    list.Add(effect);
        return list;
    }

    public DamageCapsule? GetCapsuleOfTypeAndDealer(HealthData? dealer, DamageTagsType type)
    {
        if (_damageCapsule == null) return null;
        foreach (var capsule in _damageCapsule)
            if (capsule != null && capsule._damageTagType == type && capsule._damageDealer == dealer)
                return capsule;
        return null;
    }

    public void SetCapsuleOfTypeAndDealer(HealthData? dealer, DamageTagsType type, DamageCapsule capsule)
    {
        if (_damageCapsule == null) return;
        for (int i = 0; i < _damageCapsule.Count; i++)
        {
            var c = _damageCapsule[i];
            if (c != null && c._damageTagType == type && c._damageDealer == dealer)
            {
                _damageCapsule[i] = capsule;
                return;
            }
        }
    }
}
