/*
 * Runs whole battles through BattleKeys and reads the hero's puppet figure back from the scene.
 * The tests raise the battle's own event channels, step the host, then compare the pose, the
 * animation and the draw commands. Health is written straight into the player slot's record, so
 * whether that happens before or after an event is part of what is tested. The last test compares
 * the registered portrait pictures with the colours in the figures asset.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Tests.Controller;
using Look;

namespace Game.Tests.Presentation;

/// <summary>Each hero's own figure in the battle and in the shell's portrait, and what hits and death do to it.</summary>
public class HeroFigureTests
{
    /// <summary>
    /// The name of each value also serves as a key: ToString() feeds both the accent colour lookup
    /// and the portrait lookup below.
    /// </summary>
    static readonly PlayableCharacters[] Heroes = [PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3];

    /// <summary>
    /// The figure hangs on a child called "EnemySprite" even under the player. A renamed child or a
    /// missing component ends in a null reference here, not in a failed assertion.
    /// </summary>
    static SkeletonAnimation Figure(BattleKeys b) =>
        b.Scene.Player.Transform.Find("EnemySprite")!.SceneObject.GetComponent<SkeletonAnimation>()!;

    // What the eye takes in at a glance: the outline and the main colour.
    static (PuppetBodyShape, PuppetMaskShape, PuppetHeadwear, PuppetProp, Color) Silhouette(PuppetDescription p) =>
        (p.Body, p.Mask, p.Headwear, p.Prop, p.Primary);

    /// <summary>
    /// Compares each hero with the enemies in the database and with the heroes before it in the
    /// list, so two heroes sharing one silhouette fail on the second.
    /// </summary>
    [Fact]
    public void Each_heros_battle_shows_a_figure_of_its_own_not_an_enemys()
    {
        var seen = new List<(PuppetBodyShape, PuppetMaskShape, PuppetHeadwear, PuppetProp, Color)>();
        foreach (var hero in Heroes)
        {
            // Disposed at the end of each pass, so one battle is gone before the next starts; only
            // the value tuples in the list outlive it.
            using var b = new BattleKeys(character: hero);
            var puppet = Figure(b).Puppet!;
            Assert.Equal(PuppetMaskShape.Face, puppet.Mask);
            Assert.NotEqual(PuppetProp.None, puppet.Prop);
            Assert.Equal(Palette.CharacterAccent(hero.ToString()), puppet.Primary);
            // Enemies that lack any link of this chain yield null, and OfType drops them. The
            // check for a non-empty list then keeps the comparison from passing just because
            // nothing was left to compare.
            var enemies = b.Battle.Database.All<EnemyDataSO>()
                .Select(e => e._originalEnemy?._enemyAnimationData?._skeletonTemplate?.Puppet).OfType<PuppetDescription>().ToList();
            Assert.NotEmpty(enemies);
            // The hero's mask is already known to be Face, so the first half demands that no enemy
            // wears a Face mask, whatever its other parts are.
            Assert.DoesNotContain(enemies, e => e.Mask == puppet.Mask || Silhouette(e) == Silhouette(puppet));
            Assert.DoesNotContain(Silhouette(puppet), seen);
            seen.Add(Silhouette(puppet));
        }
    }

    /// <summary>
    /// Checks the two halves of the reaction apart: the flash through the pose and the drawn fill,
    /// the shake through the number of different horizontal offsets.
    /// </summary>
    [Fact]
    public void A_hit_on_the_hero_flashes_its_figure_white_and_shakes_it_then_it_breathes_again()
    {
        using var b = new BattleKeys(character: PlayableCharacters.zidov);
        var figure = Figure(b);
        var renderer = figure.SceneObject.GetComponent<PuppetRenderer>()!;
        var record = b.Battle.Assets.PlayerSlot._HealthData!;
        Assert.Equal(0, figure.CurrentPose.Flash);

        // A hit on an enemy leaves the hero's figure alone.
        b.Battle.Assets.DamagePop.Raise(new PopDamageData(-3, false, default, b.Battle.Assets.EnemySlots[0]._HealthData));
        b.Host.Tick();
        Assert.Equal(0, figure.CurrentPose.Flash);

        b.Battle.Assets.DamagePop.Raise(new PopDamageData(-3, true, default, record));
        b.Host.Tick();
        // One tick after the event the hurt animation is already the current one on track 0; its
        // flash still has to build up, which the loop below follows.
        Assert.Equal(EnemyAnimatedSkeleton.HurtAnimation, figure.AnimationState.GetCurrent(0)!.Animation.Name);
        // The flash peaks as the blend into the recoil ends; every part of the body is filled toward white.
        var list = new DrawList();
        float peak = 0;
        var offsets = new HashSet<float>();
        // Draws again only when the flash exceeds the highest value so far. After the loop the
        // list therefore holds the commands of the peak frame, and their fill can be compared with
        // that same peak.
        for (int i = 0; i < 12; i++)
        {
            b.Host.Tick();
            // Rounding to four decimals keeps float noise from counting as movement; more than
            // three different values are needed among the twelve ticks.
            offsets.Add(MathF.Round(figure.CurrentPose.Offset.X, 4));
            if (figure.CurrentPose.Flash <= peak) continue;
            peak = figure.CurrentPose.Flash;
            list.Clear();
            renderer.Draw(list, Camera.Main!);
        }
        Assert.True(peak > 0.25f, $"the flash peaked at {peak}");
        Assert.NotEmpty(list.Commands);
        Assert.All(list.Commands, c => Assert.Equal(peak, c.FillPhase, 3));
        Assert.True(offsets.Count > 3, "the figure did not shake");

        // One second is enough for the recoil to end and for the idle animation to take over by
        // itself, with no further event.
        b.Host.RunFor(1f);
        Assert.Equal(EnemyAnimatedSkeleton.IdleAnimation, figure.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0, figure.CurrentPose.Flash);
    }

    /// <summary>
    /// Goes down and up again on one figure, so the revival has to undo everything the fall
    /// changed: alpha, shadow, bullets and drawing.
    /// </summary>
    [Fact]
    public void The_blow_that_empties_the_heros_health_fades_and_sinks_its_figure_and_a_revival_stands_it_up()
    {
        using var b = new BattleKeys(character: PlayableCharacters.character3);
        var figure = Figure(b);
        var renderer = figure.SceneObject.GetComponent<PuppetRenderer>()!;
        var record = b.Battle.Assets.PlayerSlot._HealthData!;
        // The magazine's bullets over the hat go and come back with the figure.
        var bullets = b.Scene.Player.Transform.Find("Magazine")!.Find("Bullets")!.SceneObject;
        Assert.True(bullets.ActiveInHierarchy);
        Assert.NotEmpty(bullets.GetComponentsInChildren<WeaponsUIBulletPooled>());
        // The health must be zero before the pop is raised, because the fall is decided from the
        // record when the event arrives. The theory below raises the pop first, and there the hero
        // stays up.
        record._currentHealth = 0;
        b.Battle.Assets.DamagePop.Raise(new PopDamageData(-9, false, default, record));
        b.Host.RunFor(1f);
        Assert.True(figure.SceneObject.GetComponent<HeroFigureMono>()!.IsDown);
        Assert.False(bullets.ActiveInHierarchy);
        Assert.True(figure.CurrentPose.Alpha < 0.05f);
        Assert.True(figure.CurrentPose.Offset.Y < -0.2f);
        var shadow = figure.SceneObject.GetComponent<HeroFigureMono>()!._shadow!;
        Assert.True(shadow.Color.A < 0.01f, "the shadow stayed under the fallen figure");
        var list = new DrawList();
        renderer.Draw(list, Camera.Main!);
        // A faded figure adds no commands at all, not merely transparent ones.
        Assert.Empty(list.Commands);

        // The same order as for the fall: first the record, then the pop that makes the figure
        // look at it.
        record._currentHealth = 20;
        b.Battle.Assets.DamagePop.Raise(new PopDamageData(20, false, default, record));
        b.Host.RunFor(1f);
        Assert.Equal(1, figure.CurrentPose.Alpha, 2);
        Assert.Equal(Look.Palette.Shadow.A, shadow.Color.A, 2);
        Assert.True(bullets.ActiveInHierarchy);
        // The list can be reused without clearing, since it was just shown to be empty; whatever
        // it holds now comes from this draw.
        renderer.Draw(list, Camera.Main!);
        Assert.NotEmpty(list.Commands);
    }

    /// <summary>
    /// Runs once for each of the two channels, SomeoneDied and GameOver; either one alone must
    /// bring the hero down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_whose_health_is_gone_falls_at_a_death_or_the_games_end_even_after_a_plain_hit(bool gameOver)
    {
        using var b = new BattleKeys(character: PlayableCharacters.zidov);
        var figure = Figure(b);
        var record = b.Battle.Assets.PlayerSlot._HealthData!;
        // The blow's pop comes first, while the health still stands; then the health is gone.
        b.Battle.Assets.DamagePop.Raise(new PopDamageData(-9, false, default, record));
        record._currentHealth = 0;
        b.Host.RunFor(0.2f);
        // Zero health by itself moves nothing: after 0.2 s without a new event the figure still
        // stands.
        Assert.False(figure.SceneObject.GetComponent<HeroFigureMono>()!.IsDown);
        (gameOver ? b.Battle.Assets.GameOver : b.Battle.Assets.SomeoneDied).Raise();
        b.Host.RunFor(1f);
        Assert.True(figure.SceneObject.GetComponent<HeroFigureMono>()!.IsDown);
        Assert.True(figure.CurrentPose.Alpha < 0.05f);
    }

    /// <summary>
    /// One battle serves all three heroes, because portraits and figures are looked up by name and
    /// not taken from the hero in play.
    /// </summary>
    [Fact]
    public void The_shells_portrait_of_each_hero_is_its_battle_figure()
    {
        using var b = new BattleKeys();
        var figures = b.Battle.Database.Get<HeroFiguresSO>(HeroFiguresSO.AssetName);
        foreach (var hero in Heroes)
        {
            Assert.True(SpriteRegistry.Current.TryGet(ShellPictures.Portrait(hero.ToString()), out var portrait));
            var figure = figures.FigureOf(hero)!;
            // A set of the exact colours used by the picture's commands; a slightly different
            // shade in the portrait would not be found in it.
            var colours = portrait.Commands.Select(c => c.Color).ToHashSet();
            // The coat, the face and the held thing, each in the figure's own colour.
            Assert.Contains(figure.Primary, colours);
            // Reading Value also requires that each hero's figure has an accent and a prop colour;
            // a missing one throws.
            Assert.Contains(figure.Accent!.Value, colours);
            Assert.Contains(figure.PropColor!.Value, colours);
        }
    }
}
