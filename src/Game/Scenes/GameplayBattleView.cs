/*
 * Builds what the battle shows apart from the hand, as scene objects whose components are handed
 * the shared assets and subscribed to their channels. Build is the way in: it registers the
 * sprites, then makes the backdrops, one Slot for each enemy view, the Player, the Banner, and a
 * canvas with the hurt vignette and the end-turn glow. Slot and Player share the helpers Bar,
 * Shield, Effects and PopUps, which differ by the health slot they are given. Afterwards changes
 * arrive through the listeners added on the way, while EndTurnControl compares its two sides on
 * each update.
 */
using System.Numerics;
using Drevn.Background;
using Drevn.Data;
using Drevn.Data.PopDamage;
using Drevn.Data.PopPassive;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.FCamera;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;
using Drevn.UI;
using Drevn.WordDictionary;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Look;
using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// What the player sees of the battle besides the hand: the backdrop of the area, each enemy slot's body, name,
/// health bar, shield, intention icons, effect row and pop-ups, the player's own bar, shield, energy, effects and
/// magazine, the pile counter, the end-turn control with its glow, the hurt vignette and the camera shake.
/// </summary>
public static class GameplayBattleView
{
    /// <summary>
    /// White, like the other sprites registered here, so that each renderer's colour decides what
    /// is seen.
    /// </summary>
    public const string BarSprite = "battle/bar";
    public const string VignetteSprite = "battle/vignette";
    public const string FocusRingSprite = "battle/focus_ring";
    /// <summary>
    /// In world units, before the slot's scale: a bar in the middle row comes out 2.0 * 0.85 = 1.7
    /// wide.
    /// </summary>
    const float BarWidth = 2.0f, BarHeight = 0.24f;
    /// <summary>The middle row stands further away: smaller.</summary>
    const float MiddleRowScale = 0.85f;
    /// <summary>How far the action and death icons stand apart from the slot's centre when both show.</summary>
    public const float IconSpread = 0.6f;
    /// <summary>From a cell's centre down to where its enemy's feet stand.</summary>
    const float FeetBelowCell = 0.95f;
    /// <summary>
    /// The player's root stands at the feet: the bar, name and effect row hang below it at negative
    /// heights, the pop-ups and magazine sit above it.
    /// </summary>
    public static readonly Vector3 PlayerFeet = new(-6.6f, -1.3f, 0);
    /// <summary>The end-turn button, in canvas pixels: right of the hand (the controller input builds it).</summary>
    // The glow round it stays clear of the exile pile below.
    public static readonly Vector2 EndTurnCentre = new(1740, 864);
    /// <summary>
    /// The glow is sized from this, so a change here carries over to it.
    /// </summary>
    public static readonly Vector2 EndTurnSize = new(260, 90);

    /// <summary>
    /// One entry per area, in the same order as AreaSky; the enemy bodies get this table together
    /// with BossTint.
    /// </summary>
    static readonly Color[] AreaTint =
    [
        Color.FromHex("#5ED1E8").WithAlpha(0.12f), Color.FromHex("#E8763A").WithAlpha(0.14f),
        Color.FromHex("#7DBA3A").WithAlpha(0.14f), Color.FromHex("#8B5FBF").WithAlpha(0.16f),
    ];
    /// <summary>
    /// One red for all areas, a little stronger in each: alpha 0.16, 0.18, 0.2, 0.22.
    /// </summary>
    static readonly Color[] BossTint =
    [
        Color.FromHex("#E8504A").WithAlpha(0.16f), Color.FromHex("#E8504A").WithAlpha(0.18f),
        Color.FromHex("#E8504A").WithAlpha(0.2f), Color.FromHex("#E8504A").WithAlpha(0.22f),
    ];
    // One night per area: sky top, sky bottom, ground band.
    static readonly (string High, string Low, string Ground)[] AreaSky =
    [
        ("#14111F", "#1D1830", "#201A30"), ("#1A1012", "#2A1616", "#2A1A18"),
        ("#0F1612", "#17241C", "#1A2A1E"), ("#140F1C", "#221633", "#241A36"),
    ];

    /// <summary>
    /// Can be called again without harm: the registry outlives a scene, and each sprite is
    /// registered only if its name is not there yet.
    /// </summary>
    public static void RegisterSprites()
    {
        var registry = SpriteRegistry.Current;
        // One icon stands for the whole vocabulary: if "icon_sword" is present, the rest is taken
        // to be registered too.
        if (!registry.Contains("icon_sword")) Vocabulary.RegisterAll(registry);
        // The pivot is the middle of the left edge, so a bar is placed by its left end and keeps
        // that end in place when its width changes. Whoever wants it centred has to shift it left
        // by half its width, as Bar and Banner do.
        if (!registry.Contains(BarSprite))
            registry.Register(new Sprite(BarSprite, 200, 24, c => c.Rect(Vector2.Zero, new Vector2(200, 24), Color.White, 10)) { Pivot = new Vector2(0, 0.5f) });
        if (!registry.Contains(FocusRingSprite))
            registry.Register(new Sprite(FocusRingSprite, 96, 96, c => c.Rect(new Vector2(3, 3), new Vector2(90, 90), Color.White, 26, 6)));
        if (!registry.Contains(VignetteSprite))
            registry.Register(new Sprite(VignetteSprite, 192, 108, c =>
            {
                // Edges only: bands that thin toward the middle.
                for (int i = 0; i < 12; i++)
                {
                    // Falls evenly from the edge inwards: 0.22 for the outermost ring, 0.11 at i =
                    // 6, about 0.02 for the last at i = 11.
                    float a = 0.22f * (1 - i / 12f);
                    // Each ring lies 2 pixels further in on all four sides, hence 4 less in width
                    // and height. The last starts at (22, 22) and measures 148 by 64, which leaves
                    // the middle clear.
                    c.Rect(new Vector2(i * 2, i * 2), new Vector2(192 - i * 4, 108 - i * 4), Color.White.WithAlpha(a), 12, 2);
                }
            }));
    }

