using Engine;
using Engine.Animation;

/// <summary>Keeps its armature's parts spaced in depth by a fixed amount.</summary>
public class SetArmatureZSpace : Component
{
    public ArmatureComponent? armatureComponent;
    public float zLocalSpace;

    protected override void Start() => armatureComponent = GetComponent<ArmatureComponent>();

    protected override void Update()
    {
        if (armatureComponent != null) armatureComponent.ZSpace = zLocalSpace;
    }
}
