/*
 * Plays a batch of seeded runs on one or more threads and prints failures, a table per character
 * and mode, and a closing total. Configure must come first if options are to count, since it fills
 * the fields that Run reads. Workers draw run numbers from a shared counter and store each result
 * under its number. Output is written after the threads have been joined, so its order does not
 * depend on which run finished first.
 */
using System.Diagnostics;
using Drevn.Type;
using Scenes;

namespace Engine.Bench;

/// <summary>
/// Plays many seeded whole runs headless (room cards chosen at random, battles played by a random legal player) and
/// reports them in one closing line: runs, won, died, stuck, exceptions and simulated game time over wall time. Run i
/// uses seed S + i; the runs cycle through every character and both play modes (narrowed by --character and --mode).
/// </summary>
public sealed class RunsBenchmark : IBenchmark
{
    public string Name => "runs";

    public string Description =>
        "seeded headless runs of every character in both play modes with a random legal player: won, died, stuck, exceptions, game time over wall time " +
        "(--count N, --seed S, --threads N, --character NAME, --mode storyMode|roguelikeMode, --difficulty D, --continue P: the chance per room of quitting and continuing from the save)";

    public int Count = 100;
    public int Seed = 1;
    public int Threads = 1;
    public string? Character;
    public string? Mode;
    public double Continue;
    public int Difficulty;

    /// <summary>
    /// TryParse writes straight into the field before the range check, so a refused value stays
    /// there; the caller has to stop on false. Character and mode names are merely stored here, and
    /// Run finds out whether they exist.
    /// </summary>
    public bool Configure(string[] args, TextWriter errors) =>
        OptionWalk.Walk(args, errors, (name, value) => name switch
        {
            "--count" => int.TryParse(value, out Count) && Count >= 0,
            "--seed" => int.TryParse(value, out Seed),
            "--threads" => int.TryParse(value, out Threads) && Threads >= 1,
            "--character" => (Character = value) != null,
            "--mode" => (Mode = value) != null,
            "--continue" => double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out Continue) && Continue is >= 0 and <= 1,
            // Taken for the battles benchmark's sake, so one command line serves both.
            "--lineup" or "--deck" or "--artifacts" or "--modifiers" => true,
            "--difficulty" => int.TryParse(value, out Difficulty) && Difficulty >= 0,
            _ => null,
        });

    public void Run(TextWriter output)
    {
        // The comparison is exact, including case. Because neutral is removed first, asking for it
        // is answered as an unknown character.
        var characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral)
            .Where(c => Character == null || c.ToString() == Character).ToArray();
        var modes = Enum.GetValues<PlayModeEnum>().Where(m => Mode == null || m.ToString() == Mode).ToArray();
        // An empty array must not get past this point: Worker takes remainders by both lengths and
        // would divide by zero.
        if (characters.Length == 0 || modes.Length == 0)
        {
            output.WriteLine(characters.Length == 0 ? $"unknown character '{Character}'" : $"unknown play mode '{Mode}'");
            return;
        }
        // A worker writes only to the slot whose number it drew, so the array needs no lock.
        var results = new RunResult?[Count];
        var watch = Stopwatch.StartNew();
        // Starts at -1 because Increment returns the new value, which makes the first run number
        // 0.
        int next = -1;
        void Worker()
        {
            using var runs = new HeadlessRun { ContinueChance = Continue };
            for (int i; (i = Interlocked.Increment(ref next)) < Count;)
            {
                // Every character meets both play modes: the mode changes once per round of characters.
                var character = characters[i % characters.Length];
                // With 3 characters and 2 modes, runs 0 to 2 use the first mode, 3 to 5 the
                // second, and run 6 starts over with the first.
                var mode = modes[i / characters.Length % modes.Length];
                results[i] = runs.Play(character, mode, Seed + i, Difficulty);
            }
        }
        // Dedicated threads allow the stack size to be set, here 64 MB. An exception that escaped
        // Worker on one of them would end the whole process.
        var threads = Enumerable.Range(0, Threads).Select(_ => new Thread(Worker, 64 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        watch.Stop();

        var played = results.Where(r => r != null).Select(r => r!).ToList();
        // These options are added to the replay command only when above 0. The chance is written
        // in the invariant culture because Configure reads it that way.
        string extra = (Continue > 0 ? $" --continue {Continue.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "") + (Difficulty > 0 ? $" --difficulty {Difficulty}" : "");
        foreach (var r in played.Where(r => r.Outcome is RunOutcome.Stuck or RunOutcome.Threw))
            output.WriteLine($"{r.Outcome.ToString().ToLowerInvariant()}: seed {r.Seed} · {r.Character} · {r.Mode} · area {r.Area} · {r.Detail} (replay: runs {r.Replay}{extra})");
        foreach (var group in played.GroupBy(r => (r.Character, r.Mode)).OrderBy(g => g.Key))
            output.WriteLine($"  {group.Key.Character,-10} {group.Key.Mode,-13} won {group.Count(r => r.Outcome == RunOutcome.Won),3} / {group.Count(),3} · area {group.Average(r => r.Area),4:0.0} · battles {group.Average(r => r.Battles),5:0.0}");
        if (Continue > 0) output.WriteLine($"  continued {played.Sum(r => r.Continues)} times from the save");
        double gameSeconds = played.Sum(r => r.GameSeconds);
        // Game time is summed over the runs while wall time is shared, so parallel threads raise
        // the ratio: 4 runs of 100 s played in 2 s give 200×. The floor avoids a division by zero.
        double ratio = gameSeconds / Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine($"runs {played.Count} · won {played.Count(r => r.Outcome == RunOutcome.Won)} · died {played.Count(r => r.Outcome == RunOutcome.Died)} · " +
                         $"stuck {played.Count(r => r.Outcome == RunOutcome.Stuck)} · exceptions {played.Count(r => r.Outcome == RunOutcome.Threw)} · {ratio:0}× real time");
    }
}
