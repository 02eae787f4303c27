/*
 * Runs Program.Decide on argument lists and checks which way it sends the program. An exit code
 * with null options means stop now, and a null code with options means go on to the window. Bad
 * input writes its message and the usage to the error writer, while help writes to the output
 * writer.
 */
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>What the command line decides before anything opens.</summary>
public class ProgramTests
{
    /// <summary>
    /// Captures both writers as strings, so a test can also check that the other stream stayed
    /// empty.
    /// </summary>
    static (int? Exit, CommandLineOptions? Options, string Output, string Error) Decide(params string[] args)
    {
        // Decide runs with a headless host alive, and no test here loads content into it.
        using var host = new HeadlessHost();
        var (output, error) = (new StringWriter(), new StringWriter());
        var (exit, options) = Program.Decide(args, output, error);
        return (exit, options, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--scene Nope", "Drevn: --scene 'Nope': no such scene (there are: Splash Screen, Menu")]
    [InlineData("--battle lu_nowhere", "Drevn: --battle 'lu_nowhere': no such line-up (there are: lu_a1_b, lu_a1_d1")]
    [InlineData("--character nobody", "Drevn: --character 'nobody': no such character")]
    [InlineData("--seed 5000000000", "Drevn: --seed 5000000000 is out of range")]
    [InlineData("--data", "Drevn: --data needs a folder")]
    public void A_bad_command_line_ends_with_usage_before_the_window_opens(string line, string message)
    {
        // A lone "--data" splits into one argument, which leaves the option without its value. The
        // seed 5000000000 is above the int maximum of 2147483647.
        var (exit, options, output, error) = Decide(line.Split(' '));
        Assert.Equal(DesktopHost.ExitUsage, exit);
        Assert.Null(options);
        Assert.StartsWith(message, error);
        Assert.Contains(CommandLineOptions.Usage, error);
        Assert.Empty(output);
    }

    [Fact]
    public void Help_lists_the_registered_scenes_and_ends_there()
    {
        // The unknown scene would be an error by itself; help wins over it.
        var (exit, options, output, error) = Decide("--help", "--scene", "Nope");
        Assert.Equal(DesktopHost.ExitOk, exit);
        Assert.Null(options);
        Assert.Contains($"Scenes for --scene: {DesktopScenes.First}", output);
        Assert.Empty(error);
    }

    [Fact]
    public void Good_options_go_on_to_the_window()
    {
        // Mixes both spellings of a value, "--data=saves" and a separate argument.
        var (exit, options, _, error) = Decide("--scene", DesktopScenes.First, "--data=saves", "--character", "zidov", "--battle", "lu_a1_e1");
        Assert.Null(exit);
        Assert.Equal(DesktopScenes.First, options!.Scene);
        Assert.Equal("zidov", options.Character);
        Assert.Equal("lu_a1_e1", options.Battle);
        Assert.Equal("saves", options.DataFolder);
        Assert.Empty(error);
    }
}
