using Drevn.Type;
using Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>A whole headless run ends the same played alone in a fresh host and after other runs in one host.</summary>
public class RunReplayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_run_ends_the_same_alone_and_after_other_runs_in_one_host()
    {
        // Continues restart the program mid-run, so the fresh runtimes of a continued run are part of it too.
        RunResult Play(HeadlessRun run, PlayableCharacters character, PlayModeEnum mode, int seed)
        {
            var result = run.Play(character, mode, seed);
            output.WriteLine(result.ToString());
            return result;
        }
        RunResult first, second, firstAgain, secondAlone;
        using (var run = new HeadlessRun { ContinueChance = 0.3 })
        {
            first = Play(run, PlayableCharacters.zidov, PlayModeEnum.roguelikeMode, 7);
            second = Play(run, PlayableCharacters.character3, PlayModeEnum.storyMode, 8);
            firstAgain = Play(run, PlayableCharacters.zidov, PlayModeEnum.roguelikeMode, 7);
        }
        using (var run = new HeadlessRun { ContinueChance = 0.3 })
            secondAlone = Play(run, PlayableCharacters.character3, PlayModeEnum.storyMode, 8);

        Assert.True(first.Battles >= 1 && second.Battles >= 1);
        Assert.Equal(first, firstAgain);
        Assert.Equal(secondAlone, second);
    }
}
