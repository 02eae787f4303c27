/*
 * Plays a real battle without a window and inspects what it would draw, to keep the labels of a
 * full enemy grid legible. FullGrid enters the test scene, waits until the player may act and
 * gives the effects; Drawn then turns each drawable's commands into pixel boxes that can be
 * compared between slots. Other tests read the intention icons' values and positions from the same
 * grid. The last one starts an ordinary battle and checks the drawing order of labels, hand and
 * banner.
 */
using System.Numerics;
using Drevn.Enemy;
using Engine;
using Engine.Rendering;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>
/// A full grid of four enemies, each with three effects, as the frame draws it: every name, number, bar and icon of
/// one slot stays clear of every other slot's, and of the hero's.
/// </summary>
public class GridLayoutTests
{
    /// <summary>
    /// Returns the scene once the player's first turn is open and the effects have settled, so
    /// callers can measure straight away.
    /// </summary>
    static GameplayReferences FullGrid(HeadlessBattle battle)
    {
        RenderSystem.Current.Enabled = true;
        BattleViewsTestScene.Enter(battle.Database);
        battle.Host.Tick();
        var scene = SceneObject.FindObjectOfType<GameplayReferences>()!;
        battle.Host.RunUntil(() =>
        {
            // The pre-combat choice is declined from inside the polled condition, so it is
            // answered whenever it comes up; left open, it would hold up the wait.
            if (scene.PreCombat.AwaitingChoice) scene.PreCombat.Answer(false);
            return MayAct(scene);
        }, 10_000);
        BattleViewsTestScene.GiveEffects(scene, battle.Database);
        // The icons fade in, the effects hop and settle.
        battle.Host.RunFor(3f);
        return scene;
    }

    /// <summary>
    /// A clickable end-turn button is not enough: the barrier must be open and no card effect may
    /// still be in the middle of being placed.
    /// </summary>
    static bool MayAct(GameplayReferences s) => s.EndTurn._interactable && !s.Barrier._blocked && !Drevn.Cards.PlaceCardEffectZone._isPlacingCard;

    readonly record struct Box(string Owner, string What, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// Strict comparisons let boxes share an edge: spans 0 to 10 and 10 to 20 do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public override string ToString() => $"{Owner}/{What} [{X0:0},{Y0:0} - {X1:0},{Y1:0}]";
    }

