/*
 * Checks small pieces of the battle view, mostly inside a battle built by BattleKeys: the energy
 * bar, character skins, intention icons, an enemy's fires, a lit-glass body and a placement aid.
 * Those tests fetch live components from the scene, run frames through the battle's host and
 * compare the result with values computed from the same components and data.
 * SkeletonMaterialReplacerTests instead uses a bare host stepping 1/60 s and hand-made materials,
 * which isolates the swap rule and the order in which a renderer looks up its values.
 */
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
        // Each separator takes two line points, and there is one fewer separator than energy
        // points: a maximum of 3 gives 2 separators and 4 points.
        Assert.Equal(2 * (max - 1), bar._segments!.PositionCount);
        // Point 0 is the bar's fixed start and point 1 its moving end, so a full bar ends
        // _maxDistanceBars to the right of the start.
        float start = bar._mainBar!.GetPosition(0).X;
        Assert.Equal(start + bar._maxDistanceBars, bar._mainBar.GetPosition(1).X, 3);

        bar.UpdateMana(1, max, true, false);
        // One point of energy is 1/max of the full length.
        float one = start + bar._maxDistanceBars / max;
        // The main bar drops at once; the grey one is still behind it, then catches up.
        Assert.Equal(one, bar._mainBar.GetPosition(1).X, 3);
        b.Host.Tick();
        // The 0.01 margin makes sure the grey bar is really still trailing after one frame, not
        // merely off by rounding.
        Assert.True(bar._secondaryBar!.GetPosition(1).X > one + 0.01f);
        b.Host.RunFor(1.1f);
        Assert.Equal(one, bar._secondaryBar.GetPosition(1).X, 3);

        // Through the energy channel, as a play spends it.
        b.Battle.Assets.Mana._currentMana = max;
        // Both parts of the payload are max, so the bar must come back to full length through the
        // event alone, with no direct UpdateMana call.
        b.Battle.Assets.ManaChanged.Raise(new Vector2Int(max, max));
        b.Host.RunFor(1f);
        Assert.Equal(start + bar._maxDistanceBars, bar._mainBar.GetPosition(1).X, 3);
    }

    /// <summary>
    /// The neutral character shares Zoroda's skin. The third character wears Maren only if the
    /// skeleton has that skin; otherwise it falls back to Zidov.
    /// </summary>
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
        // The character is picked when the battle is built, so the skin found below was applied by
        // the scene and not by the test.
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
        // The height is scaled before the head gap is added: a height of 2, a scale of 1.5 and a
        // gap of 0.3 would give 3.3. It is set on the icon's parent, which leaves the icon's own
        // local Y free for the bob.
        Assert.Equal(look._height * look._scaleModifier + icon._heightAboveHead, group.LocalPosition.Y, 3);

        float y0 = icon.Transform.LocalPosition.Y;
        b.Host.RunFor(0.55f);
        Assert.NotEqual(y0, icon.Transform.LocalPosition.Y);
        // The bob may not rise above _bobHeight; the 0.001 only absorbs rounding.
        Assert.True(icon.Transform.LocalPosition.Y <= icon._bobHeight + 0.001f);
        // Using the icon has to put it back to local Y 0 at once, as no frame runs before the
        // check.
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
        // The enemy is found by its record's name rather than by slot, so its place in the line-up
        // does not matter; First throws if the line-up has no such enemy.
        var puff = b.Scene.EnemyViews.First(v => v._healthData?._name == "visage_v_puff");
        var skeleton = puff._enemyAnimatedMono!._enemyAnimatedSkeleton!;
        var handler = skeleton._skeletonSceneObject!.GetComponent<cabraCabriolaAnim>()!;
        Assert.NotNull(handler.fire1);
        Assert.NotNull(handler.fire2);
        Assert.False(handler.fire1!.IsPlaying);

        skeleton.SetAnimation("attack", true);
        // The fires were off before the attack, and its events start them, so enough of the clip
        // has to play to pass both events.
        b.Host.RunFor(0.3f);
        Assert.True(handler.fire1.IsPlaying && handler.fire2!.IsPlaying);
        Assert.True(handler.fire1.EmissionEnabled);
        // The fires are the body's own particles: the area tint and the dimming reach them too.
        Assert.Contains(handler.fire1, skeleton._particlesRenderer);
    }

    [Fact]
    public void The_glass_lanterns_body_is_drawn_with_its_lit_glass()
    {
        using var b = new BattleKeys("lu_a3_m1");
        var glass = b.Scene.EnemyViews.First(v => v._healthData?._name == "visage_v_glass");
        var skeleton = glass._enemyAnimatedMono!._enemyAnimatedSkeleton!;
        var replacer = skeleton._skeletonSceneObject!.GetComponent<SkeletonMaterialReplacer>()!;
        var lit = b.Battle.Database.Get<MaterialSO>("materials/glass_lit").Material;
        // The replacer must watch the very renderer the skeleton draws with, and the material it
        // looks for must be the same instance the database holds, not one that looks alike.
        Assert.Same(skeleton._renderer, replacer.meshRenderer);
        Assert.Same(b.Battle.Database.Get<MaterialSO>("materials/glass_clear").Material, replacer.materialToReplace);

        // The swap is done while frames run, so the lit material is only there after stepping.
        b.Host.RunFor(0.1f);
        Assert.Same(lit, skeleton._renderer!.SharedMaterial);
        // The lit glass's tint is what the body is drawn with (the area's overlay stays on top, in the property block).
        Assert.True(lit.TryGetColor(Renderer.ColorProperty, out var tint));
        Assert.Equal(tint, skeleton._renderer.GetColor(Renderer.ColorProperty));
    }

    [Fact]
    public void A_placement_aid_lines_its_object_up_with_a_ui_element()
    {
        using var b = new BattleKeys();
        var obj = new SceneObject("Placed");
        var placement = obj.AddComponent<Drevn.Build.EnemyTemplatePlacement>();
        placement._rectTransform = (Engine.UI.RectTransform)b.C.EndTurnButton.Transform;
        b.Host.StepFrames(2);
        // The element's centre is treated as a screen point and taken through the main camera into
        // the world. Only X is compared with it; the whole position is compared with the aid's own
        // _position.
        var expected = Camera.Main!.ScreenToWorld(placement._rectTransform.WorldCenter).X;
        Assert.Equal(expected, obj.Transform.Position.X, 3);
        Assert.Equal(placement._position, obj.Transform.Position);
    }
}

