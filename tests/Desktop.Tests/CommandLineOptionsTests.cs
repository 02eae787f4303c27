namespace Desktop.Tests;

public class CommandLineOptionsTests
{
    [Theory]
    [InlineData("", null, null, null, null, null, false)]
    [InlineData("--seed 42", 42, null, null, null, null, false)]
    [InlineData("--seed -7", -7, null, null, null, null, false)]
    [InlineData("--data ./save --scene Showcase", null, "./save", "Showcase", null, null, false)]
    [InlineData("--frames 3 --screenshot out.png", null, null, null, 3, "out.png", false)]
    [InlineData("--screenshot shot.JPG --frames 1", null, null, null, 1, "shot.JPG", false)]
    [InlineData("--frames 10 --screenshot a/b.ppm --seed 1", 1, null, null, 10, "a/b.ppm", false)]
    [InlineData("--frames 2 --screenshot frame.raw", null, null, null, 2, "frame.raw", false)]
    [InlineData("--help", null, null, null, null, null, true)]
    [InlineData("-h --seed 5", 5, null, null, null, null, true)]
    [InlineData("-?", null, null, null, null, null, true)]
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
        Assert.Equal(frames.HasValue, options.IsSmokeRun);
    }

    [Theory]
    [InlineData("--seed", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed abc", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed 1.5", "--seed needs an integer, for example --seed 42")]
    [InlineData("--seed --help", "--seed needs an integer, for example --seed 42")]
    [InlineData("--data", "--data needs a folder, for example --data ./save")]
    [InlineData("--data --seed 3", "--data needs a folder, for example --data ./save")]
    [InlineData("--scene", "--scene needs a scene name, for example --scene Showcase")]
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
    [InlineData("Showcase", "unknown option 'Showcase'")]
    [InlineData("--seed 4 extra", "unknown option 'extra'")]
    public void Bad_command_lines_name_the_problem(string line, string expected)
    {
        var (options, error) = CommandLineOptions.Parse(Split(line));

        Assert.Null(options);
        Assert.Equal(expected, error);
    }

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
        foreach (var option in new[] { "--seed", "--data", "--scene", "--frames", "--screenshot", "--help", ".png", ".jpg", ".ppm", ".raw" })
            Assert.Contains(option, CommandLineOptions.Usage);
    }

    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
