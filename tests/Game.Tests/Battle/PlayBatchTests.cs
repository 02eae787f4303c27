using Drevn.Type;
using Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

/// <summary>
/// The play a coverage run measures (.ci/coverage-play sets PLAY_BATCH=full): every line-up with every character on
/// the starting deck, then whole-deck battles (a grown run deck, three artifacts, the room's modifiers) in both play
/// modes at every difficulty; every battle ends in a victory or a defeat, and the whole-deck battles play every card of
/// content/cards. In the suite, one whole-deck battle of each play mode and difficulty.
/// </summary>
public class PlayBatchTests(ITestOutputHelper output)
{
    static readonly bool Full = Environment.GetEnvironmentVariable("PLAY_BATCH") == "full";
    const int Difficulties = 5, WholeDeckRounds = 40;

    static readonly PlayableCharacters[] Characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral).ToArray();

    // Battle i of the whole-deck batch: its play mode and difficulty cycle fastest, then the line-up and the character.
    static BattleOptions WholeDeck(int i) => new()
    {
        Deck = BattleDeck.random, Artifacts = 3, Modifiers = true,
        Mode = i % 2 == 0 ? PlayModeEnum.roguelikeMode : PlayModeEnum.storyMode, Difficulty = i / 2 % Difficulties,
    };

    sealed record Planned(string LineUp, PlayableCharacters Character, int Seed, BattleOptions Options);

    static List<Planned> Plan(IReadOnlyList<string> lineUps)
    {
        var plan = new List<Planned>();
        if (Full)
            for (int i = 0; i < lineUps.Count * Characters.Length; i++)
                plan.Add(new(lineUps[i % lineUps.Count], Characters[i / lineUps.Count], 1 + i, BattleOptions.Default));
        int wholeDeck = Full ? 2 * Difficulties * WholeDeckRounds : 2 * Difficulties;
        for (int i = 0; i < wholeDeck; i++)
            plan.Add(new(lineUps[i * 7 % lineUps.Count], Characters[i % Characters.Length], 1000 + i, WholeDeck(i)));
        return plan;
    }

    [Fact]
    public void Every_battle_of_the_batch_ends_and_the_whole_deck_battles_of_the_full_batch_play_every_card()
    {
        List<Planned> plan;
        using (var probe = new HeadlessBattle()) plan = Plan(probe.LineUps.Order(StringComparer.Ordinal).ToList());
        var results = new BattleResult?[plan.Count];
        var played = new HashSet<string>(StringComparer.Ordinal);
        var discarded = new HashSet<string>(StringComparer.Ordinal);
        Engine.Assets.AssetDatabase? database = null;
        Exception? failure = null;
        int next = -1;
        var gate = new object();
        void Worker()
        {
            try
            {
                using var battle = new HeadlessBattle();
                for (int i; (i = Interlocked.Increment(ref next)) < plan.Count;)
                {
                    var p = plan[i];
                    battle.CardsPlayed.Clear();
                    battle.CardsDiscarded.Clear();
                    battle.Options = p.Options;
                    results[i] = battle.Play(p.LineUp, p.Character, p.Seed);
                    // Only whole decks count for the cards: the starting decks reach few of them.
                    if (p.Options.Deck != BattleDeck.random) continue;
                    lock (gate)
                    {
                        played.UnionWith(battle.CardsPlayed);
                        discarded.UnionWith(battle.CardsDiscarded);
                    }
                }
                lock (gate) database ??= battle.Database;
            }
            catch (Exception e)
            {
                failure = e;
            }
        }
        var threads = Enumerable.Range(0, Full ? Math.Max(2, Environment.ProcessorCount / 2) : 2).Select(_ => new Thread(Worker, 64 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failure != null) throw failure;

        var bad = results.Where(r => r!.Outcome is BattleOutcome.Stuck or BattleOutcome.Threw)
            .Select(r => $"{r!.Outcome}: {r.Held} · {r.Detail} (replay: battles {r.Replay})").ToList();
        output.WriteLine($"battles {results.Length} · won {results.Count(r => r!.Outcome == BattleOutcome.Won)} · lost {results.Count(r => r!.Outcome == BattleOutcome.Lost)} · stuck or threw {bad.Count}");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        if (!Full) return;
        var missing = RunLikeBattle.CardsNotReached(database!, Characters, played, discarded);
        output.WriteLine(missing.Count == 0 ? "every card played" : "cards never played: " + string.Join(", ", missing));
        Assert.True(missing.Count == 0, "cards of content/cards no whole-deck battle played: " + string.Join(", ", missing));
    }
}
