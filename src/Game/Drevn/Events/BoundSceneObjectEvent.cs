/*
 * Binds handlers that take a SceneObject, for use as SceneObjectListener's response.
 */
using Engine;

namespace Drevn.Events;

public class BoundSceneObjectEvent : Engine.BoundEvent<SceneObject>
{
}
