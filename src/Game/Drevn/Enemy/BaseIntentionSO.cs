using System.Numerics;
using Drevn.Audio;
using Drevn.Data;
using Drevn.FeedBack;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// Base of every intention asset. One asset serves every enemy of every battle: what belongs to one enemy lives in
/// its records or in value tables keyed by its health record. <see cref="TryDoIntention"/> sets element 0 of its
/// flags when done, also when it does nothing.
/// </summary>
public abstract class BaseIntentionSO : DataAsset, IBaseIntention
{
    public const string VisualEffectName = "Visual Effect";

    public CombatEntitiesSO? _combatEntitiesSO;
    public string _defaultSoundEffect = "";
    public bool _multipleDamage;
    public bool _isAnAttack;

    /// <summary>An entry of this intention repeats once more per MultipleDamage stack of its enemy.</summary>
    public bool _MultipleDamage => _multipleDamage;

    /// <summary>A state holding this intention counts as an attack.</summary>
    public bool _IsAnAttack => _isAnAttack;

    public virtual void EnterStateAction(int value, EnemyData? enemyData)
    {
    }

    public virtual void ExitStateAction(int value, EnemyData? enemyData)
    {
    }

    public abstract void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX);

    /// <summary>Calls the effect after the duration, on a tween sequence as the intentions' effects land.</summary>
    protected static void AfterDuration(float duration, Action effect) => Tweens.Sequence().AppendInterval(duration).AppendCallback(effect);

    /// <summary>At the slot object (the player's when none is given), three times the template's size.</summary>
    public virtual void SpawnVFX(Prefab? vfxTemplate, Vector3 offset, SceneObject? slotObject)
    {
        slotObject ??= _combatEntitiesSO?.GetSlotObjectFromDictionary(_combatEntitiesSO._playerHealthSO);
        if (vfxTemplate == null || slotObject is not { IsAlive: true }) return;
        var copy = SceneObject.Instantiate(vfxTemplate);
        if (copy.GetComponent<ParticleSystem>() == null) return;
        copy.Transform.Position = slotObject.Transform.Position + offset;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.Transform.LocalScale *= 3f;
        copy.Name = VisualEffectName;
        copy.AddComponent<DestroyParticleEnd>();
    }

    /// <summary>At the record's slot object; a record without one lands on the player's slot.</summary>
    public virtual void SpawnVFX(Prefab? vfxTemplate, Vector3 offset, HealthData? healthData)
    {
        if (_combatEntitiesSO == null) return;
        SpawnVFX(vfxTemplate, offset, _combatEntitiesSO.GetSlotObjectFromDictionary(healthData));
    }

    /// <summary>The value text of the intention icon.</summary>
    public virtual string GetDynamicValue(int value, EnemyData? enemyData) => "";

    public virtual void DoSFX(string? overrideSFX)
    {
        var sound = string.IsNullOrEmpty(overrideSFX) ? _defaultSoundEffect : overrideSFX;
        PlaySound(sound);
    }

    public virtual void DoSFXCustomDefault(string? overrideSFX, EnemyData? enemyData, int value)
    {
        if (enemyData?._healthData == null) return;
        var sound = string.IsNullOrEmpty(overrideSFX) ? GetSound(enemyData._healthData, value) : overrideSFX;
        PlaySound(sound);
    }

    static void PlaySound(string? sound)
    {
        if (string.IsNullOrEmpty(sound)) return;
        AudioManager.instance?.PlayOneShot(sound);
    }

    /// <summary>The new value, red when it fell below the value and green when it rose above it.</summary>
    public virtual string ColorToValue(int value, int newValue)
    {
        var text = newValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (newValue < value) return "<color=#FF0000> " + text + "</color>";
        if (newValue > value) return "<color=#00FF00> " + text + "</color>";
        return text;
    }

    public virtual string GetSound(HealthData? enemyHealth, int value) => _defaultSoundEffect;

    /// <summary>The animation to play when the entry's named one is missing from the enemy's skeleton.</summary>
    public virtual string GetSkeletonAnimationID(string? animationName, EnemyData? enemyData, int value) => "";

    public virtual bool ShouldReturnToIdle(string? animationName, EnemyData? enemyData, int value) => true;
}
