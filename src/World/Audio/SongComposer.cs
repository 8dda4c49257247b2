/*
 * Turns a Style into a finished audio clip by pure synthesis. Compose sizes the song in bars,
 * draws two motifs, then walks bar by bar and step by step, mixing drum hits and calling Note for
 * pitched parts. Drums, bass, chords and lead gather in separate buffers, so each can be filtered
 * and balanced before the final mix. ChordNotes and ScaleNote turn scale degrees into MIDI notes,
 * which Note renders. Motifs and noise are seeded from the style, so a style gives the same song
 * again.
 */
using RaveCity.Platform;

namespace RaveCity.World.Audio;

/// <summary>
/// Composes the radio's songs: a style fixes tempo, scale, chord progression, drum and bass patterns
/// and instruments; a seeded generator writes motifs over the chords, and the song is arranged as
/// intro, verse, chorus, verse, chorus, outro, always at least a minute long.
/// </summary>
public static class SongComposer
{
    public enum Wave { Sine, Square, Saw, Triangle, Pluck, Organ, Power, Piano }

    /// <summary>
    /// Patterns are sixteen characters, one per sixteenth note, with x for a hit; a shorter one
    /// would throw in Compose. Root is a MIDI note, Scale holds seven semitone offsets, Progression
    /// holds zero-based scale degrees, and Swing is a fraction of a step.
    /// </summary>
    public sealed record Style(
        string Name, int Bpm, int Root, int[] Scale, int[] Progression,
        string Kick, string Snare, string Hat, string OpenHat, string Bass, string Chords,
        Wave ChordWave, Wave BassWave, Wave LeadWave, float Swing, bool Sevenths, bool Arpeggio, int Seed);

    /// <summary>
    /// The scales must stay above Styles: static fields are set in textual order, so Styles would
    /// otherwise pick up null scales.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    /// <summary>The radio's songs, in radio order.</summary>
    public static readonly Style[] Styles =
    [
        new("Neon Drive", 108, 57, Minor, [0, 5, 2, 6],
            "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................", "x.x.x.x.x.x.x.x.", "x...............",
            Wave.Saw, Wave.Saw, Wave.Saw, 0f, false, false, 11),
        new("Block Party", 90, 50, Dorian, [0, 3, 0, 4],
            "x.....x...x.....", "....x.......x...", "xxxxxxxxxxxxxxxx", "..............x.", "x.........x.....", "x.....x.........",
            Wave.Piano, Wave.Sine, Wave.Triangle, 0.16f, true, false, 23),
        new("Harbour Lights", 124, 53, Mixolydian, [0, 6, 3, 4],
            "x...x...x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", "..x...x...x...x.", "..x...x...x...x.", "...x..x....x..x.",
            Wave.Square, Wave.Saw, Wave.Pluck, 0f, true, false, 37),
        new("Full Throttle", 140, 52, Minor, [0, 5, 6, 4],
            "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................", "x.x.x.x.x.x.x.x.", "x.x.x.x.x.x.x.x.",
            Wave.Power, Wave.Square, Wave.Power, 0f, false, false, 41),
        new("Island Time", 76, 55, Major, [0, 3, 4, 3],
            "........x.......", "........x.......", "x.x.x.x.x.x.x.x.", "................", "x..x..x...x.x...", "....x.......x...",
            Wave.Organ, Wave.Sine, Wave.Organ, 0.1f, false, false, 53),
        new("Pixel Rush", 150, 60, Major, [0, 4, 5, 3],
            "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................", "x.x.x.x.x.x.x.x.", "x...x...x...x...",
            Wave.Square, Wave.Triangle, Wave.Square, 0f, false, true, 67),
        new("Sunset Tape", 82, 48, Dorian, [0, 3, 6, 2],
            "x......x..x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "................", "x.......x.......", "x.......x.......",
            Wave.Piano, Wave.Sine, Wave.Sine, 0.2f, true, false, 79),
    ];

