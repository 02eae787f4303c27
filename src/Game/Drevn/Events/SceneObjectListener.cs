/*
 * Receives the SceneObject raised on SceneObjectEvent and forwards it to its handlers.
 */
using Engine;

namespace Drevn.Events;

public class SceneObjectListener : BaseGameEventListener<SceneObject, SceneObjectEvent, BoundSceneObjectEvent>
{
}
