/*
 * Checks how DisplayCheck.Problem judges the display variables, with a dictionary in place of the
 * environment and a lambda in place of the real X probe. A null result means the window can open;
 * otherwise the message must give the cause and the virtual display command. The last test ties
 * that command to the readme, so the two must change together.
 */
namespace Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, null, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", " ", null, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":0", null, null, null)]
    [InlineData(":0", "wayland-0", null, null)]
    [InlineData(":77", null, "the X display DISPLAY=:77 does not answer", "the X display DISPLAY=:77 does not answer")]
    [InlineData(":77", "wayland-0", "the X display DISPLAY=:77 does not answer", "the X display DISPLAY=:77 does not answer")]
    [InlineData(null, "wayland-0", null, "WAYLAND_DISPLAY is wayland-0 but DISPLAY is not set")]
    public void A_display_must_be_named_and_answer(string? display, string? wayland, string? xProblem, string? missing)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var asked = new List<string>();
        // The probe records each name it is given and answers with the row's xProblem, where null
        // means that the display answers.
        string? problem = DisplayCheck.Problem(env.GetValueOrDefault, name => { asked.Add(name); return xProblem; });

        // Here missing is the expected cause, and null stands for a usable display.
        if (missing == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith("The window could not be opened (", problem);
        Assert.Contains(missing, problem);
        Assert.Contains(DisplayCheck.VirtualDisplayCommand, problem);
        // Only a named X display is asked whether it answers.
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? [] : [display], asked);
    }

    [Fact]
    public void The_message_names_the_readmes_virtual_display_command()
    {
        Assert.Contains(DisplayCheck.VirtualDisplayCommand, CommandLineOptionsTests.Readme());
        Assert.Contains("xvfb xauth libgl1-mesa-dri", CommandLineOptionsTests.Readme());
    }
}
