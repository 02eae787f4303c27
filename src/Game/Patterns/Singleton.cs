/*
 * Keeps one lazily made T per type argument in a static slot; InjectInstance can fill or replace
 * it, and ignores null.
 */
using Drevn.Static;

namespace Patterns;

/// <summary>A plain-object singleton, made on first use.</summary>
public class Singleton<T> where T : class, new()
{
    static readonly RuntimeStatic<T> Slot = new();

    public static T Instance => CreateInstance();

    protected static T CreateInstance() => Slot.Value ??= new T();

    public static void InjectInstance(T? value)
    {
        if (value != null) Slot.Value = value;
    }
}
