using Drevn.Static;
using Engine;

namespace Patterns;

/// <summary>A component singleton that makes its own object on first use.</summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    static readonly RuntimeStatic<T> Slot = new();
    // Every copy that woke since the last access: the one access that finds them removes them, no search of the scene.
    static readonly RuntimeStatic<List<T>> Woken = new();

    protected static T? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public static T Instance
    {
        get
        {
            var current = instance;
            if (current is not { IsAlive: true })
            {
                current = new SceneObject(typeof(T).Name).AddComponent<T>();
                instance = current;
                Woken.Value?.Remove(current);
                return current;
            }
            if (Woken.Value is { Count: > 0 } woken)
            {
                foreach (var other in woken)
                    if (other != current && other.IsAlive) Destroy(other);
                woken.Clear();
            }
            return current;
        }
    }

    protected override void Awake()
    {
        if (instance == this) return;
        var woken = Woken.Value;
        if (woken == null) Woken.Value = woken = new List<T>();
        woken.Add((T)this);
    }
}
