/*
 * Marks the interfaces under which Observer groups its listeners.
 */
namespace Patterns;

public interface ISubject
{
}
