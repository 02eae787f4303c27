/*
 * Pins down how the command line is read and what the player is told about it. Parse yields
 * options or an error text, and the tests expect the other one to be null. Check then compares
 * scene and line-up names with the lists the caller passes in, which Parse does not have. The help
 * tests pass environment variables as a lookup function over a dictionary, so they don't depend on
 * the machine, and the README is read from disk to keep it in step with the code.
 */
namespace Desktop.Tests;

public class CommandLineOptionsTests
{
    /// <summary>
    /// Rows worth noting: an empty line is valid and sets nothing, a negative number counts as the
    /// value of --seed and not as an option, and both ends of the int range are accepted. Only the
    /// first '=' separates name from value, so --screenshot=a=b.png gives a=b.png. The file ending
    /// is matched without regard to case, as shot.JPG shows, and --help does not discard the other
    /// options.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, null, null, false)]
    [InlineData("--seed 42", 42, null, null, null, null, false)]
    [InlineData("--seed -7", -7, null, null, null, null, false)]
    [InlineData("--data ./save --scene Gameplay", null, "./save", "Gameplay", null, null, false)]
    [InlineData("--frames 3 --screenshot out.png", null, null, null, 3, "out.png", false)]
    [InlineData("--screenshot shot.JPG --frames 1", null, null, null, 1, "shot.JPG", false)]
    [InlineData("--frames 10 --screenshot a/b.ppm --seed 1", 1, null, null, 10, "a/b.ppm", false)]
    [InlineData("--frames 2 --screenshot frame.raw", null, null, null, 2, "frame.raw", false)]
    [InlineData("--help", null, null, null, null, null, true)]
    [InlineData("-h --seed 5", 5, null, null, null, null, true)]
    [InlineData("-?", null, null, null, null, null, true)]
    [InlineData("--data=./save --scene=Gameplay --seed=-3", -3, "./save", "Gameplay", null, null, false)]
    [InlineData("--frames=2 --screenshot=a=b.png", null, null, null, 2, "a=b.png", false)]
    [InlineData("--seed 2147483647", int.MaxValue, null, null, null, null, false)]
    [InlineData("--seed -2147483648", int.MinValue, null, null, null, null, false)]
    public void Good_command_lines_give_their_options(string line, int? seed, string? data, string? scene, int? frames, string? shot, bool help)
    {
        var (options, error) = CommandLineOptions.Parse(Split(line));

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(seed, options.Seed);
        Assert.Equal(data, options.DataFolder);
        Assert.Equal(scene, options.Scene);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(shot, options.Screenshot);
        Assert.Equal(help, options.Help);
        // A frame count alone decides this, because the parser refuses --frames without
        // --screenshot and the reverse.
        Assert.Equal(frames.HasValue, options.IsSmokeRun);
    }

