/*
 * Treats a null from GetComponent as "absent"; only then does GetOrAddComponent add a new
 * component.
 */
using Engine;

namespace Extensions;

public static class SceneObjectExtensions
{
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static bool HasComponent<T>(this SceneObject obj) where T : class => obj.GetComponent<T>() != null;
}
