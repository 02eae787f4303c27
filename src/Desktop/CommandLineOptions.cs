using System.Globalization;

namespace Desktop;

/// <summary>What the command line asked for; <see cref="Parse"/> reports the first problem in plain words.</summary>
public sealed record CommandLineOptions
{
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }

    public bool IsSmokeRun => Frames.HasValue;

    public const string Usage = """
        Usage: Drevn [options]
          --seed N             seed the game's random generator with the integer N
          --data DIR           keep saves, preferences and the log in DIR
          --scene NAME         start in the scene NAME
          --frames N --screenshot FILE
                               smoke run: play N frames, write the last frame to FILE (.png, .jpg, .ppm or .raw)
                               and exit; the exit code is 3 when the frame is blank
          --help               show this text
        The data folder can also be set with the DREVN_DATA environment variable.
        """;

    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return (null, "--seed needs an integer, for example --seed 42");
                    o = o with { Seed = seed };
                    break;
                case "--data":
                    if (Value() is not { Length: > 0 } data) return (null, "--data needs a folder, for example --data ./save");
                    o = o with { DataFolder = data };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) return (null, "--scene needs a scene name, for example --scene Showcase");
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, "--frames needs a whole number of frames, 1 or more");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return (null, "--screenshot needs a file name ending in .png, .jpg, .ppm or .raw");
                    if (ImageFiles.FormatOf(shot) == null)
                        return (null, $"--screenshot '{shot}': the file name must end in .png, .jpg, .ppm or .raw");
                    o = o with { Screenshot = shot };
                    break;
                default:
                    return (null, $"unknown option '{a}'");
            }
        }
        if (o.Frames.HasValue != (o.Screenshot != null))
            return (null, "--frames and --screenshot go together: --frames N --screenshot FILE");
        return (o, null);
    }
}
