using System.Numerics;
using Drevn.Enemy;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.StateMachines;

/// <summary>What the three tweened body actions share: finding the body holder, and putting it back when they end.</summary>
static class EnemyBodyActions
{
    /// <summary>The enemy's body holder through its slot, or none (the caller's flags are then set at once).</summary>
    public static Transform? Holder(EnemyVisualAction action, EnemyData? enemy, bool[] flags)
    {
        var slot = action._combatEntitiesSO?.GetSlotObjectFromDictionary(enemy?._healthData);
        var holder = slot?.GetComponent<EnemyMono>()?._enemyAnimatedTransform;
        if (action._combatEntitiesSO == null || enemy == null || holder is not { IsAlive: true })
        {
            action.EndedMethod(flags);
            return null;
        }
        return holder;
    }

    public static Tweener<float> Eased(Tweener<float> tween, AnimationCurve? curve) => curve != null ? tween.SetEase(curve) : tween;

    public static Vector3 Times(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
