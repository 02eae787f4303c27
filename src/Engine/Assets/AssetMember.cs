using System.Reflection;

namespace Engine.Assets;

/// <summary>One loadable field or property of an asset or nested object, keyed in JSON by its C# name.</summary>
internal sealed class AssetMember
{
    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;

    public string Name { get; }
    public Type Type { get; }

    /// <summary>
    /// A field or an auto-property: it holds its own value. Other properties compute theirs from fields (a flag read
    /// through a chain, a kind seen through a rule), so compact files leave them out.
    /// </summary>
    public bool HoldsItsValue => _field is not null || _backingField is not null;

    // An auto-property is set through the field behind it: the same effect, and no invoker generated and compiled
    // per property (which invoking its setter costs from the second call on).
    readonly FieldInfo? _backingField;
    readonly bool _setThroughField;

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
        _backingField = property.DeclaringType!.GetField($"<{Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        // A setter with a body over that field (`set => field = ...`) clamps or checks: it is called, not skipped.
        _setThroughField = _backingField != null && property.SetMethod?.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) != false;
    }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    // Works on boxed structs too: the box is changed in place.
    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else if (_setThroughField) _backingField!.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
