/*
 * Turns a MusicStyle into a finished loop. Render sets up one sequencer with a track per part,
 * walks the bars to place chords, bass, arpeggio, chimes and drums, then lets Melody lay its
 * phrases over the whole length before mixing. Positions and lengths are in beats, and pitches are
 * scale steps, seven to the octave, until Scales.Note converts them. Random choices come from
 * generators seeded by the style, so the same style gives the same tune.
 */
namespace Tools.SoundSynth;

/// <summary>
/// Writes and renders a loop from a <see cref="MusicStyle"/>: pad chords, a bass line, an optional arpeggio, festival
/// chimes, drums, and a melody in two-bar phrases laid out A B A C (the A phrases repeat, so the tune is memorable),
/// ending on the home note so the loop resolves into its own start.
/// </summary>
public static class Composer
{
    public static Clip Render(MusicStyle style, int sampleRate)
    {
        int bpb = style.BeatsPerBar;
        var seq = new Sequencer(sampleRate, style.Bpm, style.Bars * bpb, style.Seed);
        double beat = seq.BeatSeconds;

        // Echo times follow the beat so the repeats stay in rhythm: at 120 bpm a beat is 0.5 s and
        // the lead echoes after 0.375 s.
        int lead = seq.Track(0.5, new Echo(sampleRate, beat * 0.75, 0.3, 0.3));
        int chimes = seq.Track(0.22, new Reverb(sampleRate, 0.9, 0.3, 0.45));
        int arp = seq.Track(0.22, new Echo(sampleRate, beat * 1.5, 0.25, 0.25));
        int pad = seq.Track(0.4, new Reverb(sampleRate, 0.9, 0.4, 0.4));
        int bass = seq.Track(0.55);
        int drums = seq.Track(0.6, new Reverb(sampleRate, 0.4, 0.5, 0.15));

        IInstrument leadVoice = style.Lead switch
        {
            LeadVoice.Bell => new Bell(1.0, 0.8),
            LeadVoice.Marimba => new Marimba(0.7),
            LeadVoice.Pluck => new Pluck(0.9, 0.45),
            _ => new Flute(),
        };
        // The first pad time is one beat but at most 0.6 s, so slow tempos do not stretch it
        // further.
        var padVoice = new Pad(Math.Min(0.6, beat), beat, style.PadCutoffHz);
        var bassVoice = new Bass();
        var pluck = new Pluck(0.5, 0.35);
        var bell = new Bell(2.0, 0.7);

        for (int bar = 0; bar < style.Bars; bar++)
        {
            double at = bar * bpb;
            int degree = ChordRoot(style, bar);
            // Taking every other scale step from the chord's root builds a triad, whose quality
            // follows from the scale.
            foreach (var step in new[] { degree, degree + 2, degree + 4 })
                seq.Play(pad, padVoice, at, bpb, Scales.Note(style.Root, style.Scale, step), 0.5);
            Bassline(seq, bass, bassVoice, style, at, degree);
            if (style.Arpeggio)
            {
                // Steps above the chord root, one per half beat, raised an octave by the + 7. A
                // three-beat bar plays only the first six, and the pattern restarts each bar;
                // notes on the beat are louder.
                int[] shape = [0, 2, 4, 7, 4, 2, 0, 4];
                for (int i = 0; i < bpb * 2; i++)
                    seq.Play(arp, pluck, at + i * 0.5, 0.5, Scales.Note(style.Root, style.Scale, degree + shape[i % shape.Length] + 7), i % 2 == 0 ? 0.8 : 0.6);
            }
            // Sounds every second bar and is held for two. Bars 0, 4 and 8 take the chord root two
            // octaves up, bars 2 and 6 the chord's fifth above that.
            if (style.Chimes && bar % 2 == 0)
                seq.Play(chimes, bell, at, bpb * 2, Scales.Note(style.Root, style.Scale, degree + 14 + (bar % 4 == 0 ? 0 : 4)), 0.7);
            Drums(seq, drums, style, at, bar);
        }
        Melody(seq, lead, leadVoice, style);

        var mix = seq.Render();
        // The looped form carries the filter's state from the end into the start; a single pass
        // would begin from rest and could leave a click at the loop point.
        mix.FilterLooped(new OnePole(sampleRate, 20, highPass: true));
        // The first Normalize fixes the level going into Saturate, so loud and quiet styles are
        // squashed alike; the second sets the final peak, which saturation has moved. A silent mix
        // throws here.
        return mix.Normalize(-1).Saturate(1.3).Normalize(-3);
    }

    /// <summary>
    /// The progression repeats through the loop: with four chords, bar 5 uses index 1. It must not
    /// be empty, or the remainder divides by zero.
    /// </summary>
    static int ChordRoot(MusicStyle style, int bar) => style.Progression[bar % style.Progression.Length];

