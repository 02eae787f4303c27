/*
 * Checks what an enemy's body shows in response to events: dimming under an aimed card, hurt and
 * revive clips, the ground icon's colour, the area tint and the health bar's preview. Most tests
 * build an EnemyAnimatedMono on a ViewFixture host, send it an event or set its inputs, let time
 * pass where a fade needs it, and read the resulting internal state. The fixture has to exist
 * before any scene object is made and is disposed at the end of each test.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Map.Save;

namespace Game.Tests.Presentation;

public class BodyViewTests
{
    /// <summary>
    /// The clip names are what the tests and the revive code look up, so they must match exactly,
    /// spelling included. Idle is the one clip that loops.
    /// </summary>
    static EnemyAnimationData Look() => new()
    {
        _usesSkeleton = true,
        _height = 1.8f,
        _skeletonTemplate = new SkeletonData
        {
            Name = "puppet",
            Puppet = new PuppetDescription { Size = 140 },
            Animations = { new AnimationClip("idle", 2f, loop: true), new AnimationClip("take-damage", 0.45f), new AnimationClip("die", 0.8f), new AnimationClip("resurect", 0.6f) },
        },
    };

    /// <summary>
    /// The health slot, and the collider if asked for, are attached before SetupEnemy, so the body
    /// is complete when its look is built.
    /// </summary>
    static (EnemyAnimatedMono View, HealthDataSO Slot) Body(bool collider)
    {
        var slot = ViewFixture.Slot(10, 10);
        var o = new SceneObject("body");
        var view = o.AddComponent<EnemyAnimatedMono>();
        view._healthDataSO = slot;
        if (collider) view._enableNemesisCollider = o.AddComponent<BoxCollider2D>();
        view.SetupEnemy(Look());
        return (view, slot);
    }

    static float Fill(EnemyAnimatedMono view) => view._enemyAnimatedSkeleton!._fillPhaseValue;

    [Theory]
    [InlineData(true)]
    // Without a target collider the body still lights up again.
    [InlineData(false)]
    public void A_body_the_aimed_card_would_not_hit_dims_and_lights_up_again(bool collider)
    {
        using var f = new ViewFixture();
        var (view, slot) = Body(collider);
        var (target, _) = Body(collider);
        Assert.True(view._enemyAnimatedSkeleton!._HasSkeleton);
        // Both bodies receive the same event. The list holds the target's health data, so the
        // target stays lit at 0 and the other body dims.
        var hit = new List<HealthData> { target._HealthData! };
        var aimed = new CharacterFadeEventData(hit, true, false, default);
        view.AnimateCardDropAreaCharacter(aimed);
        target.AnimateCardDropAreaCharacter(aimed);
        // Longer than the 0.3 s fill, so the value has settled when it is compared to two
        // decimals.
        f.Seconds(0.4f);
        Assert.Equal(EnemyAnimatedSkeleton.DimmedFill, Fill(view), 2);
        Assert.Equal(0f, Fill(target), 2);
        view.AnimateCardDropAreaCharacter(new CharacterFadeEventData(null, false, false, default));
        f.Seconds(0.4f);
        Assert.Equal(0f, Fill(view), 2);
    }

    [Fact]
    public void A_hit_plays_the_hurt_animation_and_a_body_goes_with_a_look_of_none()
    {
        using var f = new ViewFixture();
        var (view, slot) = Body(true);
        // A shield-only hit is still a hit.
        view.ReceivedDamage(new PopDamageData(-3, true, DamageTagsType.Physical, slot._healthData));
        var skeleton = view._enemyAnimatedSkeleton!;
        Assert.Equal("take-damage", skeleton._skeletonAnimation!.AnimationState.GetCurrent(0)!.Animation.Name);
        // Null is the answer here because the hit has already put that clip on track 0; asking
        // again must not restart it.
        Assert.Null(skeleton.SetAnimationNotRunning("take-damage", true));
        // An unknown clip name also gives null rather than an exception.
        Assert.Null(skeleton.SetAnimation("no such animation", true));
        // A null look removes the skeleton and the stored data. The skeleton object was fetched
        // earlier, so it can still be asked afterwards.
        view.SetupEnemy(null);
        Assert.False(skeleton._HasSkeleton);
        Assert.Null(view._enemyAnimationData);
    }

    [Fact]
    public void The_ground_icons_shown_colour_is_the_hidden_one_made_opaque()
    {
        using var f = new ViewFixture();
        var o = new SceneObject("body");
        // Kept inactive while the hidden colour is set, since the shown colour is derived from it
        // when the object becomes active. Red, green and blue carry over and the alpha goes from 0
        // to 1.
        o.SetActive(false);
        var view = o.AddComponent<EnemyAnimatedMono>();
        view._fadeGroundColor = new Color(0.2f, 0.4f, 0.6f, 0f);
        o.SetActive(true);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), view._unfadeGroundColor);
    }

    /// <summary>
    /// Areas count from one: area 3 takes index 2, while 1 and 0 both take index 0. The combat
    /// simulator uses index 0 whatever the area. A boss battle changes the palette, not the index.
    /// Area 6 would need index 5 of four colours, so no tint is given; -1 stands for that null.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 0)]
    [InlineData(0, false, false, 0)]
    [InlineData(3, false, false, 2)]
    [InlineData(3, false, true, 0)]
    [InlineData(3, true, false, 2)]
    [InlineData(6, false, false, -1)]
    public void The_area_tint_is_the_palette_colour_of_the_current_area(int area, bool boss, bool sandbox, int expected)
    {
        using var f = new ViewFixture();
        var run = Engine.Assets.DataAsset.Create<LoadSaveSO>("run");
        run._currentAreaIndex = area;
        run._isBossBattle = boss;
        run._isCombatSimulator = sandbox;
        var view = new SceneObject("body").AddComponent<EnemyAnimatedMono>();
        view._loadSaveSO = run;
        Color[] normal = [Color.White, Color.Black, Color.Clear, new Color(1, 0, 0, 1)];
        Color[] bosses = [new Color(0, 1, 0, 1), new Color(0, 0, 1, 1), new Color(1, 1, 0, 1), new Color(0, 1, 1, 1)];
        view._areaTint = normal;
        view._areaBossTint = bosses;
        var palette = boss ? bosses : normal;
        Assert.Equal(expected < 0 ? null : palette[expected], view.AreaOverlay());
    }

    [Fact]
    public void The_revive_plays_its_clip_once_on_an_enemy_with_a_body_and_nothing_without_one()
    {
        using var f = new ViewFixture();
        var (view, _) = Body(true);
        var enemy = new SceneObject("enemy").AddComponent<EnemyMono>();
        // Neither this call nor the one with null may throw. The clip is found on track 0 after
        // the third call, once the enemy has its body, and it must not loop.
        Drevn.Passive.Modular.ModularPassiveSORessurect.ResurectAnimation(enemy); // no body yet
        Drevn.Passive.Modular.ModularPassiveSORessurect.ResurectAnimation(null);
        enemy._enemyAnimatedMono = view;
        Drevn.Passive.Modular.ModularPassiveSORessurect.ResurectAnimation(enemy);
        var track = view._enemyAnimatedSkeleton!._skeletonAnimation!.AnimationState.GetCurrent(0)!;
        Assert.Equal(("resurect", false), (track.Animation.Name, track.Loop));
    }

    [Fact]
    public void A_preview_before_the_bars_set_up_draws_nothing()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(10, 10);
        // The bar gets its slot and text but no setup call. The preview request must then be
        // dropped, leaving the flag false and the text empty even after two frames.
        var bar = new UpdateHealthBar { _healthDataSO = slot, _healthText = new SceneObject("t").AddComponent<WorldText>() };
        bar.PreviewDamage(ViewFixture.Hit(slot._healthData!, 4));
        f.Host.StepFrames(2);
        Assert.False(bar._preview);
        Assert.Equal("", bar._healthText.Text);
    }
}
