using System.Globalization;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LogLevelTests
{
    // Counts how often a line asked for it: a hole of an interpolated line is read only when the line is built.
    sealed class Probe
    {
        public int Reads;
        public override string ToString() => (++Reads).ToString(CultureInfo.InvariantCulture);
    }

    [Fact]
    public void An_information_line_is_put_together_only_when_a_sink_keeps_it_and_then_reads_as_before()
    {
        using var host = new HeadlessHost();
        var probe = new Probe();
        var console = new ConsoleLogSink { MinimumLevel = LogLevel.Warning };
        Log.AddSink(console);

        // The host's own memory sink keeps everything: the line is built, and reads as the plain string would.
        Log.Info($"AddingCard {"card_strike"} x{3} at {"pile"} #{probe}");
        Assert.Equal(1, probe.Reads);
        Assert.Equal($"AddingCard {"card_strike"} x{3} at {"pile"} #1", host.Log.Lines(LogLevel.Info).Single());

        // Only sinks that keep warnings: nothing is built, and warnings still arrive.
        host.Log.MinimumLevel = LogLevel.Warning;
        Assert.False(Log.Takes(LogLevel.Info));
        Assert.True(Log.Takes(LogLevel.Warning));
        Log.Info($"AddingCard #{probe}");
        Log.Warning("deck empty");
        Assert.Equal(1, probe.Reads);
        Assert.Equal(new[] { "AddingCard card_strike x3 at pile #1", "deck empty" }, host.Log.Lines().ToArray());

        // A verbose sink joining brings the lines back, with the same text.
        var verbose = new MemoryLogSink();
        Log.AddSink(verbose);
        Assert.True(Log.Takes(LogLevel.Info));
        Log.Info($"AddingCard #{probe}");
        Assert.Equal(2, probe.Reads);
        Assert.Equal(new[] { "AddingCard #2" }, verbose.Lines().ToArray());
        Assert.Equal(2, host.Log.Lines().Count());
        Log.RemoveSink(verbose);
        Assert.False(Log.Takes(LogLevel.Info));
    }
}
