/*
 * Forwards each call from a component to the scene object that carries it, so anything added or
 * found sits beside the caller.
 */
using Engine;

namespace Extensions;

public static class ComponentExtensions
{
    public static T AddComponent<T>(this Component component) where T : Component, new() => component.SceneObject.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.SceneObject.GetOrAddComponent<T>();

    public static bool HasComponent<T>(this Component component) where T : class => component.SceneObject.HasComponent<T>();
}
