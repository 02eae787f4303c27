using Engine.UI;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>
/// A button that tells its input barrier about its own changes of look, so a state the game sets while the barrier is
/// up survives the barrier being lowered.
/// </summary>
public class ResponsiveButton : Button
{
    /// <summary>The barrier that keeps this button's state; it links itself when it wakes.</summary>
    public RevertBoolInputBarrier? _revertBoolInputBarrier;

    protected override void OnLookChanged(SelectableLook look)
    {
        if (_revertBoolInputBarrier != null && SceneObject.ActiveInHierarchy) _revertBoolInputBarrier.ButtonLookChanged(look);
    }
}
