namespace Engine;

/// <summary>
/// The engine's clock. Everything time-based reads this; the frame loop is its only writer.
/// Time is kept in double so that a fixed step adds up exactly enough for waits to land on the frame they should.
/// </summary>
public sealed class GameTime
{
    float _timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double TimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    public int FrameCount { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Static shortcuts over the current runtime's clock.</summary>
    public static float Delta => Runtime.Current.Time.DeltaTime;
    public static float UnscaledDelta => Runtime.Current.Time.UnscaledDeltaTime;
    public static float Time => (float)Runtime.Current.Time.TimeD;
    public static float UnscaledTime => (float)Runtime.Current.Time.UnscaledTimeD;
    public static int Frame => Runtime.Current.Time.FrameCount;
    public static float Scale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0 || float.IsNaN(unscaledDt)) unscaledDt = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * _timeScale;
        TimeD += DeltaTime;
        UnscaledTimeD += unscaledDt;
    }
}