    static void Bassline(Sequencer seq, int track, IInstrument voice, MusicStyle style, double at, int degree)
    {
        // Root minus 12 semitones puts the bass an octave down. Step 0 is the chord root, 4 its
        // fifth and 7 its octave.
        int Note(int step) => Scales.Note(style.Root - 12, style.Scale, degree + step);
        int bpb = style.BeatsPerBar;
        switch (style.Drums)
        {
            // Without drums or with light ones, the root holds until the last beat, where the
            // fifth leads into the next bar.
            case <= 1:
                seq.Play(track, voice, at, bpb - 1, Note(0), 0.9);
                seq.Play(track, voice, at + bpb - 1, 1, Note(4), 0.6);
                break;
            case 2:
                // The three lengths add up to four beats whatever BeatsPerBar says, so this
                // pattern fits a four-beat bar.
                seq.Play(track, voice, at, 1.5, Note(0), 0.9);
                seq.Play(track, voice, at + 1.5, 0.5, Note(0), 0.6);
                seq.Play(track, voice, at + 2, 2, Note(4), 0.75);
                break;
            default:
                // One step per half beat, each 0.45 beats long so that repeated notes stay
                // separate.
                int[] steps = [0, 0, 7, 0, 4, 0, 7, 4];
                for (int i = 0; i < bpb * 2; i++)
                    seq.Play(track, voice, at + i * 0.5, 0.45, Note(steps[i % steps.Length]), i % 2 == 0 ? 0.95 : 0.65);
                break;
        }
    }

    static void Drums(Sequencer seq, int track, MusicStyle style, double at, int bar)
    {
        var kick = new Drum(DrumKind.Kick);
        var taiko = new Drum(DrumKind.Taiko);
        var snare = new Drum(DrumKind.Snare);
        var shaker = new Drum(DrumKind.Shaker);
        var block = new Drum(DrumKind.Block);
        var tom = new Drum(DrumKind.Tom);
        int bpb = style.BeatsPerBar;
        // Bars 3, 7, 11 and so on close a group of four; only the fullest pattern below uses this.
        bool fill = bar % 4 == 3;
        switch (style.Drums)
        {
            case 0:
                return;
            case 1:
                seq.Play(track, block, at, 0.25, 0, 0.5);
                for (int i = 0; i < bpb; i++) seq.Play(track, shaker, at + i + 0.5, 0.25, 0, 0.35);
                return;
            case 2:
                seq.Play(track, taiko, at, 1, 0, 0.8);
                seq.Play(track, taiko, at + 2, 1, 0, 0.55);
                // The odd half beats are the louder ones, which puts the shaker's accent off the
                // beat.
                for (int i = 0; i < bpb * 2; i++) seq.Play(track, shaker, at + i * 0.5, 0.25, 0, i % 2 == 1 ? 0.4 : 0.2);
                seq.Play(track, block, at + 3.5, 0.25, 0, 0.45);
                return;
            default:
                // Levels 3 and up share this pattern; from 4 it gains an extra kick, a taiko every
                // second bar and twice as many shaker ticks.
                bool boss = style.Drums >= 4;
                seq.Play(track, kick, at, 0.5, 0, 1);
                seq.Play(track, kick, at + 2, 0.5, 0, 0.85);
                seq.Play(track, kick, at + 2.5, 0.5, 0, 0.6);
                if (boss) seq.Play(track, kick, at + 0.75, 0.5, 0, 0.55);
                seq.Play(track, snare, at + 1, 0.5, 0, 0.7);
                // Left out in a fill bar because the toms take over from the same beat.
                if (!fill) seq.Play(track, snare, at + 3, 0.5, 0, 0.7);
                if (boss && bar % 2 == 0) seq.Play(track, taiko, at, 1, 0, 0.8);
                // The ticks span four beats, so 16 of them are a quarter beat apart and 8 a half
                // beat. Dividing ticks by 4 gives the number per beat, which puts the accent on
                // each beat in both cases.
                int ticks = boss ? 16 : 8;
                for (int i = 0; i < ticks; i++)
                    seq.Play(track, shaker, at + i * 4.0 / ticks, 0.2, 0, i % (ticks / 4) == 0 ? 0.45 : 0.25);
                if (fill)
                {
                    // Four toms a quarter beat apart step down three semitones at a time, from 52
                    // to 43, and lead into the next bar.
                    seq.Play(track, tom, at + 3, 0.25, 52, 0.7);
                    seq.Play(track, tom, at + 3.25, 0.25, 49, 0.65);
                    seq.Play(track, tom, at + 3.5, 0.25, 46, 0.75);
                    seq.Play(track, tom, at + 3.75, 0.25, 43, 0.8);
                }
                return;
        }
    }

