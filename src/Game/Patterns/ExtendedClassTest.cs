using Engine.Assets;

namespace Patterns;

/// <summary>Authoring check of the serializer on a nested derived field.</summary>
public class ExtendedClassTest : DataAsset
{
    public class BaseClass
    {
    }

    public class NestedClass : BaseClass
    {
    }

    public NestedClass root = new();
}