    /// <summary>What each visible drawable under the object draws, as one box per drawable, in canvas pixels.</summary>
    static List<Box> Drawn(string owner, SceneObject root, Camera camera, Func<SceneObject, bool> skip)
    {
        var boxes = new List<Box>();
        var list = new DrawList();
        foreach (var d in root.GetComponentsInChildren<Component>())
        {
            // Inactive, disabled or invisible drawables are left out, as are those the caller asks
            // to skip; they would add boxes for things the player does not see.
            if (d is not IWorldDrawable w || !d.IsActiveAndEnabled || !d.SceneObject.ActiveInHierarchy || !w.IsVisible || skip(d.SceneObject)) continue;
            list.Clear();
            w.Draw(list, camera);
            // The box starts inside out, so the first counted command sets all four sides.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in list.Commands)
            {
                // Nearly transparent commands would widen the box without showing anything.
                if (c.Color.A <= 0.01f) continue;
                Vector2 a, b;
                switch (c.Kind)
                {
                    case DrawKind.Text:
                        a = c.Position;
                        // Text carries no size of its own: its width is measured from the font and
                        // its height taken as the font size.
                        b = c.Position + new Vector2(FontMetrics.Current.MeasureWidth(c.Text!, c.FontSize, c.Bold), c.FontSize);
                        break;
                    case DrawKind.Circle:
                        a = c.Position - new Vector2(c.Radius);
                        b = c.Position + new Vector2(c.Radius);
                        break;
                    case DrawKind.Rect or DrawKind.Sprite:
                        a = c.Position;
                        b = c.Position + c.Size;
                        break;
                    default: continue;
                }
                // Both corners go through min and max, since a negative size would put b left of
                // or above a.
                x0 = MathF.Min(x0, MathF.Min(a.X, b.X)); y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y));
                x1 = MathF.Max(x1, MathF.Max(a.X, b.X)); y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
            }
            // If no command counted, x0 is still the largest float and x1 the smallest, so the
            // drawable adds no box.
            if (x0 < x1) boxes.Add(new Box(owner, d.SceneObject.Name, x0, y0, x1, y1));
        }
        return boxes;
    }

    /// <summary>
    /// Climbs from the object to the root, so whatever is nested under one of these two names is
    /// left out of the boxes as well.
    /// </summary>
    static bool PopUpOrShadow(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name is "Pop-ups" or "Shadow") return true;
        return false;
    }

    [Fact]
    public void No_two_slots_of_a_full_grid_draw_over_each_others_labels_and_all_stay_on_screen()
    {
        using var battle = new HeadlessBattle();
        var scene = FullGrid(battle);
        var camera = Camera.Main!;
        // An empty slot would draw fewer labels and make the overlap check easier than a full
        // grid.
        Assert.All(scene.EnemyViews, v => Assert.NotNull(v._healthData));
        var slots = scene.EnemyViews.Select(v => Drawn(v.Name, v.SceneObject, camera, PopUpOrShadow)).ToList();
        slots.Add(Drawn("Player", scene.Player, camera, PopUpOrShadow));
        // Guards against an empty measurement: a slot without a name box would have nothing to
        // collide with.
        Assert.All(slots, s => Assert.Contains(s, b => b.What == "Name"));
        Assert.All(scene.EnemyViews.Take(4), v => Assert.Equal(3, v.SceneObject.GetComponentInChildren<Drevn.Passive.VisualPassiveManager>()!.Shown.Count));

        var overlaps = new List<string>();
        // Starting j after i compares each pair of slots once and never a slot with itself, so
        // drawables within one slot may overlap.
        for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
                foreach (var a in slots[i])
                    foreach (var b in slots[j])
                        if (a.Overlaps(b)) overlaps.Add($"{a} over {b}");
        Assert.Empty(overlaps);
        // The canvas is 1920 by 1080 pixels; a box may touch its border but not cross it.
        var off = slots.SelectMany(s => s).Where(b => b.X0 < 0 || b.Y0 < 0 || b.X1 > 1920 || b.Y1 > 1080).ToList();
        Assert.Empty(off);
    }

    // The effects given (a Weak among them) change what the enemies' hits come to: each icon tells the number its
    // intention window tells.
    [Fact]
    public void Every_intention_icon_of_the_full_grid_shows_its_value_after_the_effects_are_given()
    {
        using var battle = new HeadlessBattle();
        var scene = FullGrid(battle);
        int shown = 0;
        foreach (var view in scene.EnemyViews)
        {
            var icon = view._intentionIconMono![0];
            // Enemies without a record, or whose first icon shows no number, are passed over; the
            // count below makes sure that some were compared.
            if (view._healthData == null || icon._currentState is not { _showIconValue: true } state) continue;
            shown++;
            Assert.Equal(EnemyIntentionsMono.GetIndexText(state._IconValueText, 0), icon._intentionValueText!.Text);
        }
        Assert.True(shown > 0, "no enemy shows a number on its intention");
    }

    /// <summary>
    /// The enemy with the death effect is found by its record's name, and Single throws unless
    /// exactly one matches. Its two icons stand one IconSpread left and right of centre, while both
    /// icons of the others stay at zero.
    /// </summary>
    [Fact]
    public void Icons_spread_only_beside_a_death_effect_and_stay_over_their_enemy_turn_after_turn()
    {
        using var battle = new HeadlessBattle();
        var scene = FullGrid(battle);
        var withDeath = scene.EnemyViews.Single(v => v._healthData!._name == "visage_v_sprite");
        var without = scene.EnemyViews.Where(v => v != withDeath).ToList();

        for (int turn = 0; turn < 2; turn++)
        {
            battle.Host.RunFor(6f);
            foreach (var view in without)
            {
                Assert.Equal(0, view._intentionIconMono[0].Transform.LocalPosition.X, 3);
                Assert.Equal(0, view._intentionIconMono[1].Transform.LocalPosition.X, 3);
            }
            // This enemy may have died or hidden its icon by then, and its spread is only checked
            // while there is one to see.
            if (withDeath._healthData!._CurrentHealth > 0 && withDeath._intentionIconMono[0].IsVisible)
            {
                Assert.Equal(-GameplayBattleView.IconSpread, withDeath._intentionIconMono[0].Transform.LocalPosition.X, 2);
                Assert.Equal(GameplayBattleView.IconSpread, withDeath._intentionIconMono[1].Transform.LocalPosition.X, 2);
            }
            scene.EndTurn.Press();
            battle.Host.RunUntil(() => MayAct(scene), 20_000);
        }
    }

    /// <summary>
    /// Later in the sorted list means drawn on top. So each label must come before the first card
    /// drawable, and the banner after the last one.
    /// </summary>
    [Fact]
    public void The_hand_draws_over_the_battles_labels_and_the_banner_over_all_until_the_turn_starts()
    {
        using var battle = new HeadlessBattle();
        RenderSystem.Current.Enabled = true;
        var scene = battle.Begin("lu_a1_m1", Drevn.Type.PlayableCharacters.zoroda, 1, prepare: null);
        var banner = scene.Banner!;
        // Once the hand is dealt the banner is gone.
        Assert.False(banner.IsShown);
        // Either an empty text or a fully transparent colour counts as gone.
        Assert.True(string.IsNullOrEmpty(banner._text!.Text) || banner._text.Color.A == 0);

        var order = RenderSystem.Current.SortedWorld().ToList();
        // A card is made of several drawables, so each one is traced up to the hand component it
        // belongs to.
        int firstCard = order.FindIndex(d => d is Component c && c.SceneObject.GetComponentInParent<Tools.UI.Card.UiCardHandComponent>() != null);
        Assert.True(firstCard >= 0);
        var labels = scene.EnemyViews.Concat(new Component[] { scene.Player.GetComponent<Drevn.UI.PlayerHealthUI>()! })
            .SelectMany(v => v.SceneObject.GetComponentsInChildren<Component>().OfType<IWorldDrawable>()).ToList();
        Assert.All(labels, l => Assert.True(order.IndexOf(l) < firstCard, $"{((Component)l).SceneObject.Name} draws over the hand"));

        // The next turn's banner shows above the cards, then goes when the new hand is dealt.
        scene.EndTurn.Press();
        // The order is read again while the banner is up, because the list taken earlier is a copy
        // from before it appeared.
        battle.Host.RunUntil(() => banner.IsShown, 20_000);
        order = RenderSystem.Current.SortedWorld().ToList();
        Assert.True(order.IndexOf(banner._text) > order.FindLastIndex(d => d is Component c && c.SceneObject.GetComponentInParent<Tools.UI.Card.UiCardHandComponent>() != null));
        battle.Host.RunUntil(() => battle.PlayerMayAct, 20_000);
        battle.Host.RunFor(0.5f);
        Assert.False(banner.IsShown);
    }
}
