namespace Patterns;

/// <summary>Offers a method as a button in the authoring inspector; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ButtonAttribute(string? label = null) : Attribute
{
    public string? Label { get; } = label;
}
