using Engine;

/// <summary>Start-up: 60 frames a second on every platform.</summary>
public class ApplicationSet : Component
{
    protected override void Awake() => GameApplication.TargetFrameRate = 60;
}
