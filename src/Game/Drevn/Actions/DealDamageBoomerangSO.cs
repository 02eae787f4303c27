/*
 * Queues a thrown projectile's whole flight as one tween sequence, whose callbacks deal rising
 * damage slot by slot. PrepareMethod must come first: it resolves the targets and gives the play
 * its own completion flag. DoMethod then turns the first target into a path through
 * GetSequencePath, and the hits land through Hit and ApplyDamage while the sequence plays, after
 * DoMethod has returned. The multiplier is kept in count on the shared asset, and the flag is set
 * once the flight is over or when there is nothing to throw. DoPreviewMethod walks the same kind
 * of path at once, without projectile or count.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Static.Courotines;
using Engine;
using Engine.Tweening;

namespace Drevn.Actions;

/// <summary>
/// A spinning projectile flies a fixed path over the enemy slots, starting on the side of the target; each enemy
/// it passes takes the value times the number of enemies hit so far, itself included (4, 8, 12 …).
/// </summary>
public class DealDamageBoomerangSO : BaseAction<DealDamage>
{
    /// <summary>Slots a throw visits at most.</summary>
    public const int MaxVisits = 4;
    const float DefaultTiming = 0.25f;

    public Damage? _damage;
    public HealthDataSO? _playerHealthSO;
    public AudioEventSO? _hitSound;
    public List<HealthDataSO?> _sequenceLeft = new();
    public List<HealthDataSO?> _sequenceRight = new();
    public DamagePreviewEvent? _damagePreview;
    public CombatEntitiesSO? _combatEntitiesSO;
    public Prefab? _projectileTemplate;
    public Prefab? _particleTemplate;
    public Vector3 _initialPosition;
    public Vector3 _endPosition;
    /// <summary>Seconds of the flight to each visited slot (0-3), then of the flight out (4).</summary>
    public float[]? _projectileTiming;
    /// <summary>Easing of the vertical motion to each visited slot.</summary>
    public AnimationCurve?[]? _animationCurveY;
    /// <summary>
    /// Number of the next hit in the running throw, starting at 1: it multiplies the value, and
    /// count - 1 is the index of that hit's slot in the remembered list. DoMethod resets it and Hit
    /// advances it.
    /// </summary>
    [NonSerialized] public int count = 1;

    /// <summary>
    /// After this both tables are long enough for every index a throw uses. Tables that are already
    /// long enough are kept as authored.
    /// </summary>
    protected override void OnAssetEnable()
    {
        base.OnAssetEnable();
        _projectileTemplate ??= ProjectileLook.Glaive;
        // A short table would cut a throw off in the middle of its flight: it is reported and filled in.
        if (_projectileTiming is not { Length: >= MaxVisits + 1 })
        {
            Log.Error($"{Name}: _projectileTiming needs {MaxVisits + 1} entries (four flights and the flight out), has {_projectileTiming?.Length ?? 0}; the missing ones take {DefaultTiming} s");
            var timing = new float[MaxVisits + 1];
            // Authored entries keep their place and only the tail is filled: { 0.2, 0.3 } becomes
            // { 0.2, 0.3, 0.25, 0.25, 0.25 }.
            for (int i = 0; i < timing.Length; i++) timing[i] = _projectileTiming != null && i < _projectileTiming.Length ? _projectileTiming[i] : DefaultTiming;
            _projectileTiming = timing;
        }
        if (_animationCurveY is not { Length: >= MaxVisits })
        {
            Log.Error($"{Name}: _animationCurveY needs {MaxVisits} curves (one per visited slot), has {_animationCurveY?.Length ?? 0}; the missing ones are linear");
            var curves = new AnimationCurve?[MaxVisits];
            for (int i = 0; i < curves.Length; i++) curves[i] = _animationCurveY != null && i < _animationCurveY.Length ? _animationCurveY[i] : null;
            _animationCurveY = curves;
        }
    }

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        // The base call has just cleared the flag, so it must be created after it. A new array per
        // play keeps a throw still in flight from completing a later one.
        _courotineParameter = new bool[1];
    }

    /// <summary>The path from the target's side: its own list, then the other list reversed; empty for a target in neither.</summary>
    public (List<HealthDataSO?> path, bool fromLeft) GetSequencePath(HealthData? target)
    {
        var path = new List<HealthDataSO?>();
        bool fromLeft = false;
        if (_combatEntitiesSO?._allHealth == null || target == null) return (path, false);
        // The path starts at the head of the matching list, not at the target itself. With left A,
        // B and right C, D, a target in B gives A, B, D, C and one in C gives C, D, B, A.
        if (_sequenceLeft.Exists(s => s != null && s._HealthData == target))
        {
            path.AddRange(_sequenceLeft);
            path.AddRange(Reversed(_sequenceRight));
            fromLeft = true;
        }
        if (_sequenceRight.Exists(s => s != null && s._HealthData == target))
        {
            path.AddRange(_sequenceRight);
            path.AddRange(Reversed(_sequenceLeft));
            fromLeft = false;
        }
        return (path, fromLeft);
    }

    static List<HealthDataSO?> Reversed(List<HealthDataSO?> list)
    {
        var copy = new List<HealthDataSO?>(list);
        copy.Reverse();
        return copy;
    }

    public override void DoMethod(int value)
    {
        // Held in a local because the callbacks outlive this call, and another preparation of the
        // asset replaces the field.
        var flag = _courotineParameter ??= new bool[1];
        var player = _playerHealthSO?._HealthData;
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        var registry = _combatEntitiesSO;
        // The conditions are tested on the first target alone; the other slots on the path are hit
        // without a test. Each early exit still sets the flag, as no sequence will do it.
        if (!DamageHits.HasFirstCapsule(_damage) || player == null || registry == null || first == null || !SatisfiedConditions(first))
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        var (path, fromLeft) = GetSequencePath(first);
        if (path.Count == 0 || _projectileTemplate == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        var sequence = Tweens.Sequence();
        var projectile = SceneObject.Instantiate(_projectileTemplate);
        // The authored start and end points serve a throw from the left; from the right their X is
        // negated and the spin turns the other way.
        float side = fromLeft ? 1f : -1f;
        projectile.Transform.Position = new Vector3(_initialPosition.X * side, _initialPosition.Y, _initialPosition.Z);
        // The spin loops without end, so it is linked to the projectile rather than to the
        // sequence.
        projectile.Transform.TweenLocalRotation(new Vector3(0, 0, fromLeft ? -360f : 360f), 0.6f, RotateMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(projectile);
        var remembered = new List<SceneObject>();
        count = 1;
        int visited = 0;
        foreach (var slotAsset in path)
        {
            if (visited >= MaxVisits) break;
            var slot = registry.GetSlotObjectFromDictionary(slotAsset);
            // A slot without a scene object is passed over without using up a visit, whereas an
            // empty slot that has one is flown to and counts as a visit without a hit.
            if (slot == null) continue;
            int i = visited;
            var p = slot.Transform.Position;
            float time = Timing(i);
            // Append starts the leg after the previous one; the joined rise and scaling run
            // alongside it for the same time, so all three end together at the slot.
            sequence.Append(projectile.Transform.TweenPositionX(p.X, time).SetEase(Ease.Linear));
            // The projectile passes 1 unit above a slot, but 3 above the third one visited.
            var rise = projectile.Transform.TweenPositionY(p.Y + (i == 2 ? 3f : 1f), time);
            if (Curve(i) is { } curve) rise.SetEase(curve);
            else rise.SetEase(Ease.Linear);
            sequence.Join(rise);
            sequence.Join(projectile.Transform.TweenScale(slot.Transform.LocalScale, time).SetEase(Ease.Linear));
            if (slotAsset?._HealthData != null)
            {
                // Slot and callback are added in pairs, so the nth hit finds its slot at index n -
                // 1.
                remembered.Add(slot);
                var hitSlot = slotAsset;
                sequence.AppendCallback(() => Hit(hitSlot, value, remembered));
            }
            visited++;
        }
        sequence.Append(projectile.Transform.TweenPosition(new Vector3(_endPosition.X * side, _endPosition.Y, _endPosition.Z), Timing(MaxVisits)).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            if (projectile.IsAlive) projectile.Destroy();
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
        });
    }

    /// <summary>
    /// The occupant is read when the projectile arrives, not when the throw is planned. If the slot
    /// has emptied or holds a corpse, no damage is dealt, yet count still rises for the next hit.
    /// </summary>
    void Hit(HealthDataSO slot, int value, List<SceneObject> remembered)
    {
        if (remembered.Count > 0 && count - 1 < remembered.Count) SpawnVFXCustom(_particleTemplate, remembered[count - 1]);
        if (!string.IsNullOrEmpty(_hitSound?._audioEvent?.path)) AudioManager.instance?.PlayOneShot(_hitSound!._audioEvent.path);
        if (slot._HealthData is { } target) ApplyDamage(target, value * count);
        count++;
    }

    /// <summary>
    /// Takes a positive amount; DamageHits.Hit negates it in a copy, so the template stays
    /// unchanged.
    /// </summary>
    public void ApplyDamage(HealthData target, int value)
    {
        if (_damage == null) return;
        DamageHits.Hit(_damage, value, target, _playerHealthSO?._HealthData);
    }

    public void ApplyDamagePreview(HealthData target, int value)
    {
        if (!DamageHits.HasFirstCapsule(_damage)) return;
        DamageHits.Preview(_damage!, value, target, _playerHealthSO?._HealthData, _damagePreview);
    }

    public void SpawnVFXCustom(Prefab? template, SceneObject? slotObject)
    {
        if (_combatEntitiesSO == null || _particleTemplate == null || slotObject == null) return;
        SpawnVFX(template, slotObject);
    }

    /// <summary>Every occupied slot of the whole path, at 1×, 2×, 3× … the value.</summary>
    public override void DoPreviewMethod(int value)
    {
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        if (!DamageHits.HasFirstCapsule(_damage) || _playerHealthSO?._HealthData == null || _combatEntitiesSO == null || first == null) return;
        var (path, _) = GetSequencePath(first);
        if (path.Count == 0 || !SatisfiedConditions(first)) return;
        // A local counter leaves count alone, so previewing cannot disturb a throw in flight. It
        // advances on occupied slots only: value 4 with the second slot empty shows 4 on the first
        // and 8 on the third.
        int a = 1;
        foreach (var slot in path)
        {
            if (slot?._HealthData is not { } record) continue;
            ApplyDamagePreview(record, value * a);
            a++;
        }
    }

    float Timing(int i) => _projectileTiming != null && i < _projectileTiming.Length ? _projectileTiming[i] : DefaultTiming;

    /// <summary>
    /// A missing curve and one without keys both give null, which the caller turns into linear
    /// easing.
    /// </summary>
    AnimationCurve? Curve(int i) => _animationCurveY != null && i < _animationCurveY.Length && _animationCurveY[i] is { Length: > 0 } c ? c : null;
}
