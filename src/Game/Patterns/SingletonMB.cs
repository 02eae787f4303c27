/*
 * Keeps one live component per T in a static slot. Awake claims the slot when it is empty or its
 * holder is no longer alive, and only then runs OnAwake; otherwise isSilent decides how the
 * duplicate is handled. OnDestroy empties the slot for the next claimant.
 */
using Drevn.Static;
using Engine;

namespace Patterns;

/// <summary>A component that registers itself as the one instance of its type when it wakes.</summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    public class SingletonMBException(string message) : Exception(message);

    static readonly RuntimeStatic<T> Slot = new();
    protected static readonly object locker = new();

    public static T? Instance
    {
        get => Slot.Value;
        private set => Slot.Value = value;
    }

    public bool isDontDestroyOnLoad;
    /// <summary>Silent: duplicates are destroyed; otherwise a duplicate raises an error and nothing is destroyed.</summary>
    public bool isSilent = true;

    protected virtual void OnAwake() { }

    protected override void Awake()
    {
        lock (locker)
        {
            if (Instance is not { IsAlive: true })
            {
                Initialize();
                return;
            }
            var found = SceneObject.FindObjectsOfType<T>().Where(c => c.IsAlive).ToList();
            if (!isSilent)
                throw new SingletonMBException(
                    $"{typeof(T).Name}: more than one singleton exists in the scene: {string.Join(", ", found.Select(f => f.SceneObject.Name))}");
            // The slot's holder is skipped, so the instance that registered first survives.
            foreach (var c in found)
                if (c != Instance) Destroy(c);
        }
    }

    void Initialize()
    {
        // Set before OnAwake runs, so an override can already read Instance.
        Instance = (T)this;
        if (isDontDestroyOnLoad) SceneObject.DontDestroyOnLoad(SceneObject);
        OnAwake();
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the slot that the surviving instance holds.
        if (Instance == this) Instance = null;
    }
}
