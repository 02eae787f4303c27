namespace Tools.SoundSynth;

/// <summary>
/// A loop of a fixed number of beats. Notes are placed by beat; anything ringing past the end wraps round to the start,
/// so the rendered loop joins without a seam.
/// </summary>
public sealed class Sequencer
{
    readonly record struct Note(IInstrument Instrument, double Beat, double Beats, double Hz, double Velocity, double Gain, int Track);

    readonly List<Note> _notes = [];
    readonly List<(double Gain, IFilter? Effect)> _tracks = [];

    public int SampleRate { get; }
    public double Bpm { get; }
    public int Beats { get; }
    public uint Seed { get; }

    public Sequencer(int sampleRate, double bpm, int beats, uint seed)
    {
        SampleRate = sampleRate;
        Bpm = bpm;
        Beats = beats;
        Seed = seed;
    }

    public double BeatSeconds => 60.0 / Bpm;
    public double Seconds => Beats * BeatSeconds;

    /// <summary>A mixer channel; its effect (echo, reverb) runs over the channel's own loop.</summary>
    public int Track(double gain, IFilter? effect = null)
    {
        _tracks.Add((gain, effect));
        return _tracks.Count - 1;
    }

    /// <summary>A note by midi number; 0 lets a drum use its own tuning.</summary>
    public void Play(int track, IInstrument instrument, double beat, double beats, double midi, double velocity = 1) =>
        _notes.Add(new Note(instrument, beat, beats, midi > 0 ? Osc.Hz(midi) : 0, velocity, 1, track));

    public Clip Render()
    {
        int total = (int)Math.Round(Seconds * SampleRate);
        var mix = new Clip(SampleRate, new float[total]);
        for (int t = 0; t < _tracks.Count; t++)
        {
            var channel = new Clip(SampleRate, new float[total]);
            for (int n = 0; n < _notes.Count; n++)
            {
                var note = _notes[n];
                if (note.Track != t) continue;
                var clip = note.Instrument.Render(SampleRate, note.Hz, note.Beats * BeatSeconds, note.Velocity, Xorshift.Mix(Seed, (uint)n));
                channel.MixWrapped(clip, (int)Math.Round(note.Beat * BeatSeconds * SampleRate));
            }
            if (_tracks[t].Effect is { } fx) channel.FilterLooped(fx);
            mix.MixWrapped(channel, 0, _tracks[t].Gain);
        }
        return mix;
    }
}
