using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Engine.Bench;

/// <summary>The scenes the benchmarks share, built in the current runtime.</summary>
public static class BenchScenes
{
    /// <summary>
    /// A busy battle's worth of drawing: 500 sprites (every fifth with a collider), 200 outlined world labels, and a
    /// canvas of panels, 40 outlined rich-text labels and 10 buttons under a canvas group.
    /// </summary>
    public static void BusyWorld(int sprites = 500, int labels = 200, bool ui = true)
    {
        Vocabulary.RegisterAll(SpriteRegistry.Current);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var rng = new RandomGenerator(1);
        var icons = Icons.All.Select(i => i.Name).ToArray();
        for (int i = 0; i < sprites; i++)
        {
            var o = new SceneObject($"sprite {i}");
            o.Transform.Position = new Vector3(rng.Range(-8f, 8f), rng.Range(-4.5f, 4.5f), rng.Range(-1f, 1f));
            o.Transform.LocalEulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = icons[i % icons.Length];
            r.SortingOrder = rng.Range(0, 10);
            r.SetFloat("_FillPhase", rng.Value);
            if (i % 5 == 0) o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        }
        for (int i = 0; i < labels; i++)
        {
            var o = new SceneObject($"label {i}");
            o.Transform.Position = new Vector3(rng.Range(-8f, 8f), rng.Range(-4.5f, 4.5f), 0);
            var t = o.AddComponent<WorldText>();
            t.Text = $"-{rng.Range(1, 40)} <b>damage</b>";
            t.FontSize = 0.3f;
            t.Bold = true;
            t.Color = Palette.Text;
            t.OutlineColor = Palette.Background;
            t.OutlineWidth = 2;
        }
        if (!ui) return;
        var canvas = Canvas.Create("Bench Canvas");
        var group = UiObject.Create("Panel", canvas.Transform);
        group.AddComponent<CanvasGroup>();
        var panel = group.AddComponent<Image>();
        panel.Color = Palette.Panel;
        panel.CornerRadius = 16;
        group.Rect().Set(new Vector2(0, 0), new Vector2(0.3f, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 40; i++)
        {
            var t = UiObject.Create<Text>($"text {i}", group.Transform);
            t.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20 - i * 26), new Vector2(520, 26));
            t.Value = $"<color=#F2C14E>{i}</color> Deal <b>6</b> damage to every enemy";
            t.FontSize = TypeScale.Small;
            t.OutlineWidth = 2;
            t.OutlineColor = Palette.Background;
        }
        for (int i = 0; i < 10; i++)
        {
            var b = UiObject.Create($"button {i}", canvas.Transform);
            b.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20 - i * 90), new Vector2(300, 80));
            var img = b.AddComponent<Image>();
            img.Color = Palette.PanelRaised;
            img.CornerRadius = 12;
            b.AddComponent<Button>();
            var label = UiObject.Create<Text>("label", b.Transform);
            label.Rect().Stretch();
            label.Value = $"Option {i}";
            label.Alignment = TextAnchor.MiddleCenter;
        }
    }

    /// <summary>The desktop's first scene, a battle, with the content the window loads, once the first hand is dealt.</summary>
    public static void FirstBattle(HeadlessHost host)
    {
        host.LoadContent(assets: true);
        Scenes.WindowBattle.Enter(Scenes.WindowBattle.DefaultCharacter, Scenes.WindowBattle.DefaultLineUp, 1);
        host.StepFrames(6 * 60);
    }

    /// <summary>
    /// The battle's hand: the real "Gameplay" scene in a fresh run's first battle (content loaded), played up to the
    /// player's first turn, five cards fanned and at rest.
    /// </summary>
    public static Scenes.GameplayReferences Hand(HeadlessHost host)
    {
        host.LoadContent(assets: true);
        var database = Engine.Assets.AssetDatabase.Current;
        var assets = Scenes.GameplayAssets.FromDatabase(database);
        Scenes.BattleTestScene.Register();
        Scenes.HeadlessBattle.PrepareBattle(database, assets, Drevn.Type.PlayableCharacters.zoroda, 7);
        database.Get<Drevn.Battle.LoadBattleSO>(Scenes.BattleTestScene.Room).EnterThisCombat();
        host.Tick();
        var scene = SceneObject.FindObjectOfType<Scenes.GameplayReferences>()!;
        host.RunUntil(() => scene.Hand.Cards.Count >= 5 && scene.EndTurn._interactable, 3000);
        host.RunFor(3);
        return scene;
    }

    /// <summary>A full grid of four enemies with three effects each and four artifacts held, at the player's first turn.</summary>
    public static Scenes.GameplayReferences FullGrid(HeadlessHost host)
    {
        host.LoadContent(assets: true);
        var database = Engine.Assets.AssetDatabase.Current;
        Scenes.BattleViewsTestScene.Enter(database);
        host.Tick();
        var scene = SceneObject.FindObjectOfType<Scenes.GameplayReferences>()!;
        host.RunUntil(() =>
        {
            if (scene.PreCombat.AwaitingChoice) scene.PreCombat.Answer(false);
            return scene.Hand.Cards.Count >= 5 && scene.EndTurn._interactable;
        }, 3000);
        Scenes.BattleViewsTestScene.GiveEffects(scene, database);
        host.RunFor(3);
        return scene;
    }

    /// <summary>A pointer sweeping the whole canvas, one point per frame, over UI and world alike.</summary>
    public static Vector2 Sweep(int frame)
    {
        float t = frame % 240 / 240f;
        return new Vector2(40 + t * 1840, 540 + 420 * MathF.Sin(t * MathF.Tau * 3));
    }
}
