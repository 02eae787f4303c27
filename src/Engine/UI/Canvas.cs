using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay with a 1920×1080 reference size: canvas pixels are the draw list's pixels. The root canvas
/// places its rect over the whole canvas and flips local y up onto canvas y down. Higher <see cref="SortOrder"/>
/// draws later and takes the pointer first. A canvas inside another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawable
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) UiHitChanged(); _sortOrder = value; }
    }
    int _sortOrder;

    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(true) == null;

    public bool IsVisible => IsActiveAndEnabled && IsRoot && Transform is RectTransform;

    /// <summary>Creates a root canvas object with its rect transform.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var c = UiObject.Create(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    protected override void Awake()
    {
        // A canvas needs the pointer dispatcher and the draw list as soon as it exists.
        _ = EventSystem.Current;
        _ = RenderSystem.Current;
        if (Transform is not RectTransform) Log.Error($"Canvas on '{Name}' needs a RectTransform (create it with UiObject.Create); it will not draw");
        else EnsureRootLayout();
    }

    internal void EnsureRootLayout()
    {
        if (Transform is not RectTransform rt || !IsRoot) return;
        var centre = new Vector3(ReferenceSize / 2, 0);
        var flip = new Vector3(1, -1, 1);
        if (rt.AnchoredPosition != ReferenceSize / 2 || rt.SizeDelta != ReferenceSize || rt.Pivot != new Vector2(0.5f))
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), ReferenceSize / 2, ReferenceSize);
        if (rt.LocalScale != flip) rt.LocalScale = flip;
        if (rt.LocalEulerAngles != Vector3.Zero) rt.LocalEulerAngles = Vector3.Zero;
        if (rt.LocalPosition != centre) rt.LocalPosition = centre;
    }

    public void Draw(DrawList list)
    {
        EnsureRootLayout();
        if (Transform is RectTransform rt) Walk(rt, list, 1f, null);
    }

    static void Walk(Transform t, DrawList list, float alpha, Rect? clip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        foreach (var c in comps)
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0.001f) return;

        Mask? mask = null;
        if (t is RectTransform rt)
        {
            foreach (var c in comps)
            {
                if (c is ModalWindow m && m.IsActiveAndEnabled && m.BlockerColor.A > 0)
                    list.Rect(Vector2.Zero, ReferenceSize, m.BlockerColor with { A = m.BlockerColor.A * alpha });
                if (c is Mask mk && mk.IsActiveAndEnabled) mask = mk;
            }
            UiDrawFrame? frame = null;
            foreach (var c in comps)
            {
                if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
                if (mask != null && !mask.ShowMaskGraphic) continue;
                frame ??= new UiDrawFrame(rt, alpha);
                try { g.Draw(list, frame.Value); }
                catch (Exception e) { Log.Exception(e, $"{g.GetType().Name}.Draw on '{obj.Name}'"); }
            }
            if (mask != null)
            {
                var r = mask.CanvasClip;
                clip = clip?.Intersect(r) ?? r;
                // Clips arrive already intersected with the enclosing ones; the backend keeps them as a stack.
                list.PushClip(clip.Value.Min, clip.Value.Size);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], list, alpha, clip);
        if (mask != null) list.PopClip();
    }
}
