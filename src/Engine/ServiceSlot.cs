using System.Collections.Concurrent;

namespace Engine;

/// <summary>A process-wide number per service type, so a runtime keeps its services in an array.</summary>
internal static class ServiceSlot
{
    static readonly ConcurrentDictionary<Type, int> Slots = new();
    static int _next = -1;

    public static int IndexOf(Type type) => Slots.GetOrAdd(type, static _ => Interlocked.Increment(ref _next));
}

internal static class ServiceSlot<T>
{
    public static readonly int Index = ServiceSlot.IndexOf(typeof(T));
}
