/*
 * Assembles the whole showcase scene in code. Register hands Build to the SceneDirector; Build
 * then creates the camera, music and backdrop, the creatures with their clickable HUDs, the hand
 * of cards and the settings panel. The groups are collected in lists because LinkNavigation needs
 * all of them finished before it can join them. A creature lives in the world while its button
 * lives on the canvas, and both are placed from the same feet position.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Look;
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
        // Makes repeated calls harmless: the name is registered once.
        if (SceneDirector.IsRegistered(Name)) return;
        SceneDirector.Register(Name, Build);
    }

    /// <summary>A fixed map between the groups, so arrows go where the eye expects rather than to the nearest centre.</summary>
    static void LinkNavigation(List<Button> targets, List<HandCard> hand, SettingsPanel settings)
    {
        // An index outside the list gives null, which Navigation takes as no neighbour, so the
        // loops need no special case for the ends.
        Selectable? Card(int i) => i >= 0 && i < hand.Count ? hand[i] : null;
        Selectable? Target(int i) => i >= 0 && i < targets.Count ? targets[i] : null;
        for (int i = 0; i < targets.Count; i++)
        {
            var right = i + 1 < targets.Count ? targets[i + 1] : (Selectable?)settings.Music;
            // Spreads the creatures evenly over the hand: with 2 creatures and 3 cards they lead
            // down to cards 0 and 2. A lone creature gets the middle card, as the formula would
            // divide by zero.
            int below = targets.Count == 1 ? hand.Count / 2 : (int)MathF.Round(i * (hand.Count - 1) / (float)(targets.Count - 1));
            targets[i].Navigation = new Navigation(NavigationMode.Explicit, null, Card(below), Target(i - 1), right);
        }
        for (int i = 0; i < hand.Count; i++)
        {
            // The same spread in reverse. With 3 cards and 2 creatures the middle card gives 0.5,
            // which MathF.Round takes to the even 0, so it leads up to the first creature.
            // Math.Max keeps the divisor at 1 for a single card.
            int above = (int)MathF.Round(i * (targets.Count - 1) / (float)Math.Max(1, hand.Count - 1));
            var right = i + 1 < hand.Count ? hand[i + 1] : (Selectable?)settings.Play;
            hand[i].Navigation = new Navigation(NavigationMode.Explicit, Target(above), null, Card(i - 1), right);
        }
        // Mirrors the links to the right made above: the last creature leads to Music and the last
        // card to Play, so left from there returns to them.
        settings.Link(targets.Count > 0 ? targets[^1] : null, hand.Count > 0 ? hand[^1] : null);
    }

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Background = Palette.Background;
        ShowcaseSound.StartMusic();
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
            }, 230, new Vector2(470, 532), 24, 7),
            ("Thorn Warden", new PuppetDescription
            {
                Body = PuppetBodyShape.Spiky, Mask = PuppetMaskShape.Horned, EyeCount = 1, EyeColor = Palette.Fire, LimbCount = 2, SpikeCount = 5,
                Primary = Palette.Darker(Palette.Effect, 0.15f), Secondary = Palette.PanelRaised, Accent = Palette.Text,
            }, 270, new Vector2(950, 532), 38, 12),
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
            // Must follow both the MaxHealth assignment and AddTo: Bind refills the health from
            // the new maximum, replacing the default of 30, and looks up the PuppetRenderer on the
            // same object.
            enemy.Bind(body);
            backdrop.GroundShadows.Add(feet);
            enemies.Add(enemy);

            var target = UiObject.Create($"Target: {name}", canvas.Transform);
            // Shifts the HUD so that its own feet point, half its width across and FeetY down,
            // lands on the creature's feet.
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
            // Counts from the second card, the centre of the fan. For three cards k is -1, 0 and
            // 1, giving x of 478, 700 and 922, y of 874, 852 and 874, and angles of 8, 0 and -8
            // degrees.
            int k = i - 1;
            var obj = UiObject.Create($"Card: {CardSprites.Hand[i].Face.Name}", canvas.Transform);
            var centre = new Vector2(700 + k * 222, 852 + MathF.Abs(k) * 22);
            CanvasPlacement.PlaceCentre(obj.Rect(), centre, CardSprites.SpriteSize);
            var image = obj.AddComponent<Image>();
            image.Sprite = CardSprites.Hand[i].Sprite;
            var card = obj.AddComponent<HandCard>();
            card.Colors = new ColorBlock(Color.White, Color.White, new Color(0.9f, 0.9f, 0.9f), Color.White, Color.White, 1, 0.06f);
            // The centre is measured downwards but AnchoredPosition grows upwards, hence the
            // minus: (922, 874) becomes (922, -874).
            card.SetRest(new Vector2(centre.X, -centre.Y), -k * 8f);
            hand.Add(card);
        }

        var settings = SettingsPanel.Build(canvas);
        LinkNavigation(targets, hand, settings);
        // The keyboard starts on the first creature, so Enter does something at once.
        targets[0].Select();
    }
}
