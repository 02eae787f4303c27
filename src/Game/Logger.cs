using Patterns;

/// <summary>
/// The global log helper the state machines call. It composes its line and writes it nowhere: the machines'
/// logging is kept for debugging sessions without flooding the game's log.
/// </summary>
public class Logger : PersistentSingleton<Logger>
{
    public const char Period = '.';
    public const string OpenColor = "]: <color={0}><b>";
    public const string CloseColor = "</b></color>";

    public bool AreLogsEnabled = true;

    public string Log<T>(object message, string color, System.Type? type = null)
    {
        if (!AreLogsEnabled) return "";
        return "[" + GetTypeName(typeof(T)) + OpenColor.Replace("{0}", color) + message + CloseColor + GetTypeName(type);
    }

    public static string GetTypeName(System.Type? type)
    {
        var full = type?.FullName;
        if (string.IsNullOrEmpty(full)) return "";
        int dot = full.LastIndexOf(Period);
        return dot < 0 ? full : full[(dot + 1)..];
    }
}
