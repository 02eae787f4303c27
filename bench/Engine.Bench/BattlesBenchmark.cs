using System.Diagnostics;
using Drevn.Type;
using Scenes;

namespace Engine.Bench;

/// <summary>
/// Plays many seeded battles headless with a random legal player and reports them in one closing line:
/// battles, won, lost, stuck, exceptions and simulated game time over wall time. Battle i uses seed S + i; the
/// battles cycle through every line-up and character (narrowed by --lineup and --character).
/// </summary>
public sealed class BattlesBenchmark : IBenchmark
{
    public string Name => "battles";

    public string Description =>
        "seeded headless battles of every line-up and character with a random legal player: won, lost, stuck, exceptions, game time over wall time " +
        "(--count N, --seed S, --threads N, --character NAME, --lineup NAME; whole decks: --deck random, --artifacts N, --modifiers, --difficulty D, --mode storyMode|roguelikeMode)";

    public int Count = 200;
    public int Seed = 1;
    public int Threads = 1;
    public string? Character;
    public string? LineUp;
    public BattleOptions Options = BattleOptions.Default;

    /// <summary>Reads its options; false (with the reason written) for an unknown option or a value that is not a number.</summary>
    public bool Configure(string[] args, TextWriter errors) =>
        OptionWalk.Walk(args, errors, (name, value) => name switch
        {
            "--count" => int.TryParse(value, out Count) && Count >= 0,
            "--seed" => int.TryParse(value, out Seed),
            "--threads" => int.TryParse(value, out Threads) && Threads >= 1,
            "--character" => (Character = value) != null,
            "--lineup" => (LineUp = value) != null,
            "--deck" => Enum.TryParse<BattleDeck>(value, out var deck) && Enum.IsDefined(deck) && (Options = Options with { Deck = deck }) != null,
            "--artifacts" => int.TryParse(value, out int artifacts) && artifacts >= 0 && (Options = Options with { Artifacts = artifacts }) != null,
            "--modifiers" => (Options = Options with { Modifiers = true }) != null,
            "--difficulty" => int.TryParse(value, out int difficulty) && difficulty >= 0 && (Options = Options with { Difficulty = difficulty }) != null,
            "--mode" => Enum.TryParse<PlayModeEnum>(value, out var mode) && Enum.IsDefined(mode) && (Options = Options with { Mode = mode }) != null,
            _ => null,
        });

    public void Run(TextWriter output)
    {
        var characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral)
            .Where(c => Character == null || c.ToString() == Character).ToArray();
        if (characters.Length == 0)
        {
            output.WriteLine($"unknown character '{Character}'");
            return;
        }
        var results = new BattleResult?[Count];
        var watch = Stopwatch.StartNew();
        int next = -1;
        string[]? lineUps = null;
        var gate = new object();
        var played = new HashSet<string>(StringComparer.Ordinal);
        var discarded = new HashSet<string>(StringComparer.Ordinal);
        Engine.Assets.AssetDatabase? database = null;
        void Worker()
        {
            using var battle = new HeadlessBattle { Options = Options };
            lock (gate) lineUps ??= battle.LineUps.Where(l => LineUp == null || l == LineUp).Order(StringComparer.Ordinal).ToArray();
            if (lineUps.Length == 0) return;
            for (int i; (i = Interlocked.Increment(ref next)) < Count;)
            {
                // Every line-up meets every character: the character changes once per round of line-ups.
                var lineUp = lineUps[i % lineUps.Length];
                var character = characters[i / lineUps.Length % characters.Length];
                results[i] = battle.Play(lineUp, character, Seed + i);
            }
            lock (gate)
            {
                played.UnionWith(battle.CardsPlayed);
                discarded.UnionWith(battle.CardsDiscarded);
                database ??= battle.Database;
            }
        }
        var threads = Enumerable.Range(0, Threads).Select(_ => new Thread(Worker, 64 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        watch.Stop();
        if (lineUps is not { Length: > 0 })
        {
            output.WriteLine($"no line-up named '{LineUp}'");
            return;
        }

        var battles = results.Where(r => r != null).Select(r => r!).ToList();
        foreach (var r in battles.Where(r => r.Outcome is BattleOutcome.Stuck or BattleOutcome.Threw))
            output.WriteLine($"{r.Outcome.ToString().ToLowerInvariant()}: seed {r.Seed} · {r.Character} · {r.LineUp}{(r.Held.Length > 0 ? " · " + r.Held : "")} · {r.Detail} (replay: battles {r.Replay})");
        foreach (var group in battles.GroupBy(r => r.LineUp).OrderBy(g => g.Key, StringComparer.Ordinal))
            output.WriteLine($"  {group.Key,-10} won {group.Count(r => r.Outcome == BattleOutcome.Won),3} / {group.Count(),3} · turns {group.Average(r => r.Turns),5:0.0}");
        foreach (var group in battles.GroupBy(r => r.Character).OrderBy(g => g.Key))
            output.WriteLine($"  {group.Key,-10} won {group.Count(r => r.Outcome == BattleOutcome.Won),3} / {group.Count(),3}");
        if (database != null && Options.Deck == BattleDeck.random)
        {
            // Cards of the batch's characters (and the neutral ones) that no whole-deck battle played: the line names them.
            var missing = RunLikeBattle.CardsNotReached(database, characters, played, discarded);
            output.WriteLine(missing.Count == 0 ? "  every card played" : $"  cards never played ({missing.Count}): {string.Join(", ", missing)}");
        }
        double gameSeconds = battles.Sum(r => r.GameSeconds);
        // Two runs that played the same battles agree on these to the last frame; a changed rule or order shows here first.
        output.WriteLine($"  turns {battles.Sum(r => r.Turns)} · game time {gameSeconds:0.000} s");
        double ratio = gameSeconds / Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine($"battles {battles.Count} · won {battles.Count(r => r.Outcome == BattleOutcome.Won)} · lost {battles.Count(r => r.Outcome == BattleOutcome.Lost)} · " +
                         $"stuck {battles.Count(r => r.Outcome == BattleOutcome.Stuck)} · exceptions {battles.Count(r => r.Outcome == BattleOutcome.Threw)} · {ratio:0}× real time");
    }
}
