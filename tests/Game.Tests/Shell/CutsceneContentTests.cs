/*
 * Runs once for each entry of CutsceneScenes.All and checks that its picture is registered, that
 * its lines from 1 to CutsceneScenes.Lines exist in both languages, and that the scene, left to
 * play, moves on to its configured next scene.
 */
using Engine.Localization;
using Engine.Rendering;
using Look;
using Scenes;

namespace Game.Tests.Shell;

public class CutsceneContentTests
{
    public static IEnumerable<object[]> Scenes() => CutsceneScenes.All.Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_cutscene_has_its_picture_and_its_lines_in_both_languages(string name)
    {
        using var s = new ShellHost();
        var scene = CutsceneScenes.All.Single(c => c.Name == name);
        Assert.True(SpriteRegistry.Current.TryGet(ShellPictures.Cutscene(name), out _));
        var localization = LocalizationService.Current;
        foreach (var language in new[] { "English", "Portuguese" })
        {
            localization.SetLanguage(language);
            for (int line = 1; line <= CutsceneScenes.Lines; line++)
                Assert.True(localization.Has(scene.Prefix + line), $"{language} lacks {scene.Prefix}{line}");
        }
        s.Load(name);
        s.Host.Tick();
        Assert.Equal(scene.Prefix + "1", s.Find<Drevn.Cutscene.SubtitlesManager>().subtitles!._translationKey);
        // LineTime times Lines is the length of the whole text; the extra 1.5 seconds leave room
        // for the change of scene after the last line.
        s.Host.RunFor(CutsceneScenes.LineTime * CutsceneScenes.Lines + 1.5f);
        Assert.Equal(scene.Next == "Navigation" ? ShellHost.Navigation : scene.Next, s.Scene);
    }
}
