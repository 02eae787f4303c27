namespace Tools.SoundSynth;

/// <summary>Plays one note: a clip that may ring past <c>seconds</c> (the sequencer wraps it round the loop).</summary>
public interface IInstrument
{
    Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed);
}
