/*
 * Broadcasts a SceneObject reference; listeners receive the object itself, not a copy.
 */
using Engine;

namespace Drevn.Events;

public class SceneObjectEvent : BaseGameEvent<SceneObject>
{
}
