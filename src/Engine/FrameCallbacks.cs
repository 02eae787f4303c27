using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component class overrides, worked out once per class.</summary>
internal readonly record struct FrameCallbacks(bool Update, bool LateUpdate)
{
    static readonly ConcurrentDictionary<Type, FrameCallbacks> ByType = new();

    public static FrameCallbacks Of(Type type) => ByType.GetOrAdd(type, static t => new(Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    // Asked by name and signature, so reflection makes the one method's info, not one for every method of the class
    // and its bases (some thousands for the menu's components).
    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var member in t.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (member is MethodInfo m && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
        return false;
    }
}
