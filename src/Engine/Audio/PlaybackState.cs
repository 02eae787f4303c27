namespace Engine.Audio;

/// <summary>Where an event instance is in its life; a handle without a live instance reports <see cref="Stopped"/>.</summary>
public enum PlaybackState
{
    Playing,
    Sustaining,
    Stopped,
    Starting,
    Stopping,
}