    static void Melody(Sequencer seq, int track, IInstrument voice, MusicStyle style)
    {
        int bpb = style.BeatsPerBar;
        int phraseBeats = bpb * 2;
        int phrases = Math.Max(1, style.Bars / 2);
        // Both rhythms are drawn once and reused, so phrases of one kind share their timing. The
        // lower density gives B phrases fewer half-beat notes.
        var rhythmA = Rhythm(new Xorshift(Xorshift.Mix(style.Seed, 0xA)), phraseBeats, style.Density);
        var rhythmB = Rhythm(new Xorshift(Xorshift.Mix(style.Seed, 0xB)), phraseBeats, style.Density * 0.8);
        // The tune is kept within twelve scale steps: 5 to 16 for LeadOctave 0, 12 to 23 for 1.
        int low = 5 + 7 * style.LeadOctave, high = low + 11;
        int last = 7 + 7 * style.LeadOctave;
        for (int p = 0; p < phrases; p++)
        {
            bool isA = p % 2 == 0;
            int firstBar = p * 2;
            // An A phrase over the same chords comes out the same; a B phrase is new each time.
            uint key = isA ? Xorshift.Mix(0xA0, (uint)(firstBar % style.Progression.Length)) : Xorshift.Mix(0xB0, (uint)p);
            var rng = new Xorshift(Xorshift.Mix(style.Seed, key));
            var rhythm = isA ? rhythmA : rhythmB;
            // An A phrase starts from a fixed step, 9 for LeadOctave 0, since carrying over the
            // previous pitch would break its repetition. A B phrase continues from the note before
            // it.
            int cur = isA ? 7 + 7 * style.LeadOctave + 2 : last;
            for (int n = 0; n < rhythm.Count; n++)
            {
                var (start, length) = rhythm[n];
                // The start counts from the phrase, so in four-beat bars a note at beat 5 belongs
                // to the second bar and must fit that bar's chord.
                int bar = firstBar + (int)(start / bpb);
                bool strong = start % bpb == 0 || length >= 1.5;
                bool final = n == rhythm.Count - 1;
                // The last note of the loop goes to a home note: from step 10 with LeadOctave 0 it
                // picks 7 over 14. Other strong or closing notes go to a tone of the current
                // chord.
                if (final && p == phrases - 1) cur = Nearest(cur, 7 * (1 + style.LeadOctave), 0, [0]);
                else if (strong || final) cur = Nearest(cur, 0, ChordRoot(style, bar), [0, 2, 4]);
                else
                {
                    double r = rng.Value;
                    // Weak notes wander: 30% one step up, 30% one down, 15% two up, 15% two down,
                    // and 10% stay.
                    int move = r < 0.3 ? 1 : r < 0.6 ? -1 : r < 0.75 ? 2 : r < 0.9 ? -2 : 0;
                    cur += move;
                }
                // Steps outside the range are mirrored back in, not clamped, so the line turns
                // around: with low 5, step 3 becomes 7.
                if (cur < low) cur = low + (low - cur);
                if (cur > high) cur = high - (cur - high);
                double velocity = (strong ? 0.9 : 0.7) + rng.Range(-0.05, 0.05);
                // Playing 92% of the length leaves a short gap between notes.
                seq.Play(track, voice, p * phraseBeats + start, length * 0.92, Scales.Note(style.Root, style.Scale, cur), velocity);
                last = cur;
            }
        }
    }

    /// <summary>The step nearest to <paramref name="from"/> that is a chord tone of the chord on <paramref name="chordRoot"/>.</summary>
    static int Nearest(int from, int around, int chordRoot, int[] tones)
    {
        int best = from, bestDistance = int.MaxValue;
        // Seven steps each way cover every scale degree, so a match exists as long as tones holds
        // values from 0 to 6.
        for (int step = from - 7; step <= from + 7; step++)
        {
            // The second remainder keeps the result positive below the root: step 3 against root 5
            // gives -2, then 5.
            int rel = ((step - chordRoot) % 7 + 7) % 7;
            if (!tones.Contains(rel)) continue;
            // Distance from the current note counts double, and around, when above 0, adds a pull
            // towards that step. The strict comparison lets the lower step win a tie: from 8 over
            // root 0, both 7 and 9 score 2 and 7 is kept.
            int d = Math.Abs(step - from) * 2 + (around > 0 ? Math.Abs(step - around) : 0);
            if (d < bestDistance) { best = step; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Note starts and lengths (beats) filling a phrase, with the odd rest and a long last note.</summary>
    static List<(double Start, double Length)> Rhythm(Xorshift rng, int beats, double density)
    {
        var notes = new List<(double, double)>();
        double pos = 0;
        while (pos < beats - 1.5)
        {
            double r = rng.Value;
            // At density 0.8, a draw below 0.48 gives a half beat and one below 0.8 a full beat.
            // Longer notes last 2 beats from a whole beat and 1.5 from a half, so they end back on
            // the beat.
            double length = r < density * 0.6 ? 0.5 : r < 0.8 ? 1 : pos % 1 == 0 ? 2 : 1.5;
            // Shortening here keeps at least one beat free for the closing note.
            if (pos + length > beats - 1) length = beats - 1 - pos;
            if (length <= 0) break;
            // One draw in ten becomes a rest, but never at the start, so the phrase opens with a
            // note.
            if (pos > 0 && rng.Chance(0.1)) { pos += length; continue; }
            notes.Add((pos, length));
            pos += length;
        }
        // Added outside the loop, so the list is never empty and the phrase is filled exactly.
        // With 8 beats, this note starts at 6.5 or 7 and lasts 1.5 or 1.
        notes.Add((pos, beats - pos));
        return notes;
    }
}
