/*
 * Checks that MissedTapFinder reports just the clicks that per-frame sampling overlooks. Each
 * frame feeds it the stream's presses and releases first and then asks MissedTap once with what
 * the sample saw. A press still waiting for its release is carried over to later frames, so one
 * finder must live through the whole sequence.
 */
namespace Desktop.Tests;

public class MissedTapFinderTests
{
    // One frame: the stream's events since the last frame ("p" press over the window, "o" press elsewhere, "r"
    // release), then the frame's samples (pressed edge, held). Frames are separated by '|'.
    public static TheoryData<string, string, bool[]> Cases => new()
    {
        { "a tap between two samples", "pr..", [true] },
        { "an ordinary press and release", "pPH|r..", [false, false] },
        { "pressed before the sample, released just after it", "prPH|..", [false, false] },
        { "pressed just after the sample, then seen by the next", "p..|PH|r..", [false, false, false] },
        { "pressed just after the sample, released before the next", "p..|r..", [false, true] },
        { "a tap somewhere else on the screen", "or..", [false] },
        { "two taps in two frames", "pr..|pr..", [true, true] },
        { "two taps in one frame are at least one click", "prpr..|..", [true, false] },
        { "held, then up and down again unseen, then let go", "pPH|rp.H|r..", [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_presses_and_releases_the_samples_never_saw_are_taps(string name, string frames, bool[] expected)
    {
        var finder = new MissedTapFinder();
        var found = new List<bool>();
        foreach (var frame in frames.Split('|'))
        {
            // The last two characters are the samples and the rest is the stream: "pPH" gives "p"
            // with a sampled press and a held button, and "r.." gives "r" with neither.
            string stream = frame[..^2], samples = frame[^2..];
            foreach (char e in stream)
            {
                // An 'o' press is still passed on, with counts false, so that its release is not
                // taken for a tap.
                if (e == 'r') finder.Released(0);
                else finder.Pressed(0, counts: e == 'p');
            }
            found.Add(finder.MissedTap(0, sampledPress: samples[0] == 'P', heldNow: samples[1] == 'H'));
        }
        Assert.True(expected.SequenceEqual(found), $"{name}: {string.Join(", ", found)}");
    }

    [Fact]
    public void Buttons_are_counted_apart()
    {
        var finder = new MissedTapFinder();
        finder.Pressed(1, counts: true);
        finder.Released(1);
        finder.Pressed(0, counts: true);
        // Button 0 is down but not released, so there is no tap yet, and asking must not forget
        // the press: the last assertion still needs it.
        Assert.False(finder.MissedTap(0, false, false));
        Assert.True(finder.MissedTap(1, false, false));
        Assert.False(finder.MissedTap(2, false, false));
        finder.Released(0);
        Assert.True(finder.MissedTap(0, false, false));
    }
}
