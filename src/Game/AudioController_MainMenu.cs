using Engine.Audio;

/// <summary>Starts the menu music only when it is not still playing from the scene before.</summary>
public class AudioController_MainMenu : AudioController
{
    protected override void Start()
    {
        if (Music != null && Music.instance.PlaybackState == PlaybackState.Stopped) Play();
    }
}
