using System.Collections.Concurrent;

namespace Engine.Input;

/// <summary>
/// An input name (axis, button or key) numbered once per process, so code that asks for it every frame keeps one in a
/// field and the input manager answers by index instead of looking the text up.
/// </summary>
public sealed class InputName
{
    static readonly ConcurrentDictionary<string, InputName> All = new(StringComparer.Ordinal);
    static int _next = -1;

    public string Name { get; }
    internal int Id { get; }

    InputName(string name, int id)
    {
        Name = name;
        Id = id;
    }

    public static InputName Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return All.TryGetValue(name, out var found) ? found : All.GetOrAdd(name, static n => new InputName(n, Interlocked.Increment(ref _next)));
    }

    public static implicit operator string(InputName name) => name.Name;

    public override string ToString() => Name;
}
