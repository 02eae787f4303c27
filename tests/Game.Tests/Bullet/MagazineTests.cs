/*
 * Drives a weapon's magazine through the Armory fixture, which supplies the weapon, the weapons
 * holder, bullet builders and recorders. A test loads bullets, shoots, discards, previews or
 * reloads, then reads the magazine back as a comma-joined string of sprites, front first, and
 * where it matters compares the change records too. Previews work on _previewBullets while real
 * shots work on _bullets, so the preview test checks both lists. xUnit builds a new instance of
 * the class per test, so bullets and records do not carry over, and Dispose releases the fixture.
 */
using Drevn.Bullet;
using Drevn.Events;
using Engine.Assets;
using Game.Tests.Data;

namespace Game.Tests.Bullet;

/// <summary>The magazine: first in, first out, its change records, the preview copy and the battle's reloader.</summary>
public class MagazineTests : IDisposable
{
    readonly Armory _a = new("00", "01");
    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Joins the records in the order they were raised, "+" for a load and "-" for a removal, so
    /// loading A and then firing it reads "+A,-A". The sprite serves as the bullet's name, so
    /// bullets in one test need different sprites.
    /// </summary>
    string Records() => string.Join(",", _a.Changes.Records.Items.Select(r => (r._reloading ? "+" : "-") + r._bulletData!._sprite));

    [Fact]
    public void ShotsAndDiscardsTakeTheFrontAndLoadsGoToTheBackEachWithOneRecord()
    {
        // Room for three keeps the capacity rule out of this test: at most two bullets are held at
        // once.
        _a.Weapon._MaxBullets = 3;
        _a.Load(_a.Basic("A"), _a.Basic("B"));
        // Magazine also takes a list. Without its first bullet the list reads B, so A is in front,
        // which _NextBulletData confirms.
        Assert.Equal("B", _a.Magazine(_a.Weapon._bullets!.Skip(1).ToList()));
        Assert.Equal("A", _a.Weapons._NextBulletData!._sprite);

        Assert.True(_a.Weapon.Shoot(new bool[1], _a.Targets("00")));
        Assert.Equal("B", _a.Magazine());
        _a.Weapon.AddBullet(_a.Basic("C"), false);
        Assert.Equal("B,C", _a.Magazine());
        _a.Weapon.DiscardBullet();
        Assert.Equal("C", _a.Magazine());

        // A discard is recorded just like a shot: A left by firing, B by discarding, and both read
        // "-".
        Assert.Equal("+A,+B,-A,+C,-B", Records());
        Assert.All(_a.Changes.Records.Items, r => Assert.Equal((1, _a.Weapon, 0, false), (r._bulletsAmount, r._weaponData, r._index, r._preview)));
    }

    /// <summary>
    /// With room for one, B is refused and leaves no record, so a listener that counts records
    /// stays in step with the magazine.
    /// </summary>
    [Fact]
    public void AFullMagazineRefusesSilentlyAndAnEmptyOneFiresNothing()
    {
        _a.Weapon._MaxBullets = 1;
        _a.Load(_a.Basic("A"), _a.Basic("B"));
        Assert.Equal("A", _a.Magazine());
        Assert.Equal("+A", Records());

        _a.Weapon._bullets!.Clear();
        var flag = new bool[1];
        // Shoot returns false but still sets the flag, so a caller waiting on the flag is released
        // even when nothing was fired.
        Assert.False(_a.Weapon.Shoot(flag, _a.Targets("00")));
        Assert.True(flag[0]);
        _a.Weapon.DiscardBullet(); // nothing to drop
        Assert.Equal("+A", Records());
    }

    [Fact]
    public void AShotWithoutTargetsKeepsTheBulletAndCompletesAtOnce()
    {
        _a.Load(_a.Basic("A"));
        var flag = new bool[1];
        // The missing target has to be noticed before the bullet is taken out, otherwise A would
        // be lost without a shot.
        Assert.False(_a.Weapon.Shoot(flag, new()));
        Assert.True(flag[0]);
        Assert.Equal("A", _a.Magazine());
    }