    /// <summary>
    /// The seed rows separate two failures: text that is no integer (abc, 1.5, a lone +) asks for
    /// one, while an integer outside the int range, such as 2147483648, is called out of range. A
    /// following option is not swallowed as a value, so "--data --seed 3" reports a missing folder,
    /// and "--data=" counts as missing too. Character names are case-sensitive: Zoroda is refused
    /// although zoroda exists.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed abc", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed 1.5", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed --help", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed 2147483648", "--seed 2147483648 is out of range: a seed is an integer from -2147483648 to 2147483647")]
    [InlineData("--seed=-99999999999999999999", "--seed -99999999999999999999 is out of range: a seed is an integer from -2147483648 to 2147483647")]
    [InlineData("--seed +", "--seed needs an integer, for example --seed 42")]
    [InlineData("--data", "--data needs a folder, for example --data ./save")]
    [InlineData("--data=", "--data needs a folder, for example --data ./save")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--fullscreen=1", "unknown option '--fullscreen=1'")]
    [InlineData("--data --seed 3", "--data needs a folder, for example --data ./save")]
    [InlineData("--scene", "--scene needs a scene name, for example --scene Gameplay")]
    [InlineData("--frames --screenshot a.png", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames 0 --screenshot a.png", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames -3 --screenshot a.png", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames ten --screenshot a.png", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames 5 --screenshot", "--screenshot needs a file name ending in .png, .jpg, .ppm or .raw")]
    [InlineData("--frames 5 --screenshot shot.bmp", "--screenshot 'shot.bmp': the file name must end in .png, .jpg, .ppm or .raw")]
    [InlineData("--frames 5 --screenshot shot", "--screenshot 'shot': the file name must end in .png, .jpg, .ppm or .raw")]
    [InlineData("--frames 5", "--frames and --screenshot go together: --frames N --screenshot FILE")]
    [InlineData("--screenshot a.png", "--frames and --screenshot go together: --frames N --screenshot FILE")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("Gameplay", "unknown option 'Gameplay'")]
    [InlineData("--character", "--character needs a name: zoroda, zidov or character3")]
    [InlineData("--character Zoroda", "--character 'Zoroda': no such character (there are: zoroda, zidov, character3)")]
    [InlineData("--character neutral", "--character 'neutral': no such character (there are: zoroda, zidov, character3)")]
    [InlineData("--battle", "--battle needs a line-up, for example --battle lu_a1_m1")]
    [InlineData("--seed 4 extra", "unknown option 'extra'")]
    public void Bad_command_lines_name_the_problem(string line, string expected)
    {
        var (options, error) = CommandLineOptions.Parse(Split(line));

        Assert.Null(options);
        // The whole message is compared, so a change of wording in the parser has to be made in
        // these rows as well.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The arguments are passed as an array here because Split would cut these values at their
    /// spaces.
    /// </summary>
    [Fact]
    public void A_value_with_spaces_is_kept_whole()
    {
        var (options, error) = CommandLineOptions.Parse(["--data", "My Saves/run 1", "--frames", "2", "--screenshot", "out dir/last frame.png"]);

        Assert.Null(error);
        Assert.Equal("My Saves/run 1", options!.DataFolder);
        Assert.Equal("out dir/last frame.png", options.Screenshot);
    }

    [Fact]
    public void Usage_lists_every_option_the_parser_takes()
    {
        // This list is kept by hand: a new option or image format is only covered once it is added
        // here.
        foreach (var option in new[] { "--seed", "--data", "--scene", "--character", "--battle", "--frames", "--screenshot", "--help", ".png", ".jpg", ".ppm", ".raw" })
            Assert.Contains(option, CommandLineOptions.Usage);
    }

    [Fact]
    public void Options_that_name_what_the_build_has_are_checked_against_it()
    {
        string[] scenes = ["Menu", "Gameplay"];
        string[] lineUps = ["lu_a1_m1", "lu_a1_b"];
        // Null means no complaint, and options that were not given are not checked.
        Assert.Null(new CommandLineOptions().Check(scenes, lineUps));
        Assert.Null(new CommandLineOptions { Scene = "Gameplay", Battle = "lu_a1_b" }.Check(scenes, lineUps));
        // Scene names are matched by exact case, so gameplay is refused while Gameplay is known,
        // and the message repeats what was typed.
        Assert.Equal("--scene 'gameplay': no such scene (there are: Menu, Gameplay)", new CommandLineOptions { Scene = "gameplay" }.Check(scenes, lineUps));
        // The line-up names an asset: a path or another kind of asset is refused like any unknown name.
        foreach (var bad in new[] { "../cards/zo_slash", "lu_a1_m1/../x", "LU_A1_M1" })
            Assert.Equal($"--battle '{bad}': no such line-up (there are: lu_a1_m1, lu_a1_b)", new CommandLineOptions { Battle = bad }.Check(scenes, lineUps));
    }

    [Fact]
    public void Help_shows_the_default_data_folder_the_variable_and_the_scenes()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/home/player/.local/share" };
        // The dictionary's GetValueOrDefault serves as the environment: a name that is not in it
        // reads as null, like an unset variable.
        string help = CommandLineOptions.HelpText(["Menu", "Gameplay"], ["lu_a1_m1"], env.GetValueOrDefault);
        Assert.StartsWith(CommandLineOptions.Usage, help);
        // The default is the XDG_DATA_HOME folder plus Drevn. The expected path goes through
        // GetFullPath so that it takes the form of the platform the test runs on.
        Assert.Contains($"Default data folder: {Path.GetFullPath("/home/player/.local/share/Drevn")}", help);
        Assert.Contains("Scenes for --scene: Menu, Gameplay", help);
        Assert.Contains("Line-ups for --battle: lu_a1_m1", help);
        // The note about the variable must be absent while it is unset; the second half of the
        // test sets it and expects the note.
        Assert.DoesNotContain("is set", help);

        // The variable's folder is shown, but it is not the default.
        env[DesktopHost.Game.DataEnvironmentVariable!] = "/srv/saves";
        // The help text is built again because the first string was made before the variable
        // entered the dictionary.
        help = CommandLineOptions.HelpText(["Gameplay"], ["lu_a1_m1"], env.GetValueOrDefault);
        Assert.Contains($"Default data folder: {Path.GetFullPath("/home/player/.local/share/Drevn")}", help);
        Assert.Contains($"{DesktopHost.Game.DataEnvironmentVariable} is set: without --data the data goes to {Path.GetFullPath("/srv/saves")}", help);
    }

    /// <summary>
    /// Takes the name from the game's definition and holds the usage text, the README and the path
    /// lookup to it, so renaming the variable in one place alone fails here.
    /// </summary>
    [Fact]
    public void The_data_folder_variable_has_one_name_in_the_code_the_help_and_the_readme()
    {
        string name = DesktopHost.Game.DataEnvironmentVariable!;
        Assert.Contains($"the {name} environment variable", CommandLineOptions.Usage);
        // Collects the distinct DREVN_ names in the README; the next line allows exactly one, so
        // documenting a second such variable there would fail this test.
        var mentioned = System.Text.RegularExpressions.Regex.Matches(Readme(), @"\bDREVN_[A-Z_]+\b").Select(m => m.Value).Distinct().ToList();
        Assert.Equal([name], mentioned);
        // And it is the variable the folder is read from.
        var vars = new Dictionary<string, string?> { [name] = "/tmp/from-variable" };
        // The argument list is empty, so the variable decides, and its folder is used as it
        // stands, with no Drevn added as in the default path.
        Assert.Equal(Path.GetFullPath("/tmp/from-variable"), Engine.ApplicationService.ResolvePersistentDataPath([], vars.GetValueOrDefault, DesktopHost.Game));
    }

    [Fact]
    public void The_data_option_works_in_both_spellings_the_readme_and_the_help_show()
    {
        foreach (var text in new[] { Readme(), CommandLineOptions.Usage })
        {
            Assert.Contains("--data DIR", text);
            Assert.Contains("--data=DIR", text);
        }
        // If parsing failed, Options would be null and the comparison would fail with null against
        // /x instead of throwing.
        Assert.Equal("/x", CommandLineOptions.Parse(["--data=/x"]).Options?.DataFolder);
        Assert.Equal("/x", CommandLineOptions.Parse(["--data", "/x"]).Options?.DataFolder);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Drevn.slnx and reads the
    /// README beside it, so it works from any build output depth inside the repository. Outside one
    /// it throws.
    /// </summary>
    internal static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drevn.slnx"))) return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        throw new FileNotFoundException("README.md beside Drevn.slnx, above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Splits at spaces with no support for quotes. Dropping empty entries turns the empty line
    /// into no arguments at all, where a plain split would pass one empty argument.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
