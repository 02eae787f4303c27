using System.Reflection;

namespace Engine.Assets;

/// <summary>One loadable field or property of an asset or nested object, keyed in JSON by its C# name.</summary>
internal sealed class AssetMember
{
    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;

    public string Name { get; }
    public Type Type { get; }

    /// <summary>A field rather than a property; properties often mirror fields and are left out of compact files.</summary>
    public bool IsField => _field is not null;

    public AssetMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public AssetMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    // Works on boxed structs too: the box is changed in place.
    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
