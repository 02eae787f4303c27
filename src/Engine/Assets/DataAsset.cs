namespace Engine.Assets;

/// <summary>
/// Base of every authored asset. Its <see cref="Name"/> is its id: the path under content/ without extension, with
/// forward slashes ("cards/zo_slash"). Assets are shared by reference and live for the whole program.
/// </summary>
public abstract class DataAsset
{
    [NonSerialized] string _name = "";
    [NonSerialized] bool _enabled;

    public string Name
    {
        get => _name;
        internal set => _name = NormalizeName(value);
    }

    /// <summary>Runs once, after the whole database has loaded and every reference is resolved.</summary>
    protected virtual void OnAssetEnable() { }

    internal bool IsEnabled => _enabled;

    internal void Enable()
    {
        if (_enabled) return;
        _enabled = true;
        OnAssetEnable();
    }

    /// <summary>Builds an asset in code; <paramref name="init"/> fills it before its enable step runs.</summary>
    public static T Create<T>(string name, Action<T>? init = null) where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        init?.Invoke(asset);
        asset.Enable();
        return asset;
    }

    internal static string NormalizeName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var n = name.Replace('\\', '/').Trim('/');
        if (n.Length == 0) throw new ArgumentException("an asset name may not be empty", nameof(name));
        return n;
    }

    public override string ToString() => $"{_name} ({GetType().Name})";
}