    /// <summary>
    /// Expects the enemy views, the player, the turn text and the controller's button to exist in
    /// refs already, and the assets to have been through GameplayAssets.FromDatabase. It fills in
    /// refs.InfoTaps, refs.PlayerShield and, where there is a turn text, refs.Banner. Each call
    /// adds a full set of objects and listeners, so it belongs to one scene build.
    /// </summary>
    public static void Build(GameplayAssets a, GameplayReferences refs, SceneObject root, UiCardUtils dealer, EndTurnButton endTurn, EndTurnButtonGlow glow)
    {
        // First, because the renderers made below refer to their sprites by name.
        RegisterSprites();
        Backdrop(a, root);
        var hud = new SceneObject("Battle view", root.Transform);
        var shake = hud.AddComponent<CameraTweenShakeMono>();
        // A fresh asset that is not added to the database, so this scene's shake settings are its
        // own.
        shake._cameraShakeData = Engine.Assets.DataAsset.Create<CameraTweenShakeDataSO>("battle/camera_shake");
        GameplayScene.Listen(hud.AddComponent<VoidListener>(), a.CameraShake, _ => shake.DoShake());
        refs.InfoTaps = InfoTaps.Build(a, hud);

        // Views come in the order of EnemySlots: k = 0 and 1 give row 0 (front), 2 and 3 give row
        // 1 (middle). Without card panels the glossary is null and Slot leaves it out.
        for (int k = 0; k < refs.EnemyViews.Length; k++) Slot(a, refs.EnemyViews[k], k / 2, refs.CardPanels?.Glossary);
        Player(a, refs, root);
        Banner(a, refs);
        // Under the scene's buttons (the end-turn button is the controller's): the glow sits behind it.
        var canvas = Canvas.Create("Battle canvas", -1);
        // Under the scene's root, so the canvas goes when the scene goes; false keeps its own
        // placement instead of recomputing it.
        canvas.Transform.SetParent(root.Transform, false);
        Vignette(a, canvas);
        EndTurn(a, canvas, dealer, endTurn, glow, refs.Controller.EndTurnButton);
    }

    /// <summary>
    /// Makes an ordinary and a boss backdrop for each area and leaves the choice between them to
    /// the manager, which is given the run state.
    /// </summary>
    static void Backdrop(GameplayAssets a, SceneObject root)
    {
        var holder = new SceneObject("Backdrops", root.Transform);
        var manager = holder.AddComponent<BackgroundManager>();
        manager._loadSaveSO = a.RunState;
        SceneObject?[] Set(string name, bool boss)
        {
            // As long as AreaSky, so adding an area there adds a backdrop to both sets; the tint
            // tables have to be extended by hand.
            var set = new SceneObject?[AreaSky.Length];
            for (int i = 0; i < set.Length; i++)
            {
                var o = new SceneObject($"{name} {i + 1}", holder.Transform);
                var sky = o.AddComponent<BattleBackdrop>();
                sky._skyHigh = Color.FromHex(AreaSky[i].High);
                // The boss backdrop differs from the area's own in this colour alone; the upper
                // sky and the ground stay the area's.
                sky._skyLow = Color.FromHex(boss ? "#2A1220" : AreaSky[i].Low);
                sky._ground = Color.FromHex(AreaSky[i].Ground);
                // Depends only on the area, so its two backdrops share a seed: 1109 for the first
                // area, 1112 for the fourth.
                sky._seed = 1109 + i;
                // All start switched off; otherwise the eight would be drawn over one another
                // before one is chosen.
                o.SetActive(false);
                set[i] = o;
            }
            return set;
        }
        // The place in each array is the area's index, counted from 0, though the object names
        // count from 1.
        manager._backGrounds = Set("Backdrop", false);
        manager._bossBackGrounds = Set("Boss backdrop", true);
    }

    /// <summary>
    /// Makes a world text sized in pixels at a position local to its parent. The outline is worked
    /// out from the size given here, so a caller that changes FontSize afterwards has to set
    /// OutlineWidth again. The sorting order is left to the caller.
    /// </summary>
    static WorldText Label(Transform parent, string name, Vector3 at, float pixels, Color color, bool bold = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var text = o.AddComponent<WorldText>();
        // Set along with the size, since the number in FontSize means nothing without its unit.
        text.SizeUnit = TextSizeUnit.Pixels;
        text.FontSize = pixels;
        text.Bold = bold;
        text.Color = color;
        text.OutlineColor = Palette.Background;
        text.OutlineWidth = TypeScale.NumberOutline(pixels);
        return text;
    }

