/*
 * Signals without data: Raise() supplies the empty Void payload, as BattleStarted relies on.
 */
namespace Drevn.Events;

public class VoidEvent : BaseGameEvent<Void>
{
    public void Raise() => Raise(default(Void));
}