    /// <summary>The resource names the songs are registered under, in radio order.</summary>
    public static string ResourceName(Style s) => "Songs/" + s.Name;

    public static AudioClip Compose(Style style, float minSeconds = 62f)
    {
        double beat = 60.0 / style.Bpm, step = beat / 4, bar = beat * 4;
        // Rounds up to whole groups of four bars. At 108 bpm a bar lasts 2.22 s, so 62 s needs
        // 27.9 bars and becomes 28.
        int bars = (int)Math.Ceiling(minSeconds / bar / 4) * 4;
        // Slow songs reach the time with few bars: at 76 bpm the line above gives 20, which is
        // raised to 24.
        bars = Math.Max(bars, 24);
        // Two extra seconds leave room for the last notes to fade.
        int n = (int)((bars * bar + 2.0) * Synth.Rate);
        var drums = new float[n];
        var bass = new float[n];
        var chords = new float[n];
        var lead = new float[n];
        var rng = new Random(style.Seed);

        var kick = Synth.Sweep(0.35f, 150, 45, Synth.Sine, 0.12f);
        var snare = SnareHit(style.Seed);
        var hat = HatHit(style.Seed, 0.035f);
        var openHat = HatHit(style.Seed + 1, 0.18f);

        // Arrangement: which parts play in each bar.
        int intro = 4, outro = 4, body = bars - intro - outro;
        int[] motif1 = Motif(rng, 8), motif2 = Motif(rng, 8);

        for (int b = 0; b < bars; b++)
        {
            bool isIntro = b < intro, isOutro = b >= bars - outro;
            // 0 is intro, 1 verse, 2 chorus, 3 outro, with verse and chorus swapping every eight
            // bars. With 28 bars: intro 0-3, verse 4-11, chorus 12-19, verse 20-23, outro 24-27.
            int section = isIntro ? 0 : isOutro ? 3 : ((b - intro) / 8) % 2 == 0 ? 1 : 2;
            int degree = style.Progression[b % style.Progression.Length];
            int[] chord = ChordNotes(style, degree);
            for (int s = 0; s < 16; s++)
            {
                // Delays the off-beat sixteenths only. At 90 bpm a step is 167 ms, so a swing of
                // 0.16 moves them 27 ms late.
                double swing = (s % 2 == 1) ? style.Swing * step : 0;
                int at = (int)((b * bar + s * step + swing) * Synth.Rate);
                // The intro builds up: hats alone for two bars, then the kick, while snare and
                // bass wait for the first verse.
                if (!isIntro || b >= 2)
                {
                    if (style.Kick[s] == 'x') Synth.Mix(drums, kick, at, 1.1f);
                    if (style.Snare[s] == 'x' && !isIntro) Synth.Mix(drums, snare, at, 0.8f);
                }
                if (style.Hat[s] == 'x') Synth.Mix(drums, hat, at, s % 4 == 0 ? 0.35f : 0.25f);
                if (style.OpenHat[s] == 'x' && section >= 1) Synth.Mix(drums, openHat, at, 0.25f);
                if (style.Bass[s] == 'x' && !isIntro)
                {
                    // Bass sits an octave under the chord's root and jumps up to it on steps 4 and
                    // 12, except for sine basses. A root of 57 gives 45, then 57.
                    int note = chord[0] - 12 + (s % 8 == 4 && style.BassWave != Wave.Sine ? 12 : 0);
                    Note(bass, at, note, (float)(step * 1.8), style.BassWave, 0.55f);
                }
                // The outro keeps just the hit on step 0, so a pattern that starts with a rest has
                // no chords there.
                if (style.Chords[s] == 'x' && section != 3 || (section == 3 && s == 0 && style.Chords[s] == 'x'))
                {
                    float len = style.ChordWave is Wave.Power or Wave.Square or Wave.Organ ? (float)(step * 1.5) : (float)(bar * 0.95);
                    // Squeezes four quick notes into one step, an octave up; a triad wraps round
                    // to its first note for the fourth.
                    if (style.Arpeggio)
                        for (int k = 0; k < 4; k++) Note(chords, at + (int)(k * step / 1 * Synth.Rate / 4), chord[k % chord.Length] + 12, (float)(step / 4 * 0.9), style.ChordWave, 0.22f);
                    else
                        foreach (int c in chord) Note(chords, at, c, len, style.ChordWave, 0.2f);
                }
            }
            // The lead plays the motif in the choruses and a thinner version in the verses.
            if (section is 1 or 2)
            {
                int[] motif = section == 2 ? motif2 : motif1;
                // Every second bar lifts the motif by one scale degree.
                int half = (b - intro) % 2;
                for (int k = 0; k < 8; k++)
                {
                    int deg = motif[k];
                    if (deg == int.MinValue || (section == 1 && k % 2 == 1)) continue;
                    // Variation on every fourth bar keeps the repeat from going stale.
                    if ((b - intro) % 4 == 3 && k >= 6) deg += 2;
                    int note = ScaleNote(style, degree + deg + half) + 12;
                    int at = (int)((b * bar + k * 2 * step) * Synth.Rate);
                    Note(lead, at, note, (float)(step * (section == 2 ? 1.8 : 1.4)), style.LeadWave, 0.3f);
                }
            }
        }

        // Filtering has to come before the mix, because each part has its own cutoff and the drums
        // stay unfiltered.
        Synth.LowPass(bass, 500);
        Synth.LowPass(chords, style.ChordWave == Wave.Power ? 3500 : 2500);
        Synth.LowPass(lead, 4500);
        var mix = new float[n];
        Synth.Mix(mix, drums, 0, 0.9f);
        Synth.Mix(mix, bass, 0, 1.0f);
        Synth.Mix(mix, chords, 0, 0.8f);
        Synth.Mix(mix, lead, 0, 0.75f);
        // Chosen by name, so renaming that style would silently drop the effect.
        if (style.Name == "Sunset Tape")
        {
            // Tape crackle.
            var crackle = Synth.Noise(n, style.Seed);
            Synth.HighPass(crackle, 3000);
            for (int i = 0; i < n; i++) mix[i] += crackle[i] * 0.02f;
        }
        return new AudioClip(style.Name, Synth.Master(mix, 0.8f, 1.3f), 1, Synth.Rate);
    }

