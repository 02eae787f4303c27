using System.Numerics;
using Engine.Assets;

namespace Patterns;

/// <summary>Authoring check of the serializer on a field of a nested generic base.</summary>
public class ExtendedGenericTest : DataAsset
{
    public class BaseClass<T>
    {
        public T? value;
    }

    public class ChildClass : BaseClass<Vector2>
    {
    }

    public ChildClass root = new();
}
