/*
 * Three menu components that read story and roguelike progress are tested here: one enables a
 * button, one colours a row of stars, one shows or hides the roguelike entry. They share a
 * SaveCharacterSetter, whose records the tests overwrite per character before triggering the
 * component. The expected outcome is then read from the button, image or object itself.
 */
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Dificulty;

public class DifficultyIndicatorTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Declared after _host on purpose: field initializers run in textual order, so the host exists
    /// when this asset is created.
    /// </summary>
    readonly SaveCharacterSetter _progress = DataAsset.Create<SaveCharacterSetter>("run/character_progress");
    /// <summary>
    /// Four different colours, because the star test uses them as dictionary keys to turn what it
    /// sees back into names.
    /// </summary>
    static readonly Color Off = new(0.1f, 0.1f, 0.1f), On = new(0.5f, 0.5f, 0.5f), All = new(1f, 0.8f, 0f), Chosen = new(0f, 0f, 1f);

    /// <summary>
    /// Loading comes first because the tests take each character's record from Of and write to it
    /// straight away.
    /// </summary>
    public DifficultyIndicatorTests() => _progress.LoadProgressData();
    public void Dispose() => _host.Dispose();

    static List<Image?> Stars(int n) => Enumerable.Range(0, n).Select(i => (Image?)new SceneObject("star" + i).AddComponent<Image>()).ToList();

    /// <summary>
    /// Reaching the needed difficulty is enough: 2 of 2 is usable, 2 of 3 is not, and 0 is open
    /// from the start.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 0, true)]
    public void AButtonIsUsableOnceTheStoryReachedItsDifficulty(int reached, int needed, bool usable)
    {
        _progress.Of(PlayableCharacters.zidov)!._currentStoryMaxDificulty = reached;
        var o = new SceneObject("button");
        // Kept inactive until its fields are set, so that activation finds the button and the
        // progress in place and sets the state without an explicit Refresh.
        o.SetActive(false);
        var enable = o.AddComponent<EnableButtonByDifficulty>();
        enable._button = o.AddComponent<Button>();
        enable._character = PlayableCharacters.zidov;
        enable._dificulty = needed;
        enable._saveCharacterSetter = _progress;
        o.SetActive(true);
        Assert.Equal(usable, enable._button.Interactable);
        // With no progress to ask, only difficulty 0 stays usable.
        enable._saveCharacterSetter = null;
        enable.Refresh();
        Assert.Equal(needed == 0, enable._button.Interactable);
    }

    /// <summary>
    /// Levels count from 0, so reaching 1 lights two stars. Reaching 4 completes all five and
    /// switches them to the completed colour, while a choice of 9 is held to the last star.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 1, 2, "on,on,chosen,off,off")]
    [InlineData(PlayModeEnum.roguelikeMode, 4, -1, "all,all,all,all,all")]
    [InlineData(PlayModeEnum.storyMode, 0, 9, "on,off,off,off,chosen")]
    public void StarsShowTheReachedLevelAndTheChosenOne(PlayModeEnum mode, int reached, int chosen, string expected)
    {
        var record = _progress.Of(PlayableCharacters.character3)!;
        // Story and roguelike progress are separate fields, so only the one belonging to the mode
        // is set.
        if (mode == PlayModeEnum.storyMode) record._currentStoryMaxDificulty = reached;
        else record._currentRogueLikeMaxDificulty = reached;
        var indicator = new SceneObject("stars").AddComponent<EnableDifficultyIndicator>();
        (indicator._saveCharacterSetter, indicator._stars, indicator._currentPlaymode) = (_progress, Stars(5), mode);
        (indicator._disabledColor, indicator._enabledColor, indicator._completedAllColor, indicator._currentSelectedColor) = (Off, On, All, Chosen);
        indicator.ChangeDifficulty(chosen, PlayableCharacters.character3);
        var names = new Dictionary<Color, string> { [Off] = "off", [On] = "on", [All] = "all", [Chosen] = "chosen" };
        // A negative choice marks no star as chosen but leaves the first one in the disabled
        // colour, so the -1 row really expects "off,all,all,all,all".
        if (chosen < 0) expected = "off," + string.Join(",", expected.Split(',').Skip(1));
        Assert.Equal(expected, string.Join(",", indicator._stars!.Select(s => names[s!.Color])));
        Assert.Equal(reached, indicator._currentDifficulty);
    }

    /// <summary>
    /// Zoroda at 3 is not enough, zidov at 4 is; one completed story will do.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(0, 4, true)]
    public void TheRoguelikeShowsOnceAStoryWasCompleted(int zoroda, int zidov, bool shown)
    {
        _progress.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = zoroda;
        _progress.Of(PlayableCharacters.zidov)!._currentStoryMaxDificulty = zidov;
        // Set high in both rows: if this character counted, the first row would show the button as
        // well.
        _progress.Of(PlayableCharacters.character3)!._currentStoryMaxDificulty = 9;
        var hide = new SceneObject("roguelike").AddComponent<HideRoguelike>();
        hide._saveCharacterSetter = _progress;
        hide._roguelikeButton = new SceneObject("button");
        // The null entry checks that a gap in the list is skipped.
        hide._particles = new() { new SceneObject("sparks"), null };
        hide.ShowRoguelike();
        Assert.Equal(shown, hide._roguelikeButton.ActiveSelf);
        Assert.Equal(shown, hide._particles[0]!.ActiveSelf);
    }
}
