using System.Runtime.CompilerServices;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>The least level it keeps: a line below every sink's is never built (see <see cref="Log.Takes"/>).</summary>
    LogLevel MinimumLevel => LogLevel.Info;
}

/// <summary>A sink that keeps lines back until asked; the runtime flushes it on shutdown.</summary>
public interface IFlushingLogSink : ILogSink
{
    void Flush();
}

/// <summary>The sinks of one runtime. Safe from any thread: the screenshot writer logs from a worker.</summary>
public sealed class LogSinks
{
    readonly object _gate = new();
    ILogSink[] _sinks = [];

    public void Add(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void Remove(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Whether any sink keeps lines of this level.</summary>
    public bool Takes(LogLevel level)
    {
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
            if (level >= sinks[i].MinimumLevel) return true;
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }

    public void Flush()
    {
        foreach (var s in _sinks)
            if (s is IFlushingLogSink f)
            {
                try { f.Flush(); }
                catch (Exception) { /* as above */ }
            }
    }
}

/// <summary>The one place log lines go: the sinks of the current runtime.</summary>
public static class Log
{
    public static void AddSink(ILogSink sink) => Runtime.Current.LogSinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => Runtime.Current.LogSinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// An information line written as an interpolated string: its parts are put together only when a sink keeps
    /// information lines (the desktop's console without --verbose does not; the log file does).
    /// </summary>
    public static void Info([InterpolatedStringHandlerArgument] ref InfoLine line)
    {
        if (line.IsTaken) Write(LogLevel.Info, line.ToStringAndClear());
    }

    /// <summary>Whether a line of this level would reach any sink of the current runtime.</summary>
    public static bool Takes(LogLevel level) => Runtime.Current.LogSinks.Takes(level);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string message) => Runtime.Current.LogSinks.Write(level, message);
}

/// <summary>Builds an information line only when some sink will keep it.</summary>
[InterpolatedStringHandler]
public ref struct InfoLine
{
    DefaultInterpolatedStringHandler _text;
    public readonly bool IsTaken;

    public InfoLine(int literalLength, int formattedCount, out bool shouldAppend)
    {
        IsTaken = shouldAppend = Log.Takes(LogLevel.Info);
        _text = shouldAppend ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);
    public string ToStringAndClear() => _text.ToStringAndClear();
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>
/// Appends to a log file, creating its folder. Lines wait in memory and reach the disk on a warning or an error (so
/// the lines that explain a fault are kept), on <see cref="Flush"/>, when the runtime shuts down, and when the
/// process exits or dies of an unhandled exception; ordinary lines written during a frame never touch the disk.
/// </summary>
public sealed class FileLogSink : IFlushingLogSink, IDisposable
{
    readonly object _gate = new();
    readonly StreamWriter _writer;
    readonly char[] _stamp = new char[32];
    bool _disposed;
    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        AppDomain.CurrentDomain.ProcessExit += OnExit;
        AppDomain.CurrentDomain.UnhandledException += OnExit;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            // Formatted into a kept buffer: a log line costs no garbage beyond its message.
            DateTime.Now.TryFormat(_stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            _writer.Write(_stamp, 0, n);
            _writer.Write(level switch { LogLevel.Info => " Info    ", LogLevel.Warning => " Warning ", _ => " Error   " });
            _writer.WriteLine(message);
            if (level >= LogLevel.Warning) _writer.Flush();
        }
    }

    public void Flush()
    {
        lock (_gate)
            if (!_disposed) _writer.Flush();
    }

    void OnExit(object? sender, EventArgs e) => Flush();

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        AppDomain.CurrentDomain.UnhandledException -= OnExit;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _writer.Dispose();
        }
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly object _gate = new();
    readonly List<LogEntry> _entries = new();

    /// <summary>Lines below it are not kept (nor, when no other sink wants them, built).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (_gate) _entries.Add(new LogEntry(level, message));
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IEnumerable<string> Lines(LogLevel? level = null) =>
        Entries.Where(e => level is null || e.Level == level).Select(e => e.Message);

    public bool Contains(string fragment, LogLevel? level = null) => Lines(level).Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment, LogLevel? level = null) => Lines(level).Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