    /// <summary>
    /// Makes a sprite on an object of its own, placed relative to the parent. Size is in the
    /// parent's units, so it shrinks with a scaled slot.
    /// </summary>
    static SpriteRenderer Sprite(Transform parent, string name, string sprite, Vector3 at, Vector2 size, Color color, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A bar under an entity: dark frame, trailing bar, health bar and its "current/max" text.</summary>
    static UpdateHealthBar Bar(Transform parent, HealthDataSO slot, Vector3 at, out SceneObject root, out SpriteRenderer red)
    {
        // Everything hangs under this one object, so a caller can hide the bar or shake it as a
        // whole. It is handed out as root, and the health renderer as red, for Shield to recolour.
        var bar = new SceneObject("Health bar", parent);
        bar.Transform.LocalPosition = at;
        root = bar;
        // The bar sprite is placed by its left end: starting at -1.0 with a width of 2.0 centres
        // it on the entity.
        var left = new Vector3(-BarWidth / 2, 0, 0);
        // Starts 0.04 further left and is 0.08 wider and higher, which leaves an even rim of 0.04
        // round the bar: -1.04 to 1.04 across.
        Sprite(bar.Transform, "Frame", BarSprite, left - new Vector3(0.04f, 0, 0), new Vector2(BarWidth + 0.08f, BarHeight + 0.08f), Palette.Panel, 10);
        // Sorted under the health bar (11 against 12), so its colour shows only where the health
        // bar has already drawn back.
        var gray = Sprite(bar.Transform, "Trailing bar", BarSprite, left, new Vector2(BarWidth, BarHeight), Palette.HealthTrail, 11);
        red = Sprite(bar.Transform, "Bar", BarSprite, left, new Vector2(BarWidth, BarHeight), Palette.Health, 12);
        var text = Label(bar.Transform, "Health text", Vector3.Zero, TypeScale.Small, Palette.Text);
        text.SortingOrder = 13;
        // A plain object, not a component, so the engine does not start it: the caller sets what
        // is still missing and then calls AwakeInit.
        return new UpdateHealthBar
        {
            _healthDataSO = slot,
            _healthBarRedSpr = red,
            _healthGrayBarSpr = gray,
            _healthText = text,
            _shakeTransform = bar.Transform,
        };
    }

    /// <summary>
    /// The tinted renderer is the red bar from Bar, which the shield recolours with _newBarColor;
    /// Bar therefore has to run before this.
    /// </summary>
    static ShieldMono Shield(Transform parent, HealthDataSO slot, Vector3 at, SpriteRenderer tinted, VoidEvent setup)
    {
        var o = new SceneObject("Shield", parent);
        o.Transform.LocalPosition = at;
        var shield = o.AddComponent<ShieldMono>();
        shield._healthDataSO = slot;
        // The whole badge and its two halves are separate objects in the same place, and the
        // component switches between them.
        var whole = Sprite(o.Transform, "Badge", "icon_shield", Vector3.Zero, new Vector2(0.52f), Color.White, 14);
        shield._wholeShield = whole.SceneObject;
        shield._shieldLeft = Sprite(o.Transform, "Left half", "icon_shield", new Vector3(-0.1f, 0, 0), new Vector2(0.3f, 0.52f), Color.White, 14).SceneObject;
        shield._shieldRight = Sprite(o.Transform, "Right half", "icon_shield", new Vector3(0.1f, 0, 0), new Vector2(0.3f, 0.52f), Color.White, 14).SceneObject;
        var number = Label(o.Transform, "Shield text", Vector3.Zero, TypeScale.Small, Palette.Text);
        number.SortingOrder = 15;
        shield._text = number;
        shield._changeBarColorSpr = tinted;
        shield._newBarColor = Palette.Shield;
        shield._appearGrowScale = 1f;
        // Listens from its own object, so a shield is set up by the shared channel without its
        // owner having to pass the call on.
        GameplayScene.Listen(o.AddComponent<VoidListener>(), setup, _ => shield.Setup());
        return shield;
    }

    /// <summary>
    /// Builds a row of effect icons for one slot. The icons come from a pool and are not made here;
    /// the player flag tells the row whose effects it shows.
    /// </summary>
    static VisualPassiveManager Effects(Transform parent, HealthDataSO slot, Vector3 at, bool player, GameplayAssets a)
    {
        var o = new SceneObject("Effects", parent);
        o.Transform.LocalPosition = at;
        var row = o.AddComponent<VisualPassiveManager>();
        row._healthDataSO = slot;
        row._isPlayer = player;
        row._distance = 0.46f;
        row._flickHeight = 0.14f;
        var pool = new SceneObject("Effect icons", o.Transform).AddComponent<VisualPassivePooler>();
        // Out and back: 0 at the start, 1 halfway, 0 at the end, so a flicked icon lands where it
        // began. One curve serves all icons of the row, as nothing here changes it afterwards.
        var hop = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        // The function runs each time the pool needs another icon, so it must build a complete,
        // independent one. The taps are wired here for that reason: an icon made later in the
        // battle is then as clickable as the first.
        pool._template = new Prefab("Effect icon", () =>
        {
            var icon = new SceneObject("Effect icon");
            var mini = icon.AddComponent<VisualMiniPassive>();
            mini._spriteRendererBorder = Sprite(icon.Transform, "Frame", Vocabulary.Circle, Vector3.Zero, new Vector2(0.42f), Palette.PanelRaised, 20);
            mini._spriteRenderer = Sprite(icon.Transform, "Icon", "icon_star", Vector3.Zero, new Vector2(0.32f), Color.White, 21);
            mini._passiveText = Label(icon.Transform, "Number", new Vector3(0.16f, -0.14f, 0), TypeScale.Small, Palette.Text);
            mini._passiveText.SortingOrder = 22;
            mini._flickDuration = 0.35f;
            mini._flickCurve = hop;
            mini._passiveClicked = a.EffectClicked;
            // The tap area is as large as the disc, 0.42 each way, and not just the 0.32 glyph
            // within it.
            InfoTaps.Add(icon, new Vector2(0.42f, 0.42f))._mouseUpEvent.AddListener(mini.ClickPassive);
            return icon;
        });
        row._visualPassivePooler = pool;
        return row;
    }

    /// <summary>
    /// Adds the damage numbers and the effect notices of one slot. Enemies pass their body and no
    /// vignette. The player passes the vignette and no body, since the hero's figure listens for
    /// damage by itself.
    /// </summary>
    static void PopUps(Transform parent, HealthDataSO slot, Vector3 at, GameplayAssets a, VoidEvent? vignette, EnemyAnimatedMono? body)
    {
        var o = new SceneObject("Pop-ups", parent);
        o.Transform.LocalPosition = at;
        var damage = o.AddComponent<PopDamageMono>();
        damage._healthDataSO = slot;
        damage._hurtVignette = vignette;
        // The same colour table for all slots, built on first use.
        damage._popConfig = PopColours();
        var numbers = new SceneObject("Numbers", o.Transform).AddComponent<PopDamageTextPooler>();
        var rise = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // Called for each number the pool has to add, so text, colour and sorting order are set in
        // here and not on one shared object.
        numbers._template = new Prefab("Damage number", () =>
        {
            var n = new SceneObject("Damage number");
            var text = n.AddComponent<PopDamageText>();
            text._damageText = Label(n.Transform, "Text", Vector3.Zero, TypeScale.Display, Palette.Text);
            text._damageText.SortingOrder = 40;
            text._moveUpValue = 0.9f;
            text._moveUpCurve = rise;
            return n;
        });
        damage._damagePooler = numbers;
        // The channel is common to all slots, so this handler runs for each hit raised, not just
        // for those on this slot. The number goes first, then the body's reaction, which is
        // skipped when there is no body.
        GameplayScene.Listen(o.AddComponent<DamagePopListener>(), a.DamagePop, pop =>
        {
            damage.ReceivedDamage(pop);
            body?.ReceivedDamage(pop);
        });

        var notices = o.AddComponent<PopPassiveMono>();
        notices._healthDataSO = slot;
        // Switched on at once; the notices have no later step here that would allow them.
        notices._canShowPassives = true;
        var texts = new SceneObject("Notices", o.Transform).AddComponent<PopPassiveTextPooler>();
        texts._template = new Prefab("Effect notice", () =>
        {
            var n = new SceneObject("Effect notice");
            var text = n.AddComponent<PopPassiveText>();
            text._damageText = Label(n.Transform, "Text", Vector3.Zero, TypeScale.Body, Palette.Text);
            text._damageText.SortingOrder = 41;
            text._littleMoveUp = 0.6f;
            return n;
        });
        notices._passivePopPooler = texts;
        // Two listeners on one object, because effects and artifacts arrive on separate channels
        // and go to different methods.
        GameplayScene.Listen(o.AddComponent<PassiveEffectListener>(), a.PassiveAdded, notices.ReceivedPassive);
        GameplayScene.Listen(o.AddComponent<PassiveEffectListener>(), a.ArtifactAdded, notices.ReceivedArtifact);
    }

    /// <summary>
    /// One per thread. An initializer on a thread-static field would run for the first thread only
    /// and leave null in the others, so PopColours fills it on demand instead.
    /// </summary>
    [ThreadStatic] static PopDamageConfig? _colours;

    /// <summary>Health hits start white and end in their type's colour; shield hits end in the shield's.</summary>
    static PopDamageConfig PopColours()
    {
        if (_colours != null) return _colours;
        // Made by hand and kept out of the database, so it lasts as long as the thread's field.
        var config = Engine.Assets.DataAsset.Create<PopDamageConfig>("battle/pop_colours");
        // Walks all values of the enum, so a new damage type gets colours without a change here;
        // it takes the default one until a case is added below.
        foreach (var type in Enum.GetValues<DamageTagsType>())
        {
            // Poison and pure damage have colours of their own; the rest share the negative one.
            var end = type switch { DamageTagsType.Poison => Palette.Poison, DamageTagsType.Pure => Palette.Other, _ => Palette.Negative };
            // The last colour is the middle one with alpha 0, so a number fades out without
            // shifting towards another hue.
            config._damageColors![type] = new PopDamageConfigStructure { _initialColor = Palette.Text, _middleLife = end, _finalColor = end.WithAlpha(0) };
            // The same for hits on a shield, except that the type no longer matters.
            config._damageColorsShield![type] = new PopDamageConfigStructure { _initialColor = Palette.Text, _middleLife = Palette.Shield, _finalColor = Palette.Shield.WithAlpha(0) };
        }
        // Stored only once it is full, so a failure in the loop does not leave a half-filled table
        // for the next call.
        return _colours = config;
    }

    /// <summary>
    /// Dresses one enemy view: body, shadow, bar, name, shield, effects, icons and pop-ups, all
    /// bound to the view's own slot asset. The view must already have its slot and its body. Call
    /// it once per view, because the step down to the feet is subtracted from the current position:
    /// a second call would lower the enemy by another 0.95.
    /// </summary>
    static void Slot(GameplayAssets a, EnemyMono view, int row, WordDictionaryManager? glossary)
    {
        var slot = view._healthDataSO!;
        float scale = row == 0 ? 1f : MiddleRowScale;
        // Moves the root from the cell's centre to the ground, so the heights below count from the
        // feet.
        view.Transform.Position -= new Vector3(0, FeetBelowCell, 0);
        // Set on the root, so the bar, texts and icons shrink with the body.
        view.Transform.LocalScale = new Vector3(scale);
        var t = view.Transform;
        var body = view._enemyAnimatedMono!;
        body._loadSaveSO = a.RunState;
        body._areaTint = AreaTint;
        body._areaBossTint = BossTint;
        body._healthDataSO = slot;
        // The body sorts as one unit, so an intention can bring it in front of its neighbours.
        body.SceneObject.AddComponent<SortingGroup>();
        // The shadow rides on the body view, under a holder that the swap lifts off for the jump.
        var shadowHolder = new SceneObject("Shadow holder", body.Transform);
        // Flat and wide, 1.8 by 0.32, to read as lying on the ground.
        body._skeletonShadow = Sprite(shadowHolder.Transform, "Shadow", Vocabulary.Circle, new Vector3(0, 0.02f, 0.5f), new Vector2(1.8f, 0.32f), Palette.Shadow, -5);
        // The same low group as the player's shadow, apart from the body's own sorting.
        body._skeletonShadow.SortingGroup = -10;
        // Mid-jump the shadow shrinks and fades, and it is whole again where the body lands.
        var dip = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        body._skeletonMoveCurve = dip;
        body._skeletonFadeCurve = dip;
        // Start and end are fixed at 0 and 1 in all three follow curves, so the shadow leaves and
        // arrives with the body; only the way between differs.
        body._skeletonShadowFollowCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        body._skeletonShadowFollowCurveDiagonal = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // Quick first, then slow: 85 percent of the way is done at 70 percent of the time.
        body._skeletonShadowFollowCurveVertical = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.7f, 0.85f), new CurveKey(1, 1));
        // After the three follow curves, because the table takes them from the body; built earlier
        // it would hold whatever the body had before.
        body._skeletonShadowDictionary = ShadowCurves(a, body);
        GameplayScene.Listen(body.SceneObject.AddComponent<CharacterFadeEventListener>(), a.CharacterFade, body.AnimateCardDropAreaCharacter);

