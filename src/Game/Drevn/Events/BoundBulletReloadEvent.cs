/*
 * Gives BulletReloadEventListener a constructible response that receives the BulletReloadData
 * raised.
 */
namespace Drevn.Events;

public class BoundBulletReloadEvent : Engine.BoundEvent<BulletReloadData>
{
}
