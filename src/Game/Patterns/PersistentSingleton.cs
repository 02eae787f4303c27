using Drevn.Static;
using Engine;

namespace Patterns;

/// <summary>A component singleton that makes its own object on first use.</summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    static readonly RuntimeStatic<T> Slot = new();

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
                return current;
            }
            foreach (var other in SceneObject.FindObjectsOfType<T>())
                if (other != current && other.IsAlive) Destroy(other);
            return current;
        }
    }
}
