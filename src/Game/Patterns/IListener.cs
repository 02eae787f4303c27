/*
 * Marks a class whose instances Observer can register and notify.
 */
namespace Patterns;

public interface IListener
{
}
