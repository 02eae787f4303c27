using System.Collections.Concurrent;
using System.Globalization;

namespace Look;

/// <summary>
/// The texts of the numbers bars and badges show, made once per value: they are drawn every frame, and a fresh
/// string each frame would be garbage for the collector.
/// </summary>
public static class NumberText
{
    static readonly ConcurrentDictionary<int, string> Singles = new();
    static readonly ConcurrentDictionary<(int, int), string> Fractions = new();

    public static string Of(int value) => Singles.GetOrAdd(value, static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>"current/max", as a health bar shows it.</summary>
    public static string Of(int current, int max) =>
        Fractions.GetOrAdd((current, max), static k => k.Item1.ToString(CultureInfo.InvariantCulture) + "/" + k.Item2.ToString(CultureInfo.InvariantCulture));
}