        var bar = Bar(t, slot, new Vector3(0, -0.32f, 0), out var barRoot, out var red);
        // Hidden until the slot is set up with an enemy.
        barRoot.SetActive(false);
        view._updateHealthBar = bar;
        // With its fields set, the bar can be started by hand. The hidden root does not matter
        // here, as the bar is no component.
        bar.AwakeInit();
        view._enemyNameText = Label(t, "Name", new Vector3(0, -0.66f, 0), TypeScale.Small, Palette.MutedText, bold: true);
        // Left of the bar: -1.0 - 0.3 = -1.3, at the bar's height.
        var shield = Shield(t, slot, new Vector3(-BarWidth / 2 - 0.3f, -0.32f, 0), red, a.SetupVisualShields);
        var effects = Effects(t, slot, new Vector3(0, -1.05f, 0), false, a);
        // A card's glossary keeps below every enemy's rows.
        glossary?._keepBelow.Add(effects.Transform);
        // Sits on the bar's root and is given the effect row as well, although that row hangs
        // beside the bar and not under it.
        var fader = barRoot.AddComponent<ChangingEnemiesHealthBar>();
        fader._enemyMono = view;
        fader._visualPassiveManager = effects;
        // A list taken now: it covers the frame, trailing bar and health bar, and nothing added
        // under the bar later. The argument true includes inactive objects, which is needed
        // because the root was switched off above; without it the list could come out empty. The
        // texts below are gathered in the same way.
        fader._allRenderers = barRoot.GetComponentsInChildren<SpriteRenderer>(true).Select(r => new ChangingEnemiesHealthBar.ComponentAndConditions<SpriteRenderer> { _component = r, _requiresHealth = true }).ToList();
        fader._allTexts = barRoot.GetComponentsInChildren<WorldText>(true).Select(r => new ChangingEnemiesHealthBar.ComponentAndConditions<WorldText> { _component = r, _requiresHealth = true }).ToList();

