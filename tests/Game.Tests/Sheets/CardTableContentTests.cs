/*
 * Holds the card content on disk to what the card table produces. The plan made from the content
 * folder gives each asset's name and JSON, and the same folder is loaded as the game would load
 * it. Each loaded asset is written back to compact JSON and compared with the planned text, so
 * formatting on disk does not count.
 */
using Drevn.Cards;
using Drevn.Sheets;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Sheets;

/// <summary>The committed card assets, decks and card tables are exactly what the card table makes.</summary>
public class CardTableContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheLoadedCardsEqualTheCardsTheTableMakes()
    {
        var plan = CardTableTool.MakePlan(ContentPaths.Root);
        Assert.True(plan.Result.Applied, string.Join("\n", plan.Result.Problems));
        var loaded = AssetDatabase.ReadFolder(ContentPaths.Root);
        var differences = new List<string>();
        foreach (var (name, made) in plan.Files)
        {
            // Both sides through the same writer: every field the game loads, compared at once.
            var committed = loaded.TryGet<DataAsset>(name, out var asset) ? AssetJson.WriteCompact(asset) : "(no such asset)";
            if (committed != made) differences.Add(name + "\n" + FirstDifference(committed, made));
        }
        Assert.True(differences.Count == 0, $"{differences.Count} assets differ:\n" + string.Join("\n", differences));
        Assert.Empty(plan.Stale);
        // The loop above walks only what the plan makes, so a loaded card unknown to the table
        // would slip through it; the counts catch that.
        Assert.Equal(loaded.All<BaseCardSO>().Count, plan.Result.Cards.Count);
    }

    static string FirstDifference(string a, string b)
    {
        var x = a.Split('\n');
        var y = b.Split('\n');
        var lines = new List<string>();
        // Runs to the longer text, so a missing line compares as empty, and stops after six
        // differing lines to keep the message short.
        for (int i = 0; i < Math.Max(x.Length, y.Length) && lines.Count < 6; i++)
        {
            var l = i < x.Length ? x[i] : "";
            var r = i < y.Length ? y[i] : "";
            if (l != r) lines.Add($"  {i + 1}: committed `{l.Trim()}` / table `{r.Trim()}`");
        }
        return string.Join("\n", lines);
    }
}
