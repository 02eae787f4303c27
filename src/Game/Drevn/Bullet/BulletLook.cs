using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Drevn.Bullet;

/// <summary>The flying bullet every kind uses unless it names its own: a small tinted tracer pointing up.</summary>
public static class BulletLook
{
    public const string TracerSprite = "icon_arrow";

    public static readonly Prefab Tracer = new("Bullet", () =>
    {
        var bullet = new SceneObject("Bullet");
        bullet.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        var renderer = bullet.AddComponent<SpriteRenderer>();
        renderer.Sprite = TracerSprite;
        return bullet;
    });
}
