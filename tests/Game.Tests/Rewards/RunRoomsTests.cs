/*
 * Plays whole roguelike runs without a display, winning every battle and preferring room kinds not
 * yet entered, until every listed kind has been seen.
 */
using Drevn.Type;
using Map;
using Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Rewards;

/// <summary>Whole runs through the real scenes: every room kind is entered from a crossroad and finished.</summary>
public class RunRoomsTests(ITestOutputHelper output)
{
    static readonly NodeType[] Kinds =
    {
        NodeType.MinorEnemy, NodeType.MediumEnemy, NodeType.EliteEnemy, NodeType.Boss, NodeType.RestSite, NodeType.Store,
        NodeType.Treasure, NodeType.RemoveCardRoom, NodeType.UpgradeCardShop, NodeType.ArtifactShop, NodeType.LifeShop,
    };

    [Fact]
    public void RunsThatTakeNewKindsFirstEnterEveryRoomKindAndEachRunEnds()
    {
        using var run = new HeadlessRun { WinEveryBattle = true, PreferNewKinds = true };
        // Kinds add up across runs of the same HeadlessRun, so the loop stops once all are
        // entered, after at most four seeds, 11 to 14. Each run played must also be won.
        for (int seed = 11; seed < 15 && !Kinds.All(run.KindsEntered.Contains); seed++)
        {
            var result = run.Play(PlayableCharacters.zoroda, PlayModeEnum.roguelikeMode, seed);
            output.WriteLine(result + " " + string.Join(",", run.KindsEntered));
            Assert.Equal(RunOutcome.Won, result.Outcome);
        }
        Assert.Empty(Kinds.Except(run.KindsEntered));
    }
}
