using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Drevn.Actions;

/// <summary>Thrown objects of card actions that no asset names a look for.</summary>
public static class ProjectileLook
{
    public static readonly Prefab Glaive = new("Glaive", () =>
    {
        var glaive = new SceneObject("Glaive");
        glaive.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        glaive.AddComponent<SpriteRenderer>().Sprite = "icon_star";
        return glaive;
    });
}