/// <summary>The material swap a replacer keeps on its renderer, frame after frame.</summary>
public class SkeletonMaterialReplacerTests
{
    /// <summary>
    /// A swap needs three things: the first material is the one to replace, the index lies inside
    /// the list, and the slot there holds that material too. In the first row the swap changes slot
    /// 0 itself, so the condition stops holding afterwards; in the second, slot 0 stays plain and
    /// slot 1 keeps lit.
    /// </summary>
    [Theory]
    // the renderer's two materials and the index to watch → the list after a frame
    [InlineData("plain", "accent", 0, "lit,accent")]
    [InlineData("plain", "plain", 1, "plain,lit")]
    [InlineData("accent", "plain", 1, "accent,plain")]  // the first is not the one to replace: nothing
    [InlineData("plain", "accent", 1, "plain,accent")]  // the slot holds another material: nothing
    [InlineData("plain", "plain", 5, "plain,plain")]    // outside the list: nothing
    public void It_swaps_only_while_the_first_material_is_the_one_to_replace(string first, string second, int index, string expected)
    {
        using var host = new Engine.Hosting.HeadlessHost(1f / 60f);
        var materials = new Dictionary<string, Material> { ["plain"] = new("plain"), ["lit"] = new("lit"), ["accent"] = new("accent") };
        var body = new SceneObject("Body");
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.SharedMaterials = new Material?[] { materials[first], materials[second] };
        var replacer = body.AddComponent<SkeletonMaterialReplacer>();
        replacer.meshRenderer = renderer;
        replacer.materialToReplace = materials["plain"];
        replacer.meterialIWantToUse = materials["lit"];
        replacer.indexToReplace = index;

        // 0.05 s at 1/60 s a step is about three frames, so this also shows that repeated frames
        // leave a swapped list as it is.
        host.RunFor(0.05f);
        Assert.Equal(expected, string.Join(",", renderer.SharedMaterials.Select(m => m?.Name)));
        // A body that puts its materials back is swapped again at the next frame.
        if (expected.Contains("lit"))
        {
            renderer.SharedMaterials = new Material?[] { materials[first], materials[second] };
            host.RunFor(0.05f);
            Assert.Equal(expected, string.Join(",", renderer.SharedMaterials.Select(m => m?.Name)));
        }
    }

    [Fact]
    public void A_renderer_draws_with_its_first_shared_material_beneath_its_own_values()
    {
        using var host = new Engine.Hosting.HeadlessHost(1f / 60f);
        var renderer = new SceneObject("Body").AddComponent<SpriteRenderer>();
        var glass = new Material("glass");
        glass.SetColor(Renderer.ColorProperty, new Color(0.5f, 0.5f, 1f, 1f));
        glass.SetFloat(Renderer.FillPhaseProperty, 0.25f);
        // With no material and no value of its own, the renderer falls back to white.
        Assert.Equal(Color.White, renderer.GetColor(Renderer.ColorProperty));

        renderer.SharedMaterials = new Material?[] { glass };
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), renderer.GetColor(Renderer.ColorProperty));
        Assert.Equal(0.25f, renderer.GetFloat(Renderer.FillPhaseProperty));
        // The renderer's own value wins over the material's: 0.75 hides the 0.25 read just before.
        renderer.SetFloat(Renderer.FillPhaseProperty, 0.75f);
        Assert.Equal(0.75f, renderer.GetFloat(Renderer.FillPhaseProperty));
    }
}
