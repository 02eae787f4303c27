using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The window's start, played on the fixed step of a headless frame loop with keys alone.</summary>
public class ShellKeysTests
{
    sealed class Keys : KeyWalk { }

    [Fact]
    public void Without_options_the_window_opens_on_the_splash_and_the_keys_lead_to_the_run()
    {
        using var k = new Keys();
        var (_, options) = Program.Decide(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);
        DesktopHost.LoadFirstScene(options!, 1);
        k.Host.Tick();
        Assert.Equal(Scenes.SplashScene.Name, k.Scene);
        k.Host.RunUntil(() => k.Scene == Scenes.MenuScene.Name, 300);
        k.Press("Begin Button");
        k.StoryRunToCrossroads();
        // The first arrow lands on the first room card, Enter takes it: area 1 opens with battles.
        k.Tap("right");
        k.Press("Frame");
        k.Host.RunUntil(() => k.Scene == Scenes.GameplayScene.Name, 900);
        // A story run at its first difficulty opens its first battle with the tutorial, paged with Enter.
        k.Host.RunUntil(() => EventSystem.Current.CurrentSelected?.Name == "Tutorial Next Button", 900);
        for (int page = 0; page < 5; page++) k.Press("Tutorial Next Button");
        k.Host.RunUntil(() => k.Host.Log.Contains("End turn: ready"), 1500);
    }

    [Fact]
    public void The_battle_option_still_opens_straight_on_a_battle()
    {
        using var k = new Keys();
        var (_, options) = Program.Decide(new[] { "--battle", "lu_a1_m1" }, TextWriter.Null, TextWriter.Null);
        DesktopHost.LoadFirstScene(options!, 1);
        k.Host.StepFrames(2);
        Assert.Equal(Scenes.GameplayScene.Name, k.Scene);
    }

    // A room opened alone from the command line draws the same offers for the same seed.
    [Fact]
    public void A_room_scene_draws_its_offers_from_the_seed_asked_for()
    {
        string[] Offers(int seed)
        {
            using var k = new Keys();
            var (_, options) = Program.Decide(new[] { "--scene", "RoomsTest.store", "--seed", seed.ToString() }, TextWriter.Null, TextWriter.Null);
            DesktopHost.LoadFirstScene(options!, seed);
            k.Host.StepFrames(30);
            return StoreOffers();
        }
        var first = Offers(7);
        Assert.DoesNotContain("", first);
        Assert.Equal(first, Offers(7));
        // Another seed draws other offers: the seed is really what decides them.
        Assert.NotEqual(first, Offers(8));
    }

    // The seed belongs to the window that asked for it: a second window opened meanwhile on another thread, with a
    // seed of its own, leaves the first one's offers as they were.
    [Fact]
    public void A_room_scene_keeps_its_seed_while_another_opens_beside_it()
    {
        static void Open(params string[] args)
        {
            var (_, options) = Program.Decide(args, TextWriter.Null, TextWriter.Null);
            DesktopHost.LoadFirstScene(options!, 7);
        }
        string[] alone;
        using (var k = new Keys())
        {
            Open("--scene", "RoomsTest.store", "--seed", "7");
            k.Host.StepFrames(30);
            alone = StoreOffers();
        }
        // The first window is opened, then the second one opens before the first draws its first frame.
        using var opened = new ManualResetEventSlim();
        using var other = new ManualResetEventSlim();
        var wait = TimeSpan.FromMinutes(1);
        var beside = Task.Factory.StartNew(() =>
        {
            using var k = new Keys();
            Assert.True(opened.Wait(wait), "the first window did not open");
            Open("--scene", "RoomsTest.store", "--seed", "8");
            other.Set();
            k.Host.StepFrames(30);
        }, TaskCreationOptions.LongRunning);
        using (var k = new Keys())
        {
            Open("--scene", "RoomsTest.store", "--seed", "7");
            opened.Set();
            Assert.True(other.Wait(wait), "the second window did not open");
            k.Host.StepFrames(30);
            Assert.Equal(alone, StoreOffers());
        }
        beside.Wait();
    }

    static string[] StoreOffers() =>
        SceneObject.FindObjectOfType<Scenes.RoomsTestScene.Refs>()!.Rooms.CardShop._cardRewardSelector!
            .Select(slot => slot!._reward?.Name() ?? "").ToArray();

    // The language chosen in the settings holds from the first frame, whichever scene the window opens on.
    [Theory]
    [InlineData("--battle", "lu_a1_m1", "Pausa")]
    [InlineData("--scene", "Navigation", "Pausa")]
    [InlineData("--scene", "Splash Screen", "Começar")]
    public void The_stored_language_holds_in_the_first_scene(string option, string value, string portuguese)
    {
        using var k = new Keys();
        Engine.Storage.Preferences.SetInt(GameSettings.LanguageKey, 1);
        var (_, options) = Program.Decide(new[] { option, value }, TextWriter.Null, TextWriter.Null);
        DesktopHost.LoadFirstScene(options!, 1);
        k.Host.RunUntil(() => SceneObject.FindObjectsOfType<Text>().Any(t => t.Value == portuguese), 600);
        Assert.Equal("Portuguese", Engine.Localization.LocalizationService.Current.CurrentLanguage?.Name);
    }
}
