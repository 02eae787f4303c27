/*
 * Joins BulletReloadEvent channels on enable and leaves them on disable.
 */
namespace Drevn.Events;

public class BulletReloadEventListener : BaseGameEventListener<BulletReloadData, BulletReloadEvent, BoundBulletReloadEvent>
{
}
