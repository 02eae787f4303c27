using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Controls a whole subtree: alpha multiplies through the children, and interaction and pointer blocking can be
/// switched off for all of them. A group with <see cref="IgnoreParentGroups"/> starts afresh from itself.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    // Blocking decides what the pointer hits; alpha and interactable do not (a see-through group still blocks).
    public bool BlocksRaycasts
    {
        get => _blocks;
        set { if (_blocks != value) UiHitChanged(); _blocks = value; }
    }
    public bool IgnoreParentGroups
    {
        get => _ignoreParents;
        set { if (_ignoreParents != value) UiHitChanged(); _ignoreParents = value; }
    }
    bool _blocks = true;
    bool _ignoreParents;

    /// <summary>Whether selectables under <paramref name="t"/> may be used, as decided by the groups above it.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.SceneObject.CanvasGroupCount == 0) continue;
            foreach (var g in x.SceneObject.Components)
            {
                if (g is not CanvasGroup cg || !cg.IsActiveAndEnabled) continue;
                if (!cg.Interactable) return false;
                if (cg.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The product of the group alphas above and on <paramref name="t"/>.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1;
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.SceneObject.CanvasGroupCount == 0) continue;
            foreach (var g in x.SceneObject.Components)
            {
                if (g is not CanvasGroup cg || !cg.IsActiveAndEnabled) continue;
                a *= cg.Alpha;
                if (cg.IgnoreParentGroups) return a;
            }
        }
        return a;
    }
}
