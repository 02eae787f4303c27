namespace Engine.Rendering;

/// <summary>Float and colour material values by name, applied to a renderer on top of its own material values.</summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);

    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0;

    public void SetFloat(string name, float value) => Floats[name] = value;
    public void SetColor(string name, Color value) => Colors[name] = value;
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;
    public Color GetColor(string name) => Colors.TryGetValue(name, out var v) ? v : default;
    public bool HasFloat(string name) => Floats.ContainsKey(name);
    public bool HasColor(string name) => Colors.ContainsKey(name);

    public void Clear()
    {
        Floats.Clear();
        Colors.Clear();
    }

    internal void CopyTo(MaterialPropertyBlock other)
    {
        other.Clear();
        foreach (var (k, v) in Floats) other.Floats[k] = v;
        foreach (var (k, v) in Colors) other.Colors[k] = v;
    }
}
