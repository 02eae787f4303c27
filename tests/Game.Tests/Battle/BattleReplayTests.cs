using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// A headless battle inherits nothing from the battles its host played before: the same seed gives the same end,
/// turns and health alone, in a batch and in the reverse order.
/// </summary>
public class BattleReplayTests
{
    static readonly (string LineUp, PlayableCharacters Character, int Seed)[] Battles = Cases();

    static (string, PlayableCharacters, int)[] Cases()
    {
        const int count = 4;
        using var probe = new HeadlessBattle();
        var lineUps = probe.LineUps.Order(StringComparer.Ordinal).ToArray();
        var characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral).ToArray();
        // Spread over the line-ups and characters, as the benchmark does.
        return Enumerable.Range(0, count).Select(i => (lineUps[i * 7 % lineUps.Length], characters[i % characters.Length], 1 + i)).ToArray();
    }

    static string Key(HeadlessBattle battle, BattleResult r) =>
        $"{r.LineUp}/{r.Character}/{r.Seed}: {r.Outcome} turns {r.Turns} hp {battle.Assets.PlayerSlot._HealthData?._CurrentHealth} t {r.GameSeconds:0.000}";

    static string Alone((string LineUp, PlayableCharacters Character, int Seed) b)
    {
        using var battle = new HeadlessBattle();
        return Key(battle, battle.Play(b.LineUp, b.Character, b.Seed));
    }

    [Fact]
    public void A_batch_in_either_order_plays_each_battle_as_it_plays_alone()
    {
        var alone = Battles.Select(Alone).ToArray();
        using var host = new HeadlessBattle();
        var batch = Battles.Select(b => Key(host, host.Play(b.LineUp, b.Character, b.Seed))).ToArray();
        var reversed = Battles.Reverse().Select(b => Key(host, host.Play(b.LineUp, b.Character, b.Seed))).Reverse().ToArray();
        Assert.Equal(alone, batch);
        Assert.Equal(alone, reversed);
    }
}
