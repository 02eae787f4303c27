/*
 * Lets GenericPooler reset an object on release, before it is reused.
 */
namespace Patterns;

public interface IPoolableObject
{
    void Restart();
}
