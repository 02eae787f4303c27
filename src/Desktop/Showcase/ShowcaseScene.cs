using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Rendering.Style;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// The scene the window opens on until the game has its own: the title card, two creatures to hit, a fanned hand that
/// answers the pointer, and a settings panel of real widgets, all reachable with mouse, keyboard or gamepad.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register()
    {
        if (SceneDirector.IsRegistered(Name)) return;
        SceneDirector.Register(Name, Build);
    }

    /// <summary>Everything the scene holds, for the host and for checks.</summary>
    public sealed record Parts(Canvas Canvas, TitleCard Backdrop, IReadOnlyList<ShowcaseEnemy> Enemies, IReadOnlyList<Button> Targets,
        IReadOnlyList<HandCard> Hand, SettingsPanel Settings);

    public static Parts? Current { get; private set; }

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var backdrop = new SceneObject("Title Card").AddComponent<TitleCard>();
        CardSprites.Register(SpriteRegistry.Current);
        var canvas = Canvas.Create("Showcase Canvas");

        var enemies = new List<ShowcaseEnemy>();
        var targets = new List<Button>();
        (string Name, PuppetDescription Puppet, float Height, Vector2 Feet, int Health, int Intention)[] cast =
        [
            ("Wick Wisp", new PuppetDescription
            {
                Body = PuppetBodyShape.Round, Mask = PuppetMaskShape.Lantern, EyeCount = 2, EyeColor = Palette.Energy, LimbCount = 2,
                Primary = Palette.Other, Secondary = Palette.PanelRaised, Accent = Palette.Zoroda,
            }, 230, new Vector2(470, 556), 24, 7),
            ("Thorn Warden", new PuppetDescription
            {
                Body = PuppetBodyShape.Spiky, Mask = PuppetMaskShape.Horned, EyeCount = 1, EyeColor = Palette.Fire, LimbCount = 2, SpikeCount = 5,
                Primary = Palette.Darker(Palette.Effect, 0.15f), Secondary = Palette.PanelRaised, Accent = Palette.Text,
            }, 270, new Vector2(950, 556), 38, 12),
        ];
        foreach (var (name, puppet, height, feet, health, intention) in cast)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = camera.ScreenToWorld(feet);
            var enemy = obj.AddComponent<ShowcaseEnemy>();
            enemy.DisplayName = name;
            enemy.MaxHealth = health;
            enemy.IntentionValue = intention;
            enemy.Feet = feet;
            enemy.HeightPixels = height;
            enemy.NumbersCanvas = canvas;
            var body = SkeletonAnimation.AddTo(obj, ShowcaseEnemy.Data(name, puppet, height, camera), animation: ShowcaseEnemy.Idle);
            enemy.Bind(body);
            backdrop.GroundShadows.Add(feet);
            enemies.Add(enemy);

            var target = UiObject.Create($"Target: {name}", canvas.Transform);
            CanvasPlacement.PlaceTopLeft(target.Rect(), feet - new Vector2(EnemyHud.Width / 2, EnemyHud.FeetY), new Vector2(EnemyHud.Width, EnemyHud.Height));
            var hud = target.AddComponent<EnemyHud>();
            hud.Enemy = enemy;
            var button = target.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
            button.OnClick.AddListener(enemy.Hit);
            hud.Target = button;
            targets.Add(button);
        }

        var hand = new List<HandCard>();
        for (int i = 0; i < CardSprites.Hand.Length; i++)
        {
            int k = i - 1;
            var obj = UiObject.Create($"Card: {CardSprites.Hand[i].Face.Name}", canvas.Transform);
            var centre = new Vector2(700 + k * 222, 852 + MathF.Abs(k) * 22);
            CanvasPlacement.PlaceCentre(obj.Rect(), centre, CardSprites.SpriteSize);
            var image = obj.AddComponent<Image>();
            image.Sprite = CardSprites.Hand[i].Sprite;
            var card = obj.AddComponent<HandCard>();
            card.Colors = new ColorBlock(Color.White, Color.White, new Color(0.9f, 0.9f, 0.9f), Color.White, Color.White, 1, 0.06f);
            card.SetRest(new Vector2(centre.X, -centre.Y), -k * 8f);
            hand.Add(card);
        }

        var settings = SettingsPanel.Build(canvas);
        Current = new Parts(canvas, backdrop, enemies, targets, hand, settings);
        // The keyboard starts on the first creature, so Enter does something at once.
        targets[0].Select();
        switch (Environment.GetEnvironmentVariable("SHOWCASE_DEMO"))
        {
            case "hit": Engine.Tweening.Tweens.DelayedCall(1.5f, () => { enemies[1].Hit(); }); Engine.Tweening.Tweens.DelayedCall(1.62f, () => { enemies[0].Hit(); }); break;
            case "death": for (int i = 0; i < 4; i++) Engine.Tweening.Tweens.DelayedCall(0.3f + i * 0.2f, () => enemies[0].Hit()); break;
            case "card": Engine.Tweening.Tweens.DelayedCall(1f, () => hand[1].Select()); break;
            case "modal": Engine.Tweening.Tweens.DelayedCall(1f, () => settings.Play!.OnClick.Invoke()); break;
            case "dropdown": Engine.Tweening.Tweens.DelayedCall(1f, () => { settings.Language!.Select(); settings.Language!.Show(); }); break;
        }
    }
}
