/*
 * Base for actions with an undo; both methods do nothing unless overridden.
 */
namespace Patterns;

public abstract class Command
{
    public virtual void Execute() { }
    public virtual void Undo() { }
}