    /// <summary>Eight eighth-note slots of scale-degree offsets (int.MinValue = rest), a gentle random walk.</summary>
    private static int[] Motif(Random rng, int len)
    {
        var m = new int[len];
        int cur = rng.Next(0, 3) * 2;
        for (int i = 0; i < len; i++)
        {
            // A rest leaves cur alone, so the walk resumes from the last pitch. The first slot is
            // never a rest.
            if (i > 0 && rng.NextDouble() < 0.22) { m[i] = int.MinValue; continue; }
            // The upper bound is exclusive, so a move is -2 to 2 degrees.
            cur += rng.Next(-2, 3);
            cur = Math.Clamp(cur, -2, 7);
            m[i] = cur;
        }
        m[0] = m[0] == int.MinValue ? 0 : m[0];
        return m;
    }

    private static int ScaleNote(Style s, int degree)
    {
        // Floor, not plain integer division, keeps the index in 0-6 for negative degrees. With
        // root 57 in minor, degree -1 gives octave -1 and index 6: 57 - 12 + 10 = 55.
        int oct = (int)Math.Floor(degree / 7.0);
        int idx = degree - oct * 7;
        return s.Root + oct * 12 + s.Scale[idx];
    }

    private static int[] ChordNotes(Style s, int degree)
    {
        // Power chords use fixed intervals, root, fifth and octave, whatever the scale.
        if (s.ChordWave == Wave.Power) { int r = ScaleNote(s, degree); return [r, r + 7, r + 12]; }
        // Takes every other scale degree, so the scale decides major or minor. Degree 5 in minor
        // on root 57 gives 65, 69, 72.
        return s.Sevenths
            ? [ScaleNote(s, degree), ScaleNote(s, degree + 2), ScaleNote(s, degree + 4), ScaleNote(s, degree + 6)]
            : [ScaleNote(s, degree), ScaleNote(s, degree + 2), ScaleNote(s, degree + 4)];
    }