    /// <summary>
    /// The weapon and the holder both clamp to 0 through 1000 on writing: 2000 is stored as 1000,
    /// -5 as 0, and 6 stays 6.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000)]
    [InlineData(-5, 0)]
    [InlineData(6, 6)]
    public void CapacityIsClamped(int written, int stored)
    {
        _a.Weapon._MaxBullets = written;
        Assert.Equal(stored, _a.Weapon._MaxBullets);
        _a.Weapons._MaxBullets = written;
        Assert.Equal(stored, _a.Weapons._MaxBullets);
    }

    [Fact]
    public void APreviewedReloadThenShotFiresTheLoadedBulletsWhileTheRealMagazineStays()
    {
        _a.Weapon._MaxBullets = 3;
        // The bullets carry damage 1, 2, 3 and 4, so the previewed damage tells which bullet was
        // fired and in what order.
        _a.Load(_a.Basic("A", 1));
        _a.Weapon.PreparePreviewShoot();
        Assert.Equal("A", _a.Magazine(_a.Weapon._previewBullets));
        _a.Weapon.PreviewAddBullet(_a.Basic("R1", 2), false);
        _a.Weapon.PreparePreviewShoot(); // a later entry of the same hover goes on with the copy
        _a.Weapon.PreviewAddBullet(_a.Basic("R2", 3), false);
        _a.Weapon.PreviewAddBullet(_a.Basic("R3", 4), false); // the copy is full
        Assert.Equal("A,R1,R2", _a.Magazine(_a.Weapon._previewBullets));
        // Three shots at enemy 00 give 1, 2 and 3: A, then R1, then R2. R3 would have shown as 4.
        for (int i = 0; i < 3; i++) _a.Weapon.PreviewShoot(_a.Targets("00"));
        Assert.Equal("00-1,00-2,00-3", _a.Previewed());
        Assert.Equal("A", _a.Magazine());
        Assert.Empty(_a.Pops.Items);

        // The hover ends; the next one starts again from the real magazine.
        _a.Hub._stopDamagePreview!.Invoke();
        // The stop event ended the old copy, so this call builds a fresh one. It holds A alone, as
        // a different object from the real bullet, so changes made in a preview cannot reach the
        // magazine.
        _a.Weapon.PreparePreviewShoot();
        Assert.Equal("A", _a.Magazine(_a.Weapon._previewBullets));
        Assert.NotSame(_a.Weapon._bullets![0], _a.Weapon._previewBullets![0]);
    }

    [Fact]
    public void InitSubscribesTheWeaponOnceToTheEndOfPreviews()
    {
        // Init has to tolerate repeated calls. A second subscription would run the weapon's
        // handler twice at the end of a preview.
        _a.Weapon.Init();
        _a.Weapon.Init();
        Assert.Single(_a.Hub._stopDamagePreview!.GetInvocationList());
    }

    [Fact]
    public void TheReloaderFillsThePrimaryWeaponAtTheStartAndOnlyAnEmptyOneAtTurnStart()
    {
        var weapon = _a.Weapon;
        var basic = _a.Asset(_a.Basic("b"));
        var reloader = new Engine.SceneObject("reloader").AddComponent<WeaponsReloaderMono>();
        reloader._weaponData = _a.Weapons;
        reloader._bulletDictionary = new() { [BulletEnum.Basic] = basic };
        // This bullet is missing from the six counted below, which shows that the battle start
        // replaces the magazine instead of topping it up.
        weapon._bullets!.Add(_a.Basic("old"));

        reloader.ReloadStartBattle();
        Assert.Equal("b,b,b,b,b,b", _a.Magazine()); // a new magazine, filled within the call
        Assert.Equal(6, _a.Changes.Records.Items.Count);
        // The bullets come from one asset but must be separate objects, or a change to one would
        // show in the others.
        Assert.NotSame(weapon._bullets![0], weapon._bullets[1]);
        reloader.ReloadStartTurn(); // full: nothing
        reloader.ReloadStartBattle(); // once per battle scene
        Assert.Equal(6, _a.Changes.Records.Items.Count);

        for (int i = 0; i < 5; i++) weapon.DiscardBullet();
        reloader.ReloadStartTurn();
        Assert.Equal("b", _a.Magazine()); // one left: not topped up
        weapon.DiscardBullet();
        reloader.ReloadStartTurn();
        Assert.Equal(6, weapon._CurrentBullets);
    }

