using Xunit.Abstractions;

namespace Game.Tests.Scenes;

/// <summary>
/// The entry points that the battle binds are reached from the program's own code; the list of those still
/// unreached (bound by scenes that later parts of the game build) is written to the test output.
/// </summary>
public class EntryPointScanTests(ITestOutputHelper output)
{
    // The classes of the game's rules and views, not the scene builders and helpers that wire them.
    static bool IsPartType(Type t)
    {
        var ns = t.Namespace ?? "";
        return !(ns.StartsWith("Scenes", StringComparison.Ordinal) || ns.StartsWith("Look", StringComparison.Ordinal) || ns.StartsWith("Product", StringComparison.Ordinal));
    }

    [Fact]
    public void The_battles_bound_entry_points_are_reached_and_the_rest_are_listed()
    {
        var unreached = EntryPointScan.Unreached(typeof(Drevn.Data.HealthData).Assembly, EntryPointScan.Program(), IsPartType);
        foreach (var line in unreached) output.WriteLine(line);
        var path = Environment.GetEnvironmentVariable("DREVN_UNBOUND_LIST");
        if (!string.IsNullOrEmpty(path)) File.WriteAllLines(path, unreached);

        // What the battle scene binds now.
        foreach (var bound in new[]
        {
            "Drevn.UI.ShieldMono.SetPlayerShield", "Drevn.Cards.DeckCardPicker.UpdateCardDescription", "Drevn.UI.ShieldMono.Setup",
            "Drevn.Death.DeathManagerMono.CheckHealths", "Drevn.Enemy.EnemyTurn.DoEnemyTurn", "Tools.UI.Card.UiCardHand.DiscardBaseCard",
        })
            Assert.DoesNotContain(bound, unreached);
        // A step a test alone calls is listed: the scan tells a binding from a test.
        Assert.NotEmpty(unreached);
        Assert.All(unreached, n => Assert.False(n.StartsWith("Scenes.", StringComparison.Ordinal), n));
    }
}
