using Drevn.Type;
using Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Run;

public class HeadlessRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(PlayableCharacters.zoroda, PlayModeEnum.storyMode, 1)]
    [InlineData(PlayableCharacters.zidov, PlayModeEnum.roguelikeMode, 2)]
    [InlineData(PlayableCharacters.character3, PlayModeEnum.storyMode, 3)]
    public void AWholeRunEndsWonOrDeadWithoutGettingStuck(PlayableCharacters character, PlayModeEnum mode, int seed)
    {
        using var run = new HeadlessRun();
        var result = run.Play(character, mode, seed);
        output.WriteLine(result.ToString());
        Assert.Contains(result.Outcome, new[] { RunOutcome.Won, RunOutcome.Died });
        Assert.True(result.Battles >= 1);
    }

    [Theory]
    // The story's first difficulty has two areas, the roguelike's four; three areas of seven crossroads and the last of five.
    [InlineData(PlayModeEnum.storyMode, 0, 2, 14)]
    [InlineData(PlayModeEnum.roguelikeMode, 0.4, 4, 26)]
    public void ARunThatSurvivesEveryBattleReachesTheEndOfTheLastArea(PlayModeEnum mode, double continueChance, int areas, int rooms)
    {
        // Every battle won at once: the run must go through every area to its end, continued or not.
        using var run = new HeadlessRun { ContinueChance = continueChance, WinEveryBattle = true };
        var result = run.Play(PlayableCharacters.zoroda, mode, 11);
        output.WriteLine(result.ToString());
        Assert.Equal(RunOutcome.Won, result.Outcome);
        // One room taken per crossroad.
        Assert.Equal((areas, rooms), (result.Area, result.Rooms));
        if (continueChance > 0) Assert.True(result.Continues > 0);
    }
}

// A class of its own, so its two runs play beside the runs above.
public class HeadlessRunThreadTests
{
    [Fact]
    public void ASeededRunEndsTheSameOnAnyThread()
    {
        RunResult Play()
        {
            using var run = new HeadlessRun();
            return run.Play(PlayableCharacters.zidov, PlayModeEnum.storyMode, 21);
        }
        var here = Play();
        RunResult? there = null;
        var thread = new Thread(() => there = Play(), 64 * 1024 * 1024);
        thread.Start();
        thread.Join();
        Assert.Equal(here with { GameSeconds = 0 }, there! with { GameSeconds = 0 });
    }
}
