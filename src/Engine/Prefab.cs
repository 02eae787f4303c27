namespace Engine;

/// <summary>A template: a function that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    readonly Func<SceneObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    internal SceneObject Build() => _build();

    public override string ToString() => $"Prefab '{Name}'";
}
