/*
 * Exercises small scene components one at a time: each test builds scene objects in code, calls a
 * method or runs some frames, then reads back the state a player would see. Each class keeps one
 * headless host. xUnit creates a new instance for every test case, so the constructor loads the
 * content before the body runs and Dispose closes the host after it.
 */
using Drevn.Diary;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Shell;

public class SmallComponentTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public SmallComponentTests() => _host.LoadContent();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Zoroda", true, false, false)]
    [InlineData("Zidov", false, true, false)]
    [InlineData("Pesadelo", false, false, true)]
    [InlineData("zoroda", true, true, true)] // another name changes nothing
    public void The_banner_shows_the_one_character_named_exactly(string name, bool zoroda, bool zidov, bool nightmare)
    {
        // New scene objects start active. The fourth case therefore expects three trues: a name
        // that matches nothing returns without hiding anything.
        var banner = new SceneObject("Banner").AddComponent(new SetBannerImg { zorodaObj = new("Z"), zidovObj = new("D"), pesadeloObj = new("P") });
        banner.EnableDesiredObject(name);
        Assert.Equal((zoroda, zidov, nightmare), (banner.zorodaObj!.ActiveSelf, banner.zidovObj!.ActiveSelf, banner.pesadeloObj!.ActiveSelf));
    }

    [Fact]
    public void Random_order_keeps_every_child_and_uses_itself_without_a_parent()
    {
        var obj = new SceneObject("List");
        var children = Enumerable.Range(0, 6).Select(k => new SceneObject("Child " + k, obj.Transform)).ToList();
        var order = obj.AddComponent<RandomSiblingOrder>();
        // No parent was assigned, so this call must fall back to the component's own transform,
        // store it in the parent field and log that it did.
        order.RandomizeSiblingOrder();
        Assert.Same(obj.Transform, order.parent);
        Assert.True(_host.Log.Contains("parent was not specified. Using self."));
        Assert.Equal(6, obj.Transform.ChildCount);
        // Both sides are sorted by name, so every shuffle passes, while a lost or doubled child
        // fails.
        Assert.Equal(children.Select(c => c.Name).Order(), Enumerable.Range(0, 6).Select(k => obj.Transform.GetChild(k).SceneObject.Name).Order());
    }

    [Fact]
    public void A_pooled_object_goes_back_under_its_pool_hidden_and_reset()
    {
        var pool = new SceneObject("Pool");
        var item = new SceneObject("Item").AddComponent<SceneObjectPooled>();
        // Starts away from the origin so that the zero position checked below can only come from
        // Restart.
        item.Transform.Position = new System.Numerics.Vector3(3, 4, 5);
        item.Restart(pool.Transform);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Same(pool.Transform, item.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, item.Transform.Position);
    }

    [Fact]
    public void The_diary_marks_the_game_played_and_shows_its_character_list()
    {
        var image = UiObject.Create("Character", Canvas.Create().Transform).AddComponent<Image>();
        image.Color = Color.Black;
        var diary = new SceneObject("Diary").AddComponent(new Diario { CharacterListMaterial = { image } });
        // No frame has run yet, so the played mark was written while the component was being
        // added.
        Assert.Equal(1, Preferences.GetInt(Diario.PlayedKey));
        _host.Tick();
        Assert.Equal(Color.White, image.Color);
        // Taking the mark away turns the image black on the next frame, so the colour follows the
        // stored value and is not settled once at the start.
        Preferences.SetInt(Diario.PlayedKey, 0);
        _host.Tick();
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void Credits_lines_are_built_as_roles_and_names_and_an_empty_list_still_scrolls()
    {
        // A "t:" prefix makes a role: it is dropped, and "art" becomes "ART" at size 36. Other
        // lines keep their case at size 22, and each line ends with a newline at size 40.
        Assert.Equal("<b><size=36>ART</size></b><size=40>\n</size><b><size=22>Ana</size></b><size=40>\n</size>",
            Credits.Build(new[] { "t:art", "Ana" }, 36, 22, 40));
        var text = UiObject.Create("Credits", Canvas.Create().Transform).AddComponent<Text>();
        var credits = text.SceneObject.AddComponent(new Credits { m_TextUI = text, m_Speed = 60 });
        _host.RunFor(1);
        Assert.Equal("", text.Value);
        // Speed 60 for a run of 1 gives about 60 units of scroll; the range allows for a few
        // frames either way.
        Assert.InRange(text.Rect().AnchoredPosition.Y, 55, 62);
    }
}

public class SubtitleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public SubtitleTests() => _host.LoadContent();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("zoroda", "#FFF1C6")]
    [InlineData("zidov", "#C5ADC7")]
    [InlineData("pesadelo", "#6454CD")]
    [InlineData("Zoroda", "#FFFFFF")] // names are exact: anything else is plain white
    [InlineData("", "#FFFFFF")]
    public void Each_speaker_has_the_colour_of_the_lines(string speaker, string colour)
    {
        var text = UiObject.Create("Line", Canvas.Create().Transform).AddComponent<Text>();
        var subtitles = text.SceneObject.AddComponent(new Drevn.Cutscene.SubtitlesManager { subtitleText = text, subtitles = text.SceneObject.AddComponent<LocalizedDescriptionText>(), localizationName = "cs_zidov_final_" });
        // Black is none of the expected colours, so even the plain white of an unknown speaker has
        // to be written by ChangeColor.
        text.Color = Color.Black;
        subtitles.ChangeColor(speaker);
        Assert.Equal(Color.FromHex(colour), text.Color);
        subtitles.ShowSubtitle("2");
        Assert.Equal("The clocks start again. I can hear them all.", text.Value);
        subtitles.ClearSubtitles();
        Assert.Equal("", subtitles.subtitles!._translationKey);
        // Shares the localized text that was just cleared, so Change must both set a new key and
        // refresh the visible text without a frame in between.
        var rename = text.SceneObject.AddComponent(new ChangeTranslationName { translation = subtitles.subtitles });
        rename.Change("cutscene_skip");
        Assert.Equal("Skip", text.Value);
    }
}
