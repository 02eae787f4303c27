namespace Engine.Rendering;

/// <summary>
/// A shared set of material values by name ("_Color", "_FillPhase", "_ColorOverlay", ...). Renderers draw with the
/// values of their first shared material beneath their own values and their property block; swapping a shared
/// material swaps the look of every renderer that holds it.
/// </summary>
public sealed class Material
{
    readonly MaterialPropertyBlock _values = new();

    public Material(string name) => Name = name;

    public string Name { get; }

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);
    public void SetColor(string name, Color value) => _values.SetColor(name, value);
    public bool TryGetFloat(string name, out float value) => _values.TryGetFloat(name, out value);
    public bool TryGetColor(string name, out Color value) => _values.TryGetColor(name, out value);
    public bool HasProperty(string name) => _values.HasFloat(name) || _values.HasColor(name);

    public override string ToString() => Name;
}
