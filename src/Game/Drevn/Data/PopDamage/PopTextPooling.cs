using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Data.PopDamage;

/// <summary>What both pooled pop-ups do when they go back to their pool.</summary>
static class PopTextPooling
{
    /// <summary>
    /// Stops the running tween and hides the pop-up; with a pool to go to, parks it there at the origin with its text
    /// blanked and no longer falling.
    /// </summary>
    public static void Restart(Component pop, ref Sequence? sequence, ref bool isFalling, WorldText? text, string blank, Transform? poolTransform)
    {
        sequence?.Kill();
        sequence = null;
        pop.SceneObject.SetActive(false);
        if (poolTransform == null) return;
        pop.Transform.SetParent(poolTransform, false);
        pop.Transform.Position = Vector3.Zero;
        if (text != null) text.Text = blank;
        isFalling = false;
        pop.SceneObject.SetActive(false);
    }
}
