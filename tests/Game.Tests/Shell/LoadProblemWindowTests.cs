using Engine.Localization;
using Engine.UI;
using Scenes;

namespace Game.Tests.Shell;

/// <summary>An unreadable progress file at the menu: kept aside, never silently replaced, and the player told.</summary>
public class LoadProblemWindowTests
{
    static string Folder(ShellHost s) => Path.Combine(s.Host.PersistentFolder, "Brenvo", "Save");

    static MenuScene.Parts Menu(ShellHost s)
    {
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        return s.Find<MenuBackKey>().Parts;
    }

    // Every record of the bad file is in the copy as it was (the progress record's own rewrite may come first and
    // add itself); a file that is no record at all is copied byte for byte.
    static void AssertKept(string original, string copy)
    {
        System.Text.Json.Nodes.JsonObject records;
        try { records = System.Text.Json.Nodes.JsonNode.Parse(original)!.AsObject(); }
        catch (System.Text.Json.JsonException)
        {
            Assert.Equal(original, copy);
            return;
        }
        var kept = System.Text.Json.Nodes.JsonNode.Parse(copy)!.AsObject();
        foreach (var (key, value) in records) Assert.Equal(value!.ToJsonString(), kept[key]!.ToJsonString());
    }

    [Theory]
    // Not a record at all, a progress record of the wrong shape, achievements of the wrong shape.
    [InlineData("this is not a save", true)]
    [InlineData("{\"CharacterProgress\": {\"_charactersData\": 5}}", true)]
    [InlineData("{\"Achievments\": {\"_achievementDatas\": 7}}", false)]
    public void TheMenuKeepsTheFileAsideAndSaysSoInBothLanguages(string content, bool progressBad)
    {
        using var s = new ShellHost();
        Directory.CreateDirectory(Folder(s));
        File.WriteAllText(Path.Combine(Folder(s), "SaveFile.sav"), content);
        var p = Menu(s);

        var aside = Assert.Single(Directory.GetFiles(Folder(s), "SaveFile.sav.corrupt-*"));
        AssertKept(content, File.ReadAllText(aside));
        var w = p.LoadProblem;
        Assert.True(w.Window.IsOpen);
        Assert.Equal(w.Close.SceneObject, s.Selected);
        Assert.Equal(progressBad, w.Progress.SceneObject.ActiveSelf);
        Assert.Equal(!progressBad, w.Achievements.SceneObject.ActiveSelf);
        var shown = progressBad ? w.Progress : w.Achievements;
        Assert.Equal(LocalizationService.Current.Get(progressBad ? MenuLoadProblemWindow.ProgressKey : MenuLoadProblemWindow.AchievementsKey), shown.Value);
        Assert.Contains(Path.GetFileName(aside), w.Kept.Value);
        var english = (shown.Value, w.Kept.Value);

        p.GameSettings.languageDropdown!.Value = 1;
        Assert.NotEqual(english.Item1, shown.Value);
        Assert.NotEqual(english.Item2, w.Kept.Value);
        Assert.Contains(Path.GetFileName(aside), w.Kept.Value);
        p.GameSettings.languageDropdown.Value = 0;

        // The back key closes it and gives the keys back to the title screen.
        s.Tap("escape");
        Assert.False(w.Window.IsOpen);
        Assert.True(s.Selected is { ActiveInHierarchy: true } selected && selected != w.Close.SceneObject, "the keys were left on nothing");

        // Told once: the menu built again reads the fresh file and says nothing.
        var again = Menu(s);
        Assert.False(again.LoadProblem.Window.IsOpen);
        Assert.Single(Directory.GetFiles(Folder(s), "SaveFile.sav.corrupt-*"));
    }

    // The button stands under the problem's lines, inside the window.
    static void ButtonUnderTheProblem(MenuLoadProblemWindow.Parts w)
    {
        var close = w.Close.Rect().WorldBounds;
        Assert.True(close.YMin >= w.RunDetail.Rect().WorldBounds.YMin + w.RunDetail.Layout().Height, "the button covers the problem");
        Assert.True(close.YMax <= w.Window.SceneObject.Rect().WorldBounds.YMax, "the button leaves the window");
    }

    [Theory]
    // A file that is not save data, a map record of the wrong shape, a run record of the wrong shape beside a good map.
    [InlineData("{\"NavigationMap\": {\"_currentArea\": 1", "it is not valid save data")]
    [InlineData("{\"NavigationMap\": {\"_crossroads\": 12}}", "the value at $._crossroads")]
    [InlineData("{\"NavigationMap\": {\"_currentArea\": 1}, \"RunProgress\": {\"_currentCoins\": \"many\"}}", "the value at $._currentCoins")]
    public void AnUnreadableRunIsToldAtTheMenuWithTheFileAndTheFaultInBothLanguages(string content, string english)
    {
        using var s = new ShellHost();
        Directory.CreateDirectory(Folder(s));
        File.WriteAllText(Path.Combine(Folder(s), "RunData.sav"), content);
        var p = Menu(s);

        var aside = Assert.Single(Directory.GetFiles(Folder(s), "RunData.sav.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(p.ContinueSlot.ActiveSelf);
        var w = p.LoadProblem;
        Assert.True(w.Window.IsOpen);
        Assert.True(w.Run.SceneObject.ActiveSelf);
        Assert.False(w.Progress.SceneObject.ActiveSelf);
        Assert.False(w.Kept.SceneObject.ActiveSelf);
        Assert.Equal(LocalizationService.Current.Get(MenuLoadProblemWindow.RunKey), w.Run.Value);
        Assert.Contains("RunData.sav", w.RunDetail.Value);
        Assert.Contains(english, w.RunDetail.Value);
        Assert.Contains(Path.GetFileName(aside), w.RunDetail.Value);
        ButtonUnderTheProblem(w);
        var before = (w.Run.Value, w.RunDetail.Value);

        p.GameSettings.languageDropdown!.Value = 1;
        Assert.NotEqual(before.Item1, w.Run.Value);
        Assert.NotEqual(before.Item2, w.RunDetail.Value);
        Assert.DoesNotContain(english, w.RunDetail.Value);
        Assert.Contains(Path.GetFileName(aside), w.RunDetail.Value);
        ButtonUnderTheProblem(w);
        p.GameSettings.languageDropdown.Value = 0;

        // Told once.
        s.Tap("escape");
        Assert.False(w.Window.IsOpen);
        Assert.False(Menu(s).LoadProblem.Window.IsOpen);
    }

    [Fact]
    public void AGoodOrMissingFileOpensNoWindow()
    {
        using var s = new ShellHost();
        Assert.False(Menu(s).LoadProblem.Window.IsOpen);
        Assert.False(Menu(s).LoadProblem.Window.IsOpen);
        Assert.Empty(Directory.GetFiles(Folder(s), "SaveFile.sav.corrupt-*"));
    }
}
