/*
 * Turns the command line into a record of choices or one error text, never both, and builds the
 * help text. Parse judges what the arguments show by themselves, while Check compares the scene
 * and line-up with lists the caller supplies, so it belongs after Parse and before those names are
 * used. Options left out stay null, or false for the two switches, which lets later code tell an
 * absent option from a given one.
 */
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>What the command line asked for; <see cref="Parse"/> reports the first problem in plain words.</summary>
public sealed record CommandLineOptions
{
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// In a result of Parse this is at least 1, and it is set exactly when Screenshot is.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The character of the battle the window opens on (zoroda, zidov or character3).</summary>
    public string? Character { get; init; }
    /// <summary>The line-up of that battle, by its battle room's name (lu_a1_m1 and so on).</summary>
    public string? Battle { get; init; }
    public bool Help { get; init; }
    /// <summary>Every log line on the console too, not only warnings and errors; the log file always has them all.</summary>
    public bool Verbose { get; init; }

    public bool IsSmokeRun => Frames.HasValue;

    /// <summary>
    /// With two dollar signs, double braces mark the inserted value. That value has to be a
    /// constant itself, or this could not be a const.
    /// </summary>
    public const string Usage = $$"""
        Usage: Drevn [options]
          --seed N             seed the game's random generator with the integer N
          --data DIR           keep saves, preferences and the log in DIR
          --scene NAME         start in the scene NAME; --scene Navigation starts a new run at its first crossroad
          --character NAME     the battle's or the run's character: zoroda (the default), zidov or character3
          --battle LINEUP      the battle's line-up, for example lu_a1_m1 (the default; lu_a1_* are area 1)
          --frames N --screenshot FILE
                               smoke run: play N frames, write the last frame to FILE (.png, .jpg, .ppm or .raw)
                               and exit; the exit code is 3 when the frame is blank
          --verbose            show every log line on the console, not only warnings and errors
                               (the log file in the data folder always keeps them all)
          --help               show this text
        An option's value may also follow an equals sign: --data=DIR.
        The data folder can also be set with the {{Product.GameProduct.DataEnvironmentVariable}} environment variable.
        """;

    /// <summary>The usage, then what this machine and build offer: the default data folder and the scenes.</summary>
    public static string HelpText(IReadOnlyList<string> scenes, IReadOnlyList<string> lineUps, Func<string, string?> environment)
    {
        // The default is where the data goes when neither the option nor the variable says otherwise.
        var game = DesktopHost.Game;
        // The lookup hides the data variable and passes other names through, and the empty list
        // stands for no --data. The result is therefore the true default even on a machine where
        // the variable is set.
        string fallback = ApplicationService.ResolvePersistentDataPath([], n => n == game.DataEnvironmentVariable ? null : environment(n), game);
        string? set = game.DataEnvironmentVariable is { } variable ? environment(variable) : null;
        var text = new System.Text.StringBuilder(Usage).AppendLine();
        text.AppendLine($"Default data folder: {fallback}");
        if (!string.IsNullOrWhiteSpace(set))
            text.AppendLine($"  ({game.DataEnvironmentVariable} is set: without --data the data goes to {Path.GetFullPath(set)})");
        text.AppendLine($"Scenes for --scene: {string.Join(", ", scenes)}");
        text.Append($"Line-ups for --battle: {string.Join(", ", lineUps)}");
        return text.ToString();
    }

