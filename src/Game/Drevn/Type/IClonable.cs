namespace Drevn.Type;

/// <summary>A record that battle code copies from its template instead of changing it.</summary>
public interface IClonable<T>
{
    T CreateClone();
}