    [Fact]
    public void ACopySharesTheLookAndSoundsAndOwnsItsPackets()
    {
        var push = DataAsset.Create<HeldMove>("move");
        var sound = DataAsset.Create<Drevn.Audio.AudioEventSO>("sound");
        var source = _a.Bullet<BulletDataDoubleBarrel>("buck", 4);
        source._moveIntentionPushSO = push;
        source._hitAudio = sound;
        source._selfShield = Combat.Hit(2);
        var rico = _a.Bullet<BulletDataRicochet>("rico");
        rico._ricochetAmount = 3;

        var copy = (BulletDataDoubleBarrel)source.CreateClone();
        // The bullet built with 4 holds -4 in its packet. Writing -9 and 9 into the copy must
        // leave the source at -4 and 2, which fails if the packets are shared.
        copy._damage!._damageCapsule![0]._damageValue = -9;
        copy._selfShield!._damageCapsule![0]._damageValue = 9;

        Assert.Equal((push, sound, Armory.Shell, "buck"), (copy._moveIntentionPushSO, copy._hitAudio, copy._bulletTemplate, copy._sprite));
        Assert.Equal((-4, 2), (source._damage!._damageCapsule![0]._damageValue, source._selfShield._damageCapsule![0]._damageValue));
        // The cast also checks that the clone keeps its subclass; a plain bullet would lose
        // _ricochetAmount.
        Assert.Equal((BulletEnum.Ricochet, 3), (rico.CreateClone()._bulletEnum, ((BulletDataRicochet)rico.CreateClone())._ricochetAmount));
        Assert.Equal(BulletEnum.DoubleBarrel, copy._bulletEnum);
        Assert.Equal(BulletEnum.Basic, _a.Basic("x").CreateClone()._bulletEnum);
    }

    [Fact]
    public void ChangingTheCurrentWeaponTellsWhetherItIsThePrimaryAndAWeaponCopyStartsEmpty()
    {
        var (channel, changes) = Recorder<bool>.On<BoolEvent>();
        _a.Weapons._changedWeaponEvent = channel;
        var shotgun = new WeaponDataShotgun { _maxBullets = 2 };
        // The channel carries whether the new weapon is the primary one: false for the shotgun,
        // nothing for setting it again, then true for the fixture's weapon.
        _a.Weapons._CurrentWeapon = shotgun;
        _a.Weapons._CurrentWeapon = shotgun; // no change
        _a.Weapons._CurrentWeapon = _a.Weapon;
        Assert.Equal(new[] { false, true }, changes.Items);

        _a.Load(_a.Basic("A"));
        var copy = shotgun.CreateClone();
        // Cloning the shotgun gives a plain WeaponData with the capacity of 2, so code that needs
        // the subclass cannot work from a weapon clone.
        Assert.Equal((typeof(WeaponData), 2, 0), (copy.GetType(), copy._MaxBullets, copy._CurrentBullets));
        Assert.Same(_a.Changes.Channel, _a.Weapon.CreateClone()._addedBullet);
        Assert.Equal(WeaponEnum.Shotgun, shotgun._weaponEnum);
    }

    [Fact]
    public void FiringABulletRaisesBothHooks()
    {
        var fired = new List<string>();
        // Both hooks write to one list, so the check also fixes their order: the plain hook first,
        // then the one that carries the bullet.
        _a.Hub._firedBullet += () => fired.Add("fired");
        _a.Hub._firedBulletData += b => fired.Add(b._sprite!);
        _a.Load(_a.Basic("A"));
        _a.Weapon.Shoot(new bool[1], _a.Targets("00"));
        Assert.Equal(new[] { "fired", "A" }, fired);
    }
}
