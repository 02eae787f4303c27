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
}
