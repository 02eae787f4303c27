/*
 * Checks the bullet row of the magazine and the component that pauses and slows the clock.
 * Magazine builds a row by hand with its own weapon, save data and slot pool; one test uses a real
 * battle to see that the view hears the pistol. Reloads and shots arrive as the same message, told
 * apart by a flag, and are played one after another over time. The exact rows expected therefore
 * depend on how many frames and seconds have been stepped.
 */
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Events;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Map.Save;
using Tools.UI.Card;

namespace Game.Tests.Presentation;

public class MagazineAndTimeTests
{
    /// <summary>
    /// Holds a view wired to one weapon with six chambers. The character passed in decides whether
    /// the view becomes active at all.
    /// </summary>
    sealed class Magazine
    {
        public readonly WeaponsUIManagerMono View;
        public readonly WeaponData Weapon = new() { _maxBullets = 6 };
        public readonly BulletData Bullet = new() { _sprite = "icon_flame" };

        public Magazine(PlayableCharacters character)
        {
            // Damage is stored as a negative number; the slot shows it without the sign, so -3 is
            // read as "3" in the reload test.
            Bullet._damage = new Damage { _damageCapsule = new() { new DamageCapsule { _damageValue = -3 } } };
            var weapons = DataAsset.Create<WeaponsDataSO>("weapons");
            weapons._primaryWeapon = Weapon;
            var run = DataAsset.Create<LoadSaveSO>("run");
            run._character = character;
            var o = new SceneObject("magazine");
            View = o.AddComponent<WeaponsUIManagerMono>();
            View._weaponsData = weapons;
            View._loadSaveSO = run;
            View._bulletsHolder = new SceneObject("row", o.Transform).Transform;
            var pool = new SceneObject("pool", o.Transform).AddComponent<WeaponsUIBulletPooler>();
            // The factory runs for each slot the pool creates, so each one gets its own picture
            // and number.
            pool._template = new Prefab("slot", () =>
            {
                var s = new SceneObject("slot");
                var slot = s.AddComponent<WeaponsUIBulletPooled>();
                slot._image = s.AddComponent<SpriteRenderer>();
                slot._emptyBullet = "circle";
                slot._bulletNumber = new SceneObject("n", s.Transform).AddComponent<WorldText>();
                return s;
            });
            View._weaponsUIBulletPooler = pool;
        }

        /// <summary>
        /// Evaluated anew at each call, in row order from the front, so it can be compared after
        /// each step.
        /// </summary>
        public bool[] Loaded => View._bulletsHolding!.Select(s => s.IsLoaded).ToArray();
    }

    [Fact]
    public void In_the_third_characters_battle_the_magazine_shows_the_bullets_the_pistol_holds()
    {
        using var b = new Game.Tests.Controller.BattleKeys(character: PlayableCharacters.character3);
        var pistol = b.Battle.Assets.Weapons!._primaryWeapon!;
        var view = b.Scene.Player.Transform.Find("Magazine")!.SceneObject.GetComponent<WeaponsUIManagerMono>()!;
        // Long enough for the whole row: at one slot every 0.3 s, six slots take less than 2 s.
        b.Host.RunFor(2.5f);
        Assert.Equal(6, pistol._bullets!.Count);
        // The view hears the channel the pistol loads on: every chamber shows its bullet, in the bullet's colour.
        Assert.All(view._bulletsHolding!, s => Assert.True(s.IsLoaded));
        Assert.All(view._bulletsHolding!, s => Assert.Equal(pistol._bullets[0]._color, s._image!.Color));
        // A white shape, so the slot shows the bullet's own colour and not a tinted picture of another colour.
        Assert.All(view._bulletsHolding!, s => Assert.Equal(Look.Vocabulary.Circle, s._image!.Sprite));

        // One shot at the first enemy; the row must drop from six loaded chambers to five.
        Assert.True(pistol.Shoot(new bool[1], new List<HealthData?> { b.Battle.Assets.EnemySlots[0]._HealthData }));
        b.Host.RunFor(1f);
        Assert.Equal(5, view._bulletsHolding!.Count(s => s.IsLoaded));
    }

