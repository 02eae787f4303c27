using Engine;

/// <summary>Start-up: time runs at its normal pace; phones get 60 frames a second.</summary>
public class FPSUnlocker : Component
{
    protected override void Awake()
    {
        GameTime.Scale = 1;
        if (GameApplication.IsMobilePlatform) GameApplication.TargetFrameRate = 60;
    }
}
