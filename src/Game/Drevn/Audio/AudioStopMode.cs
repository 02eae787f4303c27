namespace Drevn.Audio;

/// <summary>How a sound instance stops: letting its fade-out play, or at once.</summary>
public enum AudioStopMode
{
    AllowFadeOut,
    Immediate,
}