        // The intention icons above the head: the action icon first (the enemy turn uses the first one it finds),
        // then the death-intention icon beside it.
        var icons = new SceneObject("Intentions", t);
        icons.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        // Takes over the icon the view already has, if any, so references others hold to it stay
        // valid; otherwise a new one is made.
        var action = Icon(icons.Transform, view._intentionIconMono.Length > 0 ? view._intentionIconMono[0] : null, "Intention", slot, a);
        var death = Icon(icons.Transform, null, "Death intention", slot, a, death: true);
        // The death icon is the same component as the action icon, made different by this method,
        // its enemy and its own tap.
        death._deathMethod = death.DeathIntentionSetup;
        death._enemyMono = view;
        var spread = icons.AddComponent<IntentionPositionManager>();
        spread._actionIntention = action;
        spread._deathIntention = death;
        spread._distance = IconSpread;
        // Replaces the view's array once both icons exist. The action icon must stay at index 0.
        view._intentionIconMono = new[] { action, death };
        // Only the death icon follows these two channels; the action icon gets no such listener
        // here.
        GameplayScene.Listen(death.SceneObject.AddComponent<HealthDataListener>(), a.AppearIntention, death.DoAppearEvent);
        GameplayScene.Listen(death.SceneObject.AddComponent<HealthDataListener>(), a.DissapearIntention, death.DoDissapearEvent);

