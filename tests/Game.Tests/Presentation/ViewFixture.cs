/*
 * Gives view tests a headless host plus ready-made health slots and hits, so a single component
 * can run without a battle. The fixture owns the host, so each test must dispose it.
 */
using System.Numerics;
using Drevn.Data;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Presentation;

/// <summary>A host for one view at a time, with slots and hits made in code.</summary>
sealed class ViewFixture : IDisposable
{
    public readonly HeadlessHost Host = new();

    /// <summary>
    /// The field initialiser has already created Host when this runs; the database is then given an
    /// empty set of texts.
    /// </summary>
    public ViewFixture() => AssetDatabase.LoadTexts(Array.Empty<KeyValuePair<string, string>>());

    public void Dispose() => Host.Dispose();

    public static HealthDataSO Slot(int current, int max, int shield = 0, string name = "slot")
    {
        var slot = DataAsset.Create<HealthDataSO>(name);
        var record = new HealthData { _name = name, _maxHealth = max, _currentHealth = current };
        // The shield and the passive manager both take the record in their constructors, so it has
        // to exist first.
        record._shield = new ShieldData(record) { _shieldValue = shield };
        record._passiveManager = new Drevn.Passive.PassiveEffectsManager(record, null);
        slot._healthData = record;
        return slot;
    }

    /// <summary>A hit of <paramref name="amount"/> through the shield, then health.</summary>
    public static Damage Hit(HealthData target, int amount) => new()
    {
        _sufferingDamage = target,
        _damageCapsule = new List<DamageCapsule>
        {
            new() { _damageValue = -amount, _shieldDamageBehaviour = new SimpleDamageShield(), _healthDamageBehaviour = new SimpleDamageHealth() },
        },
    };

    public static SpriteRenderer Renderer(string name, Vector3 scale)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Transform.LocalScale = scale;
        return r;
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second: 0.7 s gives 42 frames, and 0.01 s still gives 1.
    /// It relies on the host's default step being 1/60 s.
    /// </summary>
    public void Seconds(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds * 60));
}
