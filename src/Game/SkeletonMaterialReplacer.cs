using Engine;
using Engine.Rendering;

/// <summary>
/// Keeps one shared material of a body swapped for another: before each drawing of its object, when the renderer's
/// first shared material is <see cref="materialToReplace"/>, the one at <see cref="indexToReplace"/> (when it is that
/// material too) becomes <see cref="meterialIWantToUse"/>. A body that sets its materials again is swapped again.
/// </summary>
public class SkeletonMaterialReplacer : Component
{
    public Material? materialToReplace;
    public Material? meterialIWantToUse;
    public Renderer? meshRenderer;
    public int indexToReplace;

    // Last step before the frame's draw list is built.
    protected override void LateUpdate()
    {
        var renderer = meshRenderer;
        if (renderer == null || materialToReplace == null) return;
        if (!ReferenceEquals(renderer.GetSharedMaterial(0), materialToReplace)) return;
        if (!ReferenceEquals(renderer.GetSharedMaterial(indexToReplace), materialToReplace)) return;
        renderer.SetSharedMaterial(indexToReplace, meterialIWantToUse);
    }
}
