/*
 * Lets a builder be passed where a T is expected; each implicit conversion calls Build again.
 */
namespace Patterns;

public abstract class DataBuilder<T>
{
    public abstract T Build();

    public static implicit operator T(DataBuilder<T> builder) => builder.Build();
}
