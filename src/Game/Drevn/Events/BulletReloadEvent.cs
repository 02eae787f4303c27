/*
 * Sends BulletReloadData to listeners; the overload without arguments sends a fresh blank
 * instance.
 */
namespace Drevn.Events;

public class BulletReloadEvent : BaseGameEvent<BulletReloadData>
{
    public void Raise() => Raise(new BulletReloadData());
}