        PopUps(t, slot, new Vector3(0, 1.4f, 0), a, null, body);
        // Bar and shield get the same preview in one handler, so the shown loss is split between
        // them from one set of numbers.
        GameplayScene.Listen(view.SceneObject.AddComponent<DamagePreviewListener>(), a.DamagePreview, d =>
        {
            view.DamagePreview(d);
            shield.PreviewDamage(d);
        });
        // Takes back both halves; leaving one out would let its preview stay on screen.
        GameplayScene.Listen(view.SceneObject.AddComponent<VoidListener>(), a.StopPreview, _ =>
        {
            view.StopDamagePreview();
            shield.StopDamagePreview();
        });
    }

    /// <summary>Per slot asset, the shadow's ease for each way of moving: the body view travels, the table goes with it.</summary>
    static Dictionary<HealthDataSO, List<EnemyAnimatedMono.AnimationCurveDouble>> ShadowCurves(GameplayAssets a, EnemyAnimatedMono body)
    {
        // Keyed by each enemy slot and not just the body's present one, because a body that has
        // moved is looked up under its new slot. With four slots that makes four lists of three
        // entries, all referring to the same three curve objects.
        var table = new Dictionary<HealthDataSO, List<EnemyAnimatedMono.AnimationCurveDouble>>();
        foreach (var slot in a.EnemySlots)
            table[slot] = new List<EnemyAnimatedMono.AnimationCurveDouble>
            {
                new() { _movementType = EnemyMono.MovementType.horizontal, _curve = body._skeletonShadowFollowCurve },
                new() { _movementType = EnemyMono.MovementType.diagonal, _curve = body._skeletonShadowFollowCurveDiagonal },
                new() { _movementType = EnemyMono.MovementType.vertical, _curve = body._skeletonShadowFollowCurveVertical },
            };
        return table;
    }

    /// <summary>An intention icon: the glyph on a disc, the value beside it, the secondary glyph small under it. A tap reads it.</summary>
    static EnemyIntentionsMono Icon(Transform parent, EnemyIntentionsMono? existing, string name, HealthDataSO slot, GameplayAssets a, bool death = false)
    {
        // An existing icon keeps its component and gets its sprites, texts and taps here like a
        // new one.
        var icon = existing ?? new SceneObject(name, parent).AddComponent<EnemyIntentionsMono>();
        var o = icon.SceneObject;
        // An existing icon may hang elsewhere, so it is brought under the icon holder, and its
        // position is cleared on the next line.
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = Vector3.Zero;
        icon._healthDataSO = slot;
        icon._combatEntitiesSO = a.Registry;
        icon._targetTransform = o.Transform;
        icon._enemyIntentionClickedEvent = a.IntentionClicked;
        // The sword is only the first glyph; the disc place left of the centre leaves room for the
        // value on the right.
        icon._intentionIcon = Sprite(o.Transform, "Icon", "icon_sword", new Vector3(-0.22f, 0, 0), new Vector2(0.46f), Color.White, 30);
        icon._intentionValueText = Label(o.Transform, "Value", new Vector3(0.28f, 0.02f, 0), TypeScale.Title, Palette.Text);
        icon._intentionValueText.SortingOrder = 31;
        icon._secondaryIntentionValueText = Label(o.Transform, "Second value", new Vector3(0.3f, -0.3f, 0), TypeScale.Small, Palette.MutedText);
        icon._secondaryIntentionValueText.SortingOrder = 31;
        var tap = InfoTaps.Add(o, new Vector2(0.9f, 0.6f));
        // Taken from the tap target, so the icon can control the very area that receives the tap.
        icon._collider = tap.GetComponent<BoxCollider2D>();
        // A death icon has no secondary glyph: it returns here, and _intentionIconSecondary and
        // _colliderSecondary are not set by this method.
        if (death)
        {
            tap._mouseUpEvent.AddListener(icon.ClickedDeathIntention);
            return icon;
        }
        // The flag says which intention the window opens on: false for the main one, true for the
        // secondary.
        tap._mouseUpEvent.AddListener(() => icon.ClickedIntention(false));
        // The secondary glyph is a tap target of its own: it opens the window on the secondary intention.
        var secondary = new SceneObject("Secondary icon", o.Transform);
        secondary.Transform.LocalPosition = new Vector3(-0.46f, -0.24f, 0);
        icon._intentionIconSecondary = secondary.AddComponent<SpriteRenderer>();
        icon._intentionIconSecondary.Sprite = "icon_star";
        icon._intentionIconSecondary.Size = new Vector2(0.24f);
        icon._intentionIconSecondary.SortingOrder = 32;
        var secondaryTap = InfoTaps.Add(secondary, new Vector2(0.3f, 0.3f));
        icon._colliderSecondary = secondaryTap.GetComponent<BoxCollider2D>();
        secondaryTap._mouseUpEvent.AddListener(() => icon.ClickedIntention(true));
        return icon;
    }

    /// <summary>
    /// Builds the hero's figure with its bar, name, shield, effects and pop-ups, then the energy
    /// orb, pile counter and magazine. The orb and counter hang on the scene's root and so stay put
    /// when the player moves; the magazine hangs on the player.
    /// </summary>
    static void Player(GameplayAssets a, GameplayReferences refs, SceneObject root)
    {
        var player = refs.Player;
        player.Transform.Position = PlayerFeet;
        var t = player.Transform;
        var character = a.RunState._character;
        var body = new SceneObject("EnemySprite", t);
        // The puppet steps in both when there are no heroes' figures and when they carry no
        // skeleton template. Either skeleton has to know the idle animation started here.
        var skeleton = SkeletonAnimation.AddTo(body, a.HeroFigures?._skeletonTemplate ?? PlayerPuppet(), animation: EnemyAnimatedSkeleton.IdleAnimation);
        body.AddComponent<PuppetRenderer>();
        var figure = body.AddComponent<HeroFigureMono>();
        figure._skeleton = skeleton;
        figure._healthDataSO = a.PlayerSlot;
        GameplayScene.Listen(body.AddComponent<DamagePopListener>(), a.DamagePop, figure.ReceivedDamage);
        // The death channel does not say whose death matters here, so its value is ignored and the
        // figure looks for itself. The same check on GameOver covers a defeat that arrives by that
        // channel.
        GameplayScene.Listen(body.AddComponent<VoidListener>(), a.SomeoneDied, _ => figure.CheckFallen());
        GameplayScene.Listen(body.AddComponent<VoidListener>(), a.GameOver, _ => figure.CheckFallen());
        // One skeleton for every character; the run's character picks its skin, a figure of its own.
        var skin = body.AddComponent<SetPlayerSkinText>();
        skin._skeletonGraphic = skeleton;
        skin._loadSaveSO = a.RunState;
        // Puts the skin on at once for the character the run has now, looked up among the skins
        // this skeleton really has.
        skeleton.Skeleton.SetSkin(SetPlayerSkinText.SkinFor(character, skeleton.Skeleton.Data));
        // Kept by the figure too, so it can change the shadow along with itself.
        var shadow = figure._shadow = Sprite(t, "Shadow", Vocabulary.Circle, new Vector3(0, 0.02f, 0.5f), new Vector2(1.6f, 0.3f), Palette.Shadow, -5);
        shadow.SortingGroup = -10;

        var health = player.AddComponent<PlayerHealthUI>();
        health._healthDataSO = a.PlayerSlot;
        health._combatEntities = a.Registry;
        health._playerPosition = player;
        // The grid filler's shield set-up reaches the player's shield too: this view raises no second one.
        var bar = Bar(t, a.PlayerSlot, new Vector3(0, -0.32f, 0), out _, out var red);
        // Set before AwakeInit. Only the player's bar gets the camera shake; the enemies' bars are
        // left without it.
        bar._cameraShakeEvent = a.CameraShake;
        health._updateHealthBar = bar;
        bar.AwakeInit();
        // The colour is fixed from the character at build time, while the text comes from the
        // naming component through the run state.
        var name = Label(t, "Name", new Vector3(0, -0.66f, 0), TypeScale.Small, Palette.CharacterAccent(character.ToString()));
        var naming = name.SceneObject.AddComponent<SetPlayerNameText>();
        naming._text = name;
        naming._loadSaveSO = a.RunState;
        var shield = Shield(t, a.PlayerSlot, new Vector3(-BarWidth / 2 - 0.3f, -0.32f, 0), red, a.SetupVisualShields);
        // Handed out so that the scene can reach the player's shield directly; the enemies'
        // shields are not.
        refs.PlayerShield = shield;
        Effects(t, a.PlayerSlot, new Vector3(0, -1.05f, 0), true, a);
        // With the vignette and without a body: a hit on the player reddens the screen's edges,
        // and the figure reacts through its own listener above.
        PopUps(t, a.PlayerSlot, new Vector3(0, 1.5f, 0), a, a.HurtVignette, null);
        GameplayScene.Listen(player.AddComponent<DamagePreviewListener>(), a.DamagePreview, d =>
        {
            health.DamagePreview(d);
            shield.PreviewDamage(d);
        });
        GameplayScene.Listen(player.AddComponent<VoidListener>(), a.StopPreview, _ =>
        {
            health.StopDamagePreview();
            shield.StopDamagePreview();
        });

        // Energy: an orb left of the hand with "current/max".
        var orb = new SceneObject("Energy", root.Transform);
        // Left of the hero's effect row, which runs under the name.
        orb.Transform.Position = new Vector3(-8.75f, -2.2f, 0);
        Sprite(orb.Transform, "Orb", Vocabulary.Circle, Vector3.Zero, new Vector2(0.95f), Palette.Energy, 50);
        var energyText = Label(orb.Transform, "Energy text", Vector3.Zero, TypeScale.Heading, Palette.Background);
        // Text and outline would both be in the background colour, so an outline would only
        // thicken the digits.
        energyText.OutlineWidth = 0;
        energyText.SortingOrder = 51;
        var mana = orb.AddComponent<UpdatePlayerMana>();
        mana._manaText = energyText;
        // The battle's start fills the energy; this view only shows it.
        mana._playerMana = null;
        // The bar under the orb is a plain object as well, run by this component.
        mana._updateManaBar = ManaBar(orb.Transform, a);
        GameplayScene.Listen(orb.AddComponent<Vector2IntListener>(), a.ManaChanged, mana.UpdateManaText);

        var piles = new SceneObject("Pile counter", root.Transform);
        piles.Transform.Position = new Vector3(-8.75f, -2.95f, 0);
        var counter = piles.AddComponent<UpdateCardIconAmount>();
        counter._text = Label(piles.Transform, "Piles", Vector3.Zero, TypeScale.Small, Palette.MutedText);
        // Both piles feed one counter and one text, each through a method of its own, so a change
        // in one size can redraw the line with the other's last value.
        GameplayScene.Listen(piles.AddComponent<StringListener>(), a.DrawPileSize, counter.ReceivedDeckAmount);
        GameplayScene.Listen(piles.AddComponent<StringListener>(), a.DiscardPileSize, counter.ReceivedDiscardAmount);

        // The third character's magazine, over her hat's brim.
        var magazine = new SceneObject("Magazine", t);
        magazine.Transform.LocalPosition = new Vector3(-1.0f, 2.55f, 0);
        var slots = new SceneObject("Bullets", magazine.Transform);
        // Shrinks the slots and their labels together: a bullet of 0.8 comes out 0.32 wide.
        slots.Transform.LocalScale = new Vector3(0.4f);
        var view = magazine.AddComponent<WeaponsUIManagerMono>();
        view._weaponsData = a.Weapons;
        view._loadSaveSO = a.RunState;
        view._primary = true;
        view._bulletsHolder = slots.Transform;
        // Lets the figure treat the bullets as something that belongs above it.
        figure._overFigure = slots;
        var pool = new SceneObject("Bullet slots", magazine.Transform).AddComponent<WeaponsUIBulletPooler>();
        // Builds one slot per call for the pool. The empty look is the same circle in the line
        // colour, and a loaded one flashes in the energy colour.
        pool._template = new Prefab("Bullet slot", () =>
        {
            var s = new SceneObject("Bullet slot");
            var slot = s.AddComponent<WeaponsUIBulletPooled>();
            slot._image = Sprite(s.Transform, "Bullet", Vocabulary.Circle, Vector3.Zero, new Vector2(0.8f), Color.White, 55);
            slot._emptyBullet = Vocabulary.Circle;
            slot._colorRemove = Palette.Line;
            slot._bulletNumber = Label(s.Transform, "Damage", new Vector3(0, -0.75f, 0), TypeScale.Small, Palette.Text);
            slot._littleMoveUp = 0.35f;
            // Up and back down, so a loaded bullet ends at its resting place.
            slot._littleMoveUpCurve = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
            slot._durationAdd = 0.3f;
            slot._colorAdd = Palette.Energy;
            return s;
        });
        view._weaponsUIBulletPooler = pool;
        // Subscribed last, when the view has its pool and holder; the channel is the one Complete
        // links to the weapons.
        GameplayScene.Listen(magazine.AddComponent<BulletReloadEventListener>(), a.BulletReload, view.BulletReloadIncoming);
    }

    /// <summary>Under the orb, the energy as segments: one per point, the spent ones trailing away in grey.</summary>
    static UpdatePlayerManaBar ManaBar(Transform orb, GameplayAssets a)
    {
        var o = new SceneObject("Energy bar", orb);
        o.Transform.LocalPosition = new Vector3(0, -0.68f, 0);
        // Each line is 1.1 long and centred on the holder. Points are in local space, so shaking
        // the holder moves all the lines with it; in world space they would stay behind.
        LineRenderer Line(string name, float width, Color color, int order)
        {
            var line = new SceneObject(name, o.Transform).AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Width = width;
            line.Color = color;
            line.SortingOrder = order;
            line.SetPositions(new[] { new Vector3(-0.55f, 0, 0), new Vector3(0.55f, 0, 0) });
            return line;
        }
        // Slightly thicker than the bars (0.14 against 0.12), which leaves a thin dark rim above
        // and below them.
        Line("Track", 0.14f, Palette.Panel, 50);
        var bar = new UpdatePlayerManaBar
        {
            _secondaryBar = Line("Spent", 0.12f, Palette.MutedText, 51),
            _mainBar = Line("Energy", 0.12f, Palette.Energy, 52),
            _shakeTransform = o.Transform,
        };
        // In the background colour and sorted on top, so the marks look like gaps cut into the
        // energy.
        bar._segments = Line("Segments", 0.035f, Palette.Background, 53);
        // Line gave it two end points, which would draw a stroke right across the bar; it is
        // emptied until the marks are known.
        bar._segments.PositionCount = 0;
        // AwakeInit comes before Init, after the lines and the shake transform are in place; Init
        // then ties the bar to the energy asset.
        bar.AwakeInit();
        bar.Init(a.Mana);
        return bar;
    }

    /// <summary>
    /// The player's figure where the database has no heroes' figures (a scene built on a few assets): a cloaked puppet,
    /// with one skin per character in the character's accent.
    /// </summary>
    static SkeletonData PlayerPuppet() => new()
    {
        Name = "player",
        Scale = 1.9f / 150f,
        Puppet = new PuppetDescription
        {
            Body = PuppetBodyShape.Round,
            Mask = PuppetMaskShape.Lantern,
            EyeCount = 2,
            EyeColor = Palette.Energy,
            LimbCount = 2,
            Primary = Palette.Darker(Palette.Zoroda, 0.2f),
            Secondary = Palette.PanelRaised,
            Accent = Palette.Zoroda,
            Size = 150,
        },
        Skins =
        {
            Skin(SetPlayerSkinText.ZorodaSkin, Palette.Zoroda),
            Skin(SetPlayerSkinText.ZidovSkin, Palette.Zidov),
            Skin(SetPlayerSkinText.MarenSkin, Palette.Character3),
        },
        Animations = { new AnimationClip(EnemyAnimatedSkeleton.IdleAnimation, 2f, loop: true), new AnimationClip(EnemyAnimatedSkeleton.HurtAnimation, 0.45f) },
    };

    /// <summary>
    /// Sets only the colours that tell the characters apart; the darkened body uses the same 0.2 as
    /// the puppet's own primary colour.
    /// </summary>
    static SkinDefinition Skin(string name, Color accent) => new(name) { Primary = Palette.Darker(accent, 0.2f), Accent = accent };

    /// <summary>The world sorting group of the turn banner: above the cards.</summary>
    public const int BannerSortingGroup = 200;

    /// <summary>
    /// Dresses the turn text that the scene already has and adds a band behind it. Without such a
    /// text it returns early and refs.Banner is left as it was.
    /// </summary>
    static void Banner(GameplayAssets a, GameplayReferences refs)
    {
        // Null in two cases: no turn text is set, or its object carries no WorldText.
        var text = refs.PrePlayerTurn._playerTurnText?.SceneObject.GetComponent<WorldText>();
        if (text == null) return;
        var o = text.SceneObject;
        o.Transform.Position = new Vector3(0, 0.55f, 0);
        text.SizeUnit = TextSizeUnit.Pixels;
        text.FontSize = TypeScale.Title;
        text.Bold = true;
        text.OutlineColor = Palette.Background;
        text.OutlineWidth = TypeScale.NumberOutline(TypeScale.Title);
        text.SortingGroup = BannerSortingGroup;
        text.SortingOrder = 1;
        // The band is placed by its left end, so -7.5 with a width of 15 centres it. Alpha 0 keeps
        // it unseen until the banner shows it, and order 0 puts it under the text's order 1.
        var band = Sprite(o.Transform, "Band", BarSprite, new Vector3(-7.5f, 0, 0), new Vector2(15f, 1.1f), Palette.Background.WithAlpha(0), 0);
        band.SortingGroup = BannerSortingGroup;
        var banner = o.AddComponent<TurnBanner>();
        banner._text = text;
        banner._band = band;
        banner._textColor = Palette.Text;
        refs.Banner = banner;
        // Waits for the hand to be drawn, so the banner comes when the player can begin.
        GameplayScene.Listen(o.AddComponent<VoidListener>(), a.FinishedDrawingHand, _ => banner.TurnStarted());
    }

    /// <summary>
    /// One image stretched over the whole canvas, faded in and out by its curve when the channel is
    /// raised.
    /// </summary>
    static void Vignette(GameplayAssets a, Canvas canvas)
    {
        var o = UiObject.Create("Hurt vignette", canvas.Transform);
        o.Rect().Stretch();
        var image = o.AddComponent<Image>();
        image.Sprite = VignetteSprite;
        image.Color = Palette.Negative.WithAlpha(0.9f);
        // It covers the screen, so as a raycast target it would take the clicks meant for what
        // lies below.
        image.RaycastTarget = false;
        var vignette = o.AddComponent<HurtVignetteMono>();
        vignette._image = image;
        // Full at a fifth of the time and gone at the end: a sudden flash, then a slow fade.
        vignette._animationCurve = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.2f, 1), new CurveKey(1, 0));
        GameplayScene.Listen(o.AddComponent<VoidListener>(), a.HurtVignette, _ => vignette.DoFade());
    }

    /// <summary>The glow behind the scene's end-turn button, and the button kept in step with the end-turn control.</summary>
    static void EndTurn(GameplayAssets a, Canvas canvas, UiCardUtils dealer, EndTurnButton endTurn, EndTurnButtonGlow glow, Button button)
    {
        var glowObject = UiObject.Create("End turn glow", canvas.Transform);
        // 28 more each way gives 288 by 118, so the glow stands out 14 pixels on each side of the
        // button, around the same centre.
        CanvasPlacement.PlaceCentre(glowObject.Rect(), EndTurnCentre, EndTurnSize + new Vector2(28, 28));
        var glowImage = glowObject.AddComponent<Image>();
        glowImage.Color = Palette.Energy;
        glowImage.CornerRadius = 26;
        // The glow reaches beyond the button, and that rim should not catch clicks.
        glowImage.RaycastTarget = false;
        glow._image = glowImage;
        // Set by GameplayAssets.Complete, so the assets must be complete before the glow is built.
        glow._cardsInHand = a.Deck._cardsInHand;
        glow._uiCardUtils = dealer;
        // The new energy is not used; the event only says that it is time to look again at hand
        // and energy.
        GameplayScene.Listen(glowObject.AddComponent<Vector2IntListener>(), a.ManaChanged, _ => glow.UpdateGlow());
        // Added to the button's own object, so it is updated only as long as that button is there
        // and active.
        var control = button.SceneObject.AddComponent<EndTurnControl>();
        control._button = button;
        control._endTurn = endTurn;
    }
}

/// <summary>Keeps the end-turn button in step with the end-turn control: usable exactly while a press would end the turn.</summary>
public sealed class EndTurnControl : Component
{
    public Button? _button;
    public EndTurnButton? _endTurn;
    /// <summary>
    /// The state last passed on to the button, starting as off. The button is written only when the
    /// control differs from this.
    /// </summary>
    bool _wasOn;

    /// <summary>
    /// Asks on each update, since the end-turn control is read through a plain field here and gives
    /// no notice of a change. Until both references are set it does nothing.
    /// </summary>
    protected override void Update()
    {
        if (_button == null || _endTurn == null) return;
        bool on = _endTurn._interactable;
        // Leaves the button alone between changes, and keeps the log line below to one for each
        // switch to on.
        if (on == _wasOn) return;
        _wasOn = on;
        _button.Interactable = on;
        // One line per turn, so the log shows when the player could act.
        if (on) Log.Info("End turn: ready");
    }
}