    /// <summary>
    /// Adds to what dst already holds, so notes can overlap; samples past the end of the buffer are
    /// cut off.
    /// </summary>
    private static void Note(float[] dst, int at, int midi, float len, Wave wave, float gain)
    {
        double f = Synth.NoteHz(midi);
        float release = wave is Wave.Pluck or Wave.Piano ? 0.3f : 0.12f;
        int count = Synth.Samples(len + release);
        double phase = 0;
        for (int i = 0; i < count && at + i < dst.Length; i++)
        {
            if (at + i < 0) continue;
            float t = i / (float)Synth.Rate;
            double vib = wave is Wave.Saw or Wave.Square && len > 0.3f ? 1 + 0.004 * Math.Sin(t * 2 * Math.PI * 5.5) : 1;
            // Phase counts cycles and is accumulated, so the vibrato bends the pitch without jumps
            // in the wave.
            phase += f * vib / Synth.Rate;
            // The second saw in Saw and Power is slightly off pitch, which makes the two beat
            // against each other and thickens the tone.
            float v = wave switch
            {
                Wave.Sine => Synth.Sine(phase),
                Wave.Square => Synth.Square(phase, 0.35) * 0.6f,
                Wave.Saw => (Synth.Saw(phase) + Synth.Saw(phase * 1.006)) * 0.4f,
                Wave.Triangle => Synth.Triangle(phase),
                Wave.Pluck => Synth.Saw(phase) * Synth.Decay(t, 0.12f),
                Wave.Organ => (Synth.Sine(phase) + 0.5f * Synth.Sine(phase * 2) + 0.25f * Synth.Sine(phase * 3)) * 0.6f,
                Wave.Power => MathF.Tanh(4f * (Synth.Saw(phase) + 0.5f * Synth.Saw(phase * 0.997))) * 0.5f,
                Wave.Piano => (Synth.Sine(phase) + 0.4f * Synth.Sine(phase * 2) * Synth.Decay(t, 0.3f)) * Synth.Decay(t, 0.9f),
                _ => 0f,
            };
            // Plucks and pianos already fade in their waveform, so their envelope holds at full
            // level and mainly shapes the start and release.
            float env = wave is Wave.Pluck or Wave.Piano
                ? Synth.Adsr(t, len, 0.005f, 0.05f, 1f, release)
                : Synth.Adsr(t, len, 0.01f, 0.08f, 0.75f, release);
            dst[at + i] += v * env * gain;
        }
    }

    private static float[] SnareHit(int seed)
    {
        int n = Synth.Samples(0.22f);
        var noise = Synth.Noise(n, seed + 5);
        // Filter the noise before the 185 Hz tone is added, or the filter would strip the drum's
        // body too.
        Synth.HighPass(noise, 1200);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            x[i] = noise[i] * Synth.Decay(t, 0.06f) + 0.6f * Synth.Sine(185 * t) * Synth.Decay(t, 0.04f);
        }
        return x;
    }

    /// <summary>
    /// tau sets both fade and length: the hit lasts five times tau, 0.175 s for the closed hat and
    /// 0.9 s for the open one.
    /// </summary>
    private static float[] HatHit(int seed, float tau)
    {
        int n = Synth.Samples(tau * 5);
        var noise = Synth.Noise(n, seed + 9);
        Synth.HighPass(noise, 6000);
        for (int i = 0; i < n; i++) noise[i] *= Synth.Decay(i / (float)Synth.Rate, tau);
        return noise;
    }
}