    /// <summary>
    /// Message by message: three bullets, then one more that has to wait, then two for another
    /// weapon that must be ignored.
    /// </summary>
    [Fact]
    public void A_reload_fills_one_slot_every_0_3_s_and_a_shot_shifts_the_row_to_the_front()
    {
        using var f = new ViewFixture();
        var m = new Magazine(PlayableCharacters.character3);
        f.Host.StepFrames(1);
        Assert.Equal(6, m.View._bulletsHolding!.Count);
        Assert.All(m.View._bulletsHolding, s => Assert.Equal("circle", s._image!.Sprite));

        m.View.BulletReloadIncoming(new BulletReloadData(m.Bullet, 3, m.Weapon, true, 0));
        // A second reload arriving meanwhile waits its turn.
        m.View.BulletReloadIncoming(new BulletReloadData(m.Bullet, 1, m.Weapon, true, 0));
        // Another weapon's bullets are not this view's.
        m.View.BulletReloadIncoming(new BulletReloadData(m.Bullet, 2, new WeaponData { _maxBullets = 6 }, true, 0));
        // The first bullet appears without the delay; the 0.3 s lie between one slot and the next.
        f.Host.StepFrames(2);
        Assert.Equal([true, false, false, false, false, false], m.Loaded);
        f.Seconds(0.3f);
        Assert.Equal([true, true, false, false, false, false], m.Loaded);
        f.Seconds(1f);
        // Three and one make four. Had the other weapon's two been accepted, the row would be full
        // by now or still filling.
        Assert.Equal([true, true, true, true, false, false], m.Loaded);
        Assert.Equal("icon_flame", m.View._bulletsHolding[0]._image!.Sprite);
        Assert.Equal("3", m.View._bulletsHolding[0]._bulletNumber!.Text);

        // The flag is false here, which makes the message a shot: one bullet leaves and the
        // remaining three stand at the front without a gap.
        m.View.BulletReloadIncoming(new BulletReloadData(m.Bullet, 1, m.Weapon, false, 0));
        f.Host.StepFrames(2);
        Assert.Equal([true, true, true, false, false, false], m.Loaded);
    }

    /// <summary>
    /// Eight bullets for six chambers: the two left over are dropped, and the running flag is
    /// cleared so that later messages are not held up.
    /// </summary>
    [Fact]
    public void A_full_magazine_takes_no_more_and_other_characters_have_no_magazine()
    {
        using var f = new ViewFixture();
        var m = new Magazine(PlayableCharacters.character3);
        f.Host.StepFrames(1);
        m.View.BulletReloadIncoming(new BulletReloadData(m.Bullet, 8, m.Weapon, true, 0));
        f.Seconds(3f);
        Assert.All(m.Loaded, Assert.True);
        // -1 stands for no free slot.
        Assert.Equal(-1, m.View.NextAvailableIndex());
        Assert.False(m.View._duringCourotine);

        var other = new Magazine(PlayableCharacters.zidov);
        f.Host.StepFrames(1);
        Assert.False(other.View._active);
        other.View.BulletReloadIncoming(new BulletReloadData(other.Bullet, 1, other.Weapon, true, 0));
        // The list exists but is empty: an inactive view creates no slots and lets the message
        // pass without failing.
        Assert.Empty(other.View._bulletsHolding!);
    }

    /// <summary>
    /// Compares the scaled game clock with the time stepped by the host, which goes on while the
    /// game is paused.
    /// </summary>
    [Fact]
    public void Time_control_pauses_slows_and_resumes_the_clock()
    {
        using var f = new ViewFixture();
        var time = new SceneObject("time").AddComponent<StopTime>();
        double before = Runtime.Current.Time.TimeD;
        time.PauseTime();
        f.Seconds(0.5f);
        // Exact equality is meant: not even a fraction of a frame may pass while paused.
        Assert.Equal(before, Runtime.Current.Time.TimeD);
        // Coming from a pause, the switch goes to normal speed.
        time.AlternatePause();
        Assert.Equal(1f, GameTime.Scale);
        time.SlowTime(0.5f);
        Assert.Equal(0.5f, GameTime.Scale);
        // Twice from slow motion: paused, then normal speed (not the slow one).
        time.AlternatePause();
        Assert.Equal(0f, GameTime.Scale);
        time.AlternatePause();
        Assert.Equal(1f, GameTime.Scale);
        time.ResumeTime();
        f.Seconds(0.5f);
        // Of the two half seconds stepped, only the second counts, and no frame ran in slow
        // motion. The range leaves room for about a frame of rounding.
        Assert.InRange(Runtime.Current.Time.TimeD - before, 0.49, 0.52);
    }
}