    /// <summary>
    /// Reading stops at the first problem. A repeated option keeps its last value, and --help does
    /// not end the scan, so a bad option after it is still reported.
    /// </summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // "--name=value" says the same as "--name value".
            string? inline = null;
            int eq = a.IndexOf('=');
            // The position must be above 2 so that a name is left: "--=x" stays whole and ends as
            // an unknown option. The split is at the first equals sign, so "--data=a=b" gives the
            // value "a=b".
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            // Taking the next argument moves the loop's index past it, so a case should call this
            // once. A following word that starts with "--" is not taken: "--data --verbose"
            // reports a missing folder, while "--seed -5" works. After an equals sign, text of
            // either kind is accepted.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    if (inline != null) return (null, $"{a} takes no value");
                    o = o with { Help = true };
                    break;
                case "--verbose":
                    if (inline != null) return (null, $"{a} takes no value");
                    o = o with { Verbose = true };
                    break;
                case "--seed":
                    var seedText = Value();
                    // A missing value arrives as null and fails here too. The style permits a sign
                    // but no spaces or group separators.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        // Separates two failures: 3000000000 is an integer beyond the range, while
                        // 12a is no integer.
                        if (IsInteger(seedText))
                            return (null, $"--seed {seedText} is out of range: a seed is an integer from {int.MinValue} to {int.MaxValue}");
                        return (null, "--seed needs an integer, for example --seed 42");
                    }
                    o = o with { Seed = seed };
                    break;
                case "--data":
                    // The length pattern refuses both a missing value and an empty one, as in
                    // "--data=".
                    if (Value() is not { Length: > 0 } data) return (null, "--data needs a folder, for example --data ./save");
                    o = o with { DataFolder = data };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return (null, "--scene needs a scene name, for example --scene Gameplay");
                    o = o with { Scene = scene };
                    break;
                case "--character":
                    if (Value() is not { Length: > 0 } character) return (null, "--character needs a name: zoroda, zidov or character3");
                    // The match is case-sensitive. This list is fixed and can be checked at once,
                    // whereas scenes and line-ups wait for Check.
                    if (!Scenes.WindowBattle.Characters.Contains(character, StringComparer.Ordinal))
                        return (null, $"--character '{character}': no such character (there are: {string.Join(", ", Scenes.WindowBattle.Characters)})");
                    o = o with { Character = character };
                    break;
                case "--battle":
                    if (Value() is not { Length: > 0 } battle) return (null, "--battle needs a line-up, for example --battle lu_a1_m1");
                    o = o with { Battle = battle };
                    break;
                case "--frames":
                    // This style takes digits alone, so a sign is refused, and zero falls to the
                    // second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, "--frames needs a whole number of frames, 1 or more");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return (null, "--screenshot needs a file name ending in .png, .jpg, .ppm or .raw");
                    // Checked now, so a file name with no known format is refused before a frame
                    // is played.
                    if (ImageFiles.FormatOf(shot) == null)
                        return (null, $"--screenshot '{shot}': the file name must end in .png, .jpg, .ppm or .raw");
                    o = o with { Screenshot = shot };
                    break;
                default:
                    // Quotes the argument as typed, including an "=value" part that was cut from
                    // the local name. The index still points at it because this branch reads no
                    // value.
                    return (null, $"unknown option '{args[i]}'");
            }
        }
        // Comparing the two booleans is true when just one of the options was given.
        if (o.Frames.HasValue != (o.Screenshot != null))
            return (null, "--frames and --screenshot go together: --frames N --screenshot FILE");
        return (o, null);
    }

    /// <summary>The problem with options that depend on what this build has, or null; asked before anything opens.</summary>
    public string? Check(IReadOnlyList<string> scenes, IReadOnlyList<string> lineUps)
    {
        // Names must match exactly, including case. When both the scene and the line-up are wrong,
        // the scene alone is reported.
        if (Scene != null && !scenes.Contains(Scene, StringComparer.Ordinal))
            return $"--scene '{Scene}': no such scene (there are: {string.Join(", ", scenes)})";
        // The name becomes part of an asset path: only a line-up the content has is taken.
        if (Battle != null && !lineUps.Contains(Battle, StringComparer.Ordinal))
            return $"--battle '{Battle}': no such line-up (there are: {string.Join(", ", lineUps)})";
        return null;
    }

    /// <summary>
    /// Asked once TryParse has failed, to tell a number too large or too small from text that is
    /// not a number. It looks at the form alone: an optional sign, then ASCII digits, of whatever
    /// length.
    /// </summary>
    static bool IsInteger(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        int start = s[0] is '-' or '+' ? 1 : 0;
        // A sign with no digit after it is not a number.
        if (start == s.Length) return false;
        for (int k = start; k < s.Length; k++)
            if (!char.IsAsciiDigit(s[k])) return false;
        return true;
    }
}
