using System.Numerics;
using Drevn.Data;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>The energy bar's segments, the character's skin, the icons' height and bob, in a real battle where they live.</summary>
public class SmallViewPiecesTests
{
    [Fact]
    public void The_energy_bar_shows_one_tick_per_separator_and_the_spent_point_trails_in_grey()
    {
        using var b = new BattleKeys();
        var mana = b.Scene.Player.Transform.Parent!.Find("Energy")!.SceneObject.GetComponent<UpdatePlayerMana>()!;
        var bar = mana._updateManaBar!;
        int max = b.Battle.Assets.Mana._MaxMana;
        Assert.Equal(2 * (max - 1), bar._segments!.PositionCount);
        float start = bar._mainBar!.GetPosition(0).X;
        Assert.Equal(start + bar._maxDistanceBars, bar._mainBar.GetPosition(1).X, 3);

        bar.UpdateMana(1, max, true, false);
        float one = start + bar._maxDistanceBars / max;
        // The main bar drops at once; the grey one is still behind it, then catches up.
        Assert.Equal(one, bar._mainBar.GetPosition(1).X, 3);
        b.Host.Tick();
        Assert.True(bar._secondaryBar!.GetPosition(1).X > one + 0.01f);
        b.Host.RunFor(1.1f);
        Assert.Equal(one, bar._secondaryBar.GetPosition(1).X, 3);

        // Through the energy channel, as a play spends it.
        b.Battle.Assets.Mana._currentMana = max;
        b.Battle.Assets.ManaChanged.Raise(new Vector2Int(max, max));
        b.Host.RunFor(1f);
        Assert.Equal(start + bar._maxDistanceBars, bar._mainBar.GetPosition(1).X, 3);
    }

    [Theory]
    [InlineData(PlayableCharacters.neutral, true, "Zoroda")]
    [InlineData(PlayableCharacters.zoroda, true, "Zoroda")]
    [InlineData(PlayableCharacters.zidov, true, "Zidov")]
    [InlineData(PlayableCharacters.character3, true, "Maren")]
    [InlineData(PlayableCharacters.character3, false, "Zidov")]
    public void Each_character_wears_its_skin(PlayableCharacters character, bool hasMaren, string skin)
    {
        var data = new SkeletonData { Name = "menu" };
        data.Skins.Add(new SkinDefinition("Zoroda"));
        data.Skins.Add(new SkinDefinition("Zidov"));
        if (hasMaren) data.Skins.Add(new SkinDefinition("Maren"));
        Assert.Equal(skin, SetPlayerSkinText.SkinFor(character, data));
    }

    [Fact]
    public void The_player_in_a_battle_wears_the_runs_characters_skin()
    {
        using var b = new BattleKeys(character: PlayableCharacters.zidov);
        var skeleton = b.Scene.Player.Transform.Find("EnemySprite")!.SceneObject.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("Zidov", skeleton.Skeleton.Skin!.Name);
    }

    [Fact]
    public void Intention_icons_stand_above_their_enemys_head_and_bob_while_shown()
    {
        using var b = new BattleKeys();
        var view = b.Scene.EnemyViews[0];
        var icon = view._intentionIconMono[0];
        var look = view._healthData!._enemyData!._enemyAnimationData!;
        var group = icon.Transform.Parent!;
        Assert.Equal(look._height * look._scaleModifier + icon._heightAboveHead, group.LocalPosition.Y, 3);

        float y0 = icon.Transform.LocalPosition.Y;
        b.Host.RunFor(0.55f);
        Assert.NotEqual(y0, icon.Transform.LocalPosition.Y);
        Assert.True(icon.Transform.LocalPosition.Y <= icon._bobHeight + 0.001f);
        icon.DoUse(0.2f);
        Assert.Equal(0, icon.Transform.LocalPosition.Y);
    }
}

/// <summary>A single-enemy handler on the enemy of the content that carries it.</summary>
public class BodyHandlerTests
{
    [Fact]
    public void The_puffs_fires_light_on_its_burst_and_nose_events()
    {
        using var b = new BattleKeys("lu_a2_m1");
        var puff = b.Scene.EnemyViews.First(v => v._healthData?._name == "visage_v_puff");
        var skeleton = puff._enemyAnimatedMono!._enemyAnimatedSkeleton!;
        var handler = skeleton._skeletonSceneObject!.GetComponent<cabraCabriolaAnim>()!;
        Assert.NotNull(handler.fire1);
        Assert.NotNull(handler.fire2);
        Assert.False(handler.fire1!.IsPlaying);

        skeleton.SetAnimation("attack", true);
        b.Host.RunFor(0.3f);
        Assert.True(handler.fire1.IsPlaying && handler.fire2!.IsPlaying);
        Assert.True(handler.fire1.EmissionEnabled);
        // The fires are the body's own particles: the area tint and the dimming reach them too.
        Assert.Contains(handler.fire1, skeleton._particlesRenderer);
    }

    [Fact]
    public void A_placement_aid_lines_its_object_up_with_a_ui_element()
    {
        using var b = new BattleKeys();
        var obj = new SceneObject("Placed");
        var placement = obj.AddComponent<Drevn.Build.EnemyTemplatePlacement>();
        placement._rectTransform = (Engine.UI.RectTransform)b.C.EndTurnButton.Transform;
        b.Host.StepFrames(2);
        var expected = Camera.Main!.ScreenToWorld(placement._rectTransform.WorldCenter).X;
        Assert.Equal(expected, obj.Transform.Position.X, 3);
        Assert.Equal(placement._position, obj.Transform.Position);
    }
}
