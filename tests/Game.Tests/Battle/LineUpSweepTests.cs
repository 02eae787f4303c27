using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// Every line-up of the four areas with every character ends without getting stuck or throwing. One class per area,
/// so the areas play side by side (a battle replays alike alone or after others, so splitting changes none of them);
/// each battle keeps the seed it has in the one long sweep: 100 + character × line-ups + the line-up's place.
/// </summary>
public abstract class LineUpSweepTests
{
    static readonly PlayableCharacters[] Characters = [PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3];

    protected abstract int Area { get; }

    public static TheoryData<PlayableCharacters> EveryCharacter => new(Characters);

    [Theory]
    [MemberData(nameof(EveryCharacter))]
    public void Every_line_up_of_the_area_ends_without_getting_stuck_or_throwing(PlayableCharacters character)
    {
        using var battle = new HeadlessBattle();
        var lineUps = battle.LineUps;
        Assert.Equal(32, lineUps.Count);
        // The four areas between them play every line-up.
        Assert.All(lineUps, l => Assert.Matches("^lu_a[1-4]_", l));
        int first = 100 + Array.IndexOf(Characters, character) * lineUps.Count;
        var results = new List<BattleResult>();
        for (int i = 0; i < lineUps.Count; i++)
            if (lineUps[i].StartsWith($"lu_a{Area}_", StringComparison.Ordinal))
                results.Add(battle.Play(lineUps[i], character, first + i));
        Assert.NotEmpty(results);
        var bad = results.Where(r => r.Outcome is BattleOutcome.Stuck or BattleOutcome.Threw).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad.Select(r => $"{r.Outcome} {r.Replay}: {r.Detail}")));
        // Every character can win: the first area is where each of them does.
        if (Area == 1) Assert.Contains(results, r => r.Outcome == BattleOutcome.Won);
    }
}

public sealed class AreaOneLineUpSweepTests : LineUpSweepTests
{
    protected override int Area => 1;
}

public sealed class AreaTwoLineUpSweepTests : LineUpSweepTests
{
    protected override int Area => 2;
}

public sealed class AreaThreeLineUpSweepTests : LineUpSweepTests
{
    protected override int Area => 3;
}

public sealed class AreaFourLineUpSweepTests : LineUpSweepTests
{
    protected override int Area => 4;
}
