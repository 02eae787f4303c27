/*
 * Builds the pistol scene that the bullet tests share and gives them short ways to load bullets,
 * fire them and read the outcome as text. The constructor makes the grid before the weapon,
 * because the weapon takes its registry and player record from it, and calls Init before the
 * weapon becomes the current one in the asset. Bullets made here raise their previews on the
 * channel that Previewed reads, while Hits reads the recorded pops, so a preview and the shot
 * itself can be compared as two strings.
 */
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Actions;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Bullet;

/// <summary>
/// The pistol on a code-built grid: a routine host, a hook hub, slot objects at (row, column, 0), a weapon whose
/// magazine changes are recorded, and bullets named by their sprite so records can be read back.
/// </summary>
sealed class Armory : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the recorders below and before
    /// the constructor adds scene objects.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly Grid Grid;
    public readonly DelegadesStatic Hub;
    public readonly Recorder<PopDamageData> Pops;
    public readonly (DamagePreviewEvent Channel, Recorder<Damage> Records) Previews = Recorder<Damage>.On<DamagePreviewEvent>();
    public readonly (BulletReloadEvent Channel, Recorder<BulletReloadData> Records) Changes = Recorder<BulletReloadData>.On<BulletReloadEvent>();
    public readonly WeaponData Weapon;
    public readonly WeaponsDataSO Weapons;
    public readonly Dictionary<string, SceneObject> Slots;

    public static readonly Prefab Shell = new("shell", () =>
    {
        var o = new SceneObject("shell");
        o.AddComponent<Engine.Rendering.SpriteRenderer>();
        return o;
    });

    public Armory(params string[] occupied)
    {
        Grid = new Grid(occupied);
        Pops = RecordPops();
        Hub = NewHub();
        new SceneObject("routines").AddComponent<CourotineStarter>();
        Slots = Grid.SlotObjects();
        Weapon = new WeaponDataPistol { _maxBullets = 6, _combatEntities = Grid.Registry, _playerHealthSO = Grid.Player, _addedBullet = Changes.Channel };
        Weapon.Init();
        var weapon = Weapon;
        Weapons = DataAsset.Create<WeaponsDataSO>("bullets/weapons", w => { w._primaryWeapon = weapon; w._currentWeapon = weapon; });
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The damage is given as a positive number and stored negated: 3 becomes a hit of -3, which
    /// lowers health.
    /// </summary>
    public T Bullet<T>(string name, int damage = 3) where T : BulletData, new() => new()
    {
        _sprite = name,
        _damage = Hit(-damage),
        _bulletTemplate = Shell,
        _bulletSpeed = 10,
        _damagePreview = Previews.Channel,
        _playerHealthSO = Grid.Player,
    };

    public BulletData Basic(string name, int damage = 3) => Bullet<BulletData>(name, damage);

    public BulletDataSO Asset(BulletData bullet, string name = "bullets/b") => DataAsset.Create<BulletDataSO>(name, a => a._BulletData = bullet);

    public void Load(params BulletData[] bullets)
    {
        foreach (var b in bullets) Weapon.AddBullet(b, false);
    }

    /// <summary>The magazine front first, by bullet name.</summary>
    public string Magazine(List<BulletData>? list = null) => string.Join(",", (list ?? Weapon._bullets!).Select(b => b._sprite));

    /// <summary>
    /// Name and value are joined without a separator, so the dash in 00-3 is the minus sign of -3,
    /// and a gain of 8 for the player reads P8.
    /// </summary>
    public string Hits() => string.Join(",", Pops.Items.Select(p => Grid.Names(new[] { p._damageReceiver }) + p._value));

    public string Previewed() => string.Join(",", Previews.Records.Items.Select(d => Grid.Names(new[] { d._sufferingDamage }) + d._damageCapsule![0]._damageValue));

    public List<HealthData?> Targets(params string[] cells) => cells.Select(c => (HealthData?)Grid[c]).ToList();

    /// <summary>
    /// Returns as soon as the routine is started. The array is shared with the routine, which sets
    /// its one element when the shot is over, so callers run the host until flag[0] is true.
    /// </summary>
    public bool[] Fire(BulletData bullet, params string[] cells)
    {
        var flag = new bool[1];
        CourotineStarter._instance!.StartRoutine(bullet.ShootBulletCourotine(flag, Targets(cells), Weapon));
        return flag;
    }
}

/// <summary>A move that records whom it was asked to move and completes only when told to.</summary>
sealed class HeldMove : MoveIntention
{
    public readonly List<(EnemyData? Enemy, bool[]? Flag, int Value)> Calls = new();

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX) =>
        Calls.Add((enemyData, endedCourotineConfirmation, value));

    /// <summary>
    /// Sets the element of the very array the caller passed in, which releases the routine waiting
    /// on it. Index 0 is the enemy that was asked to move first.
    /// </summary>
    public void Complete(int index) => Calls[index].Flag![0] = true;
}
