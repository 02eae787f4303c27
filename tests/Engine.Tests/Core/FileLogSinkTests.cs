/*
 * Checks when FileLogSink moves its lines from memory to disk: on a warning or error, when the
 * runtime ends, and on dispose. The tests register a sink with Log, write lines, and read the file
 * back through OnDisk while the sink may still hold it open.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class FileLogSinkTests
{
    static string[] OnDisk(string path)
    {
        // Sharing for read and write allows reading beside a writer that has the file open.
        // OpenOrCreate makes a file that does not exist yet read as no lines instead of throwing.
        using var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void Ordinary_lines_wait_in_memory_until_a_warning_or_error_takes_them_all_to_disk(LogLevel level)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.PersistentFolder, "logs", "log.txt");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        for (int i = 0; i < 100; i++) Log.Info($"card cost read {i}");
        Assert.Empty(OnDisk(path));

        Log.Write(level, "something went wrong");
        var lines = OnDisk(path);
        Assert.Equal(101, lines.Length);
        // The level is padded to seven characters, so Info is followed by three spaces of padding
        // and one separator, while Warning fills the column.
        Assert.EndsWith(" Info    card cost read 0", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", lines[0]);
        Assert.EndsWith($" {level,-7} something went wrong", lines[^1]);
    }

    [Fact]
    public void The_runtime_shutting_down_flushes_what_is_left()
    {
        string path;
        FileLogSink sink;
        using (var host = new HeadlessHost())
        {
            path = Path.Combine(host.PersistentFolder, "log.txt");
            sink = new FileLogSink(path);
            Log.AddSink(sink);
            Log.Info("last words");
            Assert.Empty(OnDisk(path));
            // The sink is not disposed yet, so the line can have reached the disk just through the
            // end of the runtime.
            host.Runtime.End();
            Assert.EndsWith("last words", Assert.Single(OnDisk(path)));
        }
        sink.Dispose();
    }

    [Fact]
    public void Lines_after_dispose_are_dropped_without_an_error()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.PersistentFolder, "log.txt");
        var sink = new FileLogSink(path);
        Log.AddSink(sink);
        Log.Info("kept");
        sink.Dispose();
        // An error would normally force a write, which makes it the strictest check that a
        // disposed sink ignores lines.
        Log.Error("after");
        Assert.EndsWith("kept", Assert.Single(OnDisk(path)));
    }
}
