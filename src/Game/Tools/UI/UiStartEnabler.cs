using Engine;

namespace Tools.UI;

/// <summary>Switches its object on or off when it starts.</summary>
public class UiStartEnabler : Component
{
    public bool IsActive;

    protected override void Start() => SceneObject.SetActive(IsActive);
}
