using Drevn.Type;
using Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

/// <summary>
/// Play reaches the cards of content/cards: seeded whole-deck battles (a grown run deck, artifacts, the room's
/// modifiers, a cursed roguelike level) of every line-up, one batch per character, play each card a run deck of the
/// character may hold, or the test names the cards none of them played. The cards only enemies hand out are left to
/// the longer batch of .ci/coverage-play.
/// </summary>
public class CardsReachedTests(ITestOutputHelper output)
{
    // Far more battles than the pools need; the batch stops as soon as every card has been played.
    const int MaxBattles = 60;
    static readonly BattleOptions WholeDeck = new() { Deck = BattleDeck.random, Artifacts = 3, Modifiers = true, Difficulty = 1 };

    static (List<string> missing, int battles) Batch(PlayableCharacters character)
    {
        using var battle = new HeadlessBattle { Options = WholeDeck };
        var lineUps = battle.LineUps.Order(StringComparer.Ordinal).ToArray();
        var deckCards = RunLikeBattle.DeckCards(battle.Database, character);
        List<string> Missing() => RunLikeBattle.CardsNotReached(battle.Database, [character], battle.CardsPlayed, battle.CardsDiscarded).Where(deckCards.Contains).ToList();
        var missing = Missing();
        int played = 0;
        for (; played < MaxBattles && missing.Count > 0; played++)
        {
            var result = battle.Play(lineUps[played * 7 % lineUps.Length], character, 1 + played * 3 + (int)character);
            Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, $"{result.Outcome}: {result.Detail} (replay: battles {result.Replay})");
            missing = Missing();
        }
        return (missing, played);
    }

    [Fact]
    public void Seeded_whole_deck_battles_play_every_card_a_run_deck_of_each_character_may_hold()
    {
        var characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral).ToArray();
        var batches = new (List<string> missing, int battles)[characters.Length];
        var failures = new Exception?[characters.Length];
        // One batch per character, side by side: each has a runtime of its own.
        var threads = characters.Select((c, i) => new Thread(() =>
        {
            try { batches[i] = Batch(c); }
            catch (Exception e) { failures[i] = e; }
        }, 64 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failures.FirstOrDefault(f => f != null) is { } failure) throw failure;
        var report = characters.Select((c, i) => $"{c} after {batches[i].battles} battles: {(batches[i].missing.Count == 0 ? "all" : "never played " + string.Join(", ", batches[i].missing))}").ToList();
        foreach (var line in report) output.WriteLine(line);
        Assert.True(batches.All(b => b.missing.Count == 0), string.Join("\n", report));
    }
}
