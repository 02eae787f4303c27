using Engine;

namespace Scenes;

/// <summary>Counts only the errors of the thread that made it, whatever else writes to the runtime's log: a headless
/// battle or run plays on its own thread while others may share the runtime.</summary>
sealed class ThreadErrorSink : ILogSink
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    public int Count { get; private set; }
    public string First { get; private set; } = "";

    public LogLevel MinimumLevel => LogLevel.Error;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error || Environment.CurrentManagedThreadId != _thread) return;
        if (Count == 0) First = message.Split('\n')[0];
        Count++;
    }

    public void Clear()
    {
        Count = 0;
        First = "";
    }
}
