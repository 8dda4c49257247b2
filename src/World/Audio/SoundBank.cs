/*
 * Synthesises the game's sound effects as mono clips from oscillators, filtered noise and
 * envelopes. A recipe fills a float buffer at Synth.Rate, with melodic phrases rendered by Notes,
 * and hands it to Clip, which masters and wraps it; Engine masters its own buffer because a loop
 * must keep its ends. Mastering saturates and then rescales to a set peak, so gains inside a
 * recipe set balance and distortion, not final loudness. Noise seeds are fixed by constants and
 * the variant or kind. Nothing is cached here: a repeated call synthesises the clip again.
 */
using RaveCity.Platform;

namespace RaveCity.World.Audio;

/// <summary>
/// Every sound effect of the game, synthesised here (no recorded files). Each method is pure and
/// deterministic for its variant number, so the same clip comes out every run.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Master writes into the array it is given, so the caller's buffer is changed. Its defaults
    /// set the peak to 0.85 and fade each end over at most 110 samples, about 5 ms.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples) => new(name, Synth.Master(samples), 1, Synth.Rate);

    /// <summary>A shout: a buzzy glottal tone through two vowel formants, falling in pitch.</summary>
    public static AudioClip DeathCry(bool female, int variant)
    {
        float seconds = 0.9f + 0.15f * variant;
        int n = Synth.Samples(seconds);
        var src = new float[n];
        double f0 = (female ? 330 : 170) * (1 + 0.06 * variant), f1 = f0 * 0.55;
        double phase = 0;
        var rng = new Random(100 + variant + (female ? 50 : 0));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            double u = t / seconds;
            // Squaring u holds the pitch up early and drops it late: halfway through, u * u is
            // 0.25 and 170 Hz has only fallen to about 146 Hz. The sine adds 3% of vibrato at 6
            // Hz.
            double f = f0 * Math.Pow(f1 / f0, u * u) * (1 + 0.03 * Math.Sin(t * 2 * Math.PI * 6));
            // The phase is summed sample by sample because f keeps changing; f * t would give the
            // wrong pitch.
            phase += f / Synth.Rate;
            float env = Synth.Adsr(t, seconds * 0.7f, 0.03f, 0.1f, 0.85f, seconds * 0.3f);
            src[i] = (Synth.Saw(phase) + 0.15f * (float)(rng.NextDouble() * 2 - 1)) * env;
        }
        // "Aah" sliding to "uh": first and second formants move down.
        var a = Synth.BandPass(src, female ? 950 : 750, 6);
        // BandPass returns a new buffer, unlike LowPass and HighPass, so all three filters read
        // the same unfiltered src.
        var b = Synth.BandPass(src, female ? 1500 : 1200, 8);
        var c = Synth.BandPass(src, female ? 2900 : 2500, 10);
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = a[i] + 0.6f * b[i] + 0.25f * c[i];
        return Clip($"{(female ? "WomanDie" : "ManDie")}{variant}", x);
    }

    public static AudioClip Explosion(int variant)
    {
        float seconds = 1.8f + 0.3f * variant;
        int n = Synth.Samples(seconds);
        var noise = Synth.Noise(n, 200 + variant);
        // Higher variants are duller as well as longer: 900, 750, 600 Hz and so on. The cutoff is
        // positive only up to variant 5.
        Synth.LowPass(noise, 900 - 150 * variant);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            x[i] = noise[i] * (Synth.Decay(t, 0.45f) + 0.3f * Synth.Decay(t, 0.08f));
        }
        Synth.Mix(x, Synth.Sweep(0.8f, 90, 30, Synth.Sine, 0.3f), 0, 1.4f);
        var crackle = Synth.Noise(n, 300 + variant);
        Synth.HighPass(crackle, 2500);
        var rng = new Random(variant);
        for (int k = 0; k < 40; k++)
        {
            // Bursts start in the first half of the clip, and where they overlap they add up. Each
            // lasts 200 samples, about 9 ms, by which time its decay is down to roughly a tenth.
            int at = rng.Next(n / 2);
            for (int i = 0; i < 200 && at + i < n; i++) x[at + i] += crackle[at + i] * 0.5f * Synth.Decay(i / (float)Synth.Rate, 0.004f);
        }
        return Clip($"Explosion{variant}", x);
    }

    public static AudioClip DoorOpen(int variant)
    {
        int n = Synth.Samples(0.45f);
        var x = new float[n];
        var click = Synth.Noise(Synth.Samples(0.03f), 400 + variant);
        Synth.HighPass(click, 3000);
        Synth.Mix(x, click, 0, 0.7f);
        Synth.Mix(x, Synth.Sweep(0.2f, 240 + 30 * variant, 180, Synth.Triangle, 0.05f), Synth.Samples(0.02f), 0.8f);
        var creak = Synth.BandPass(Synth.Noise(Synth.Samples(0.3f), 410 + variant), 1400, 12);
        // Hold plus release equals the creak's 0.3 s, so it fades out fully. Mixed in at 0.08 s,
        // it ends at 0.38 s, inside the 0.45 s buffer.
        for (int i = 0; i < creak.Length; i++) creak[i] *= Synth.Adsr(i / (float)Synth.Rate, 0.2f, 0.05f, 0.05f, 0.6f, 0.1f);
        Synth.Mix(x, creak, Synth.Samples(0.08f), 0.9f);
        return Clip($"DoorOpen{variant}", x);
    }

    public static AudioClip DoorClose(int variant)
    {
        int n = Synth.Samples(0.5f);
        var x = new float[n];
        Synth.Mix(x, Synth.Sweep(0.35f, 110 + 15 * variant, 55, Synth.Sine, 0.08f), 0, 1.3f);
        var slam = Synth.Noise(Synth.Samples(0.12f), 500 + variant);
        Synth.LowPass(slam, 1800);
        for (int i = 0; i < slam.Length; i++) slam[i] *= Synth.Decay(i / (float)Synth.Rate, 0.025f);
        Synth.Mix(x, slam, 0, 1f);
        var latch = Synth.Noise(Synth.Samples(0.02f), 510 + variant);
        Synth.HighPass(latch, 4000);
        Synth.Mix(x, latch, Synth.Samples(0.06f), 0.5f);
        return Clip($"DoorClose{variant}", x);
    }

    public static AudioClip TyreFriction()
    {
        int n = Synth.Samples(1.1f);
        var hiss = Synth.BandPass(Synth.Noise(n, 600), 2200, 3);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (880 + 60 * Math.Sin(t * 2 * Math.PI * 9)) / Synth.Rate;
            float env = Synth.Adsr(t, 0.8f, 0.04f, 0.1f, 0.8f, 0.3f);
            x[i] = (hiss[i] * 1.5f + 0.35f * Synth.Sine(phase)) * env;
        }
        return Clip("ExitCarFriction", x);
    }

    /// <summary>
    /// Overlapping notes sum, and whatever runs past the buffer is cut, so seconds should cover the
    /// last note's at + len + 0.25. That 0.25 is the release time and must match the last Adsr
    /// argument below.
    /// </summary>
    private static float[] Notes(IEnumerable<(float at, int midi, float len, float gain)> notes, float seconds, Func<double, float> wave)
    {
        var x = new float[Synth.Samples(seconds)];
        foreach (var (at, midi, len, gain) in notes)
        {
            double f = Synth.NoteHz(midi);
            int start = Synth.Samples(at), count = Synth.Samples(len + 0.25f);
            for (int i = 0; i < count && start + i < x.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // The pitch is constant within a note, so f * t can serve as the phase. Attack and
                // decay take 0.09 s and are tested before hold, so a note with len 0.05 still runs
                // through both.
                x[start + i] += gain * wave(f * t) * Synth.Adsr(t, len, 0.01f, 0.08f, 0.6f, 0.25f);
            }
        }
        return x;
    }

    public static AudioClip MissionComplete()
    {
        var lead = Notes([(0f, 72, 0.14f, 1f), (0.15f, 76, 0.14f, 1f), (0.3f, 79, 0.14f, 1f), (0.45f, 84, 0.9f, 1.1f)], 1.8f, p => Synth.Square(p, 0.3));
        var pad = Notes([(0.45f, 60, 0.9f, 0.5f), (0.45f, 64, 0.9f, 0.5f), (0.45f, 67, 0.9f, 0.5f)], 1.8f, Synth.Triangle);
        Synth.Mix(lead, pad, 0);
        Synth.LowPass(lead, 5000);
        return Clip("MissionComplete", lead);
    }

    public static AudioClip ObjectCollect()
    {
        var x = Notes([(0f, 84, 0.06f, 1f), (0.07f, 91, 0.16f, 1f)], 0.5f, Synth.Sine);
        return Clip("ObjectCollect", x);
    }

    public static AudioClip Horn(int variant)
    {
        float seconds = 0.55f + 0.25f * variant;
        int n = Synth.Samples(seconds);
        var x = new float[n];
        // A factor of 1.26 is about four semitones, so the two tones form a major third: 392 and
        // 494 Hz for variant 0.
        double fa = 392 + 40 * variant, fb = fa * 1.26;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds - 0.08f, 0.02f, 0.05f, 0.9f, 0.08f);
            x[i] = (Synth.Square(fa * t) + Synth.Square(fb * t)) * 0.5f * env;
        }
        Synth.LowPass(x, 2200);
        return Clip($"Horn{variant}", x);
    }

    /// <summary>Gun shots: 0 pistol, 1 rifle, 2 shotgun, 3 sniper rifle.</summary>
    public static AudioClip GunShot(int kind)
    {
        // Pass only 0 to 3. The switches fall back differently: another value would get this short
        // length with the sniper's decay and name, but no echo.
        float seconds = kind switch { 2 => 0.7f, 3 => 1.0f, _ => 0.45f };
        int n = Synth.Samples(seconds);
        var crack = Synth.Noise(n, 700 + kind);
        Synth.LowPass(crack, kind == 2 ? 2500 : 5000);
        var x = new float[n];
        float tau = kind switch { 0 => 0.05f, 1 => 0.04f, 2 => 0.12f, _ => 0.09f };
        for (int i = 0; i < n; i++) x[i] = crack[i] * Synth.Decay(i / (float)Synth.Rate, tau);
        Synth.Mix(x, Synth.Sweep(0.25f, kind == 2 ? 120 : 160, 45, Synth.Sine, 0.07f), 0, kind == 0 ? 0.8f : 1.2f);
        if (kind == 3)
        {
            // The sniper's long tail echo.
            var tail = (float[])x.Clone();
            // The clone is needed because LowPass works in place, and mixing x into itself would
            // read samples that already carry the echo. Mix drops the last 0.18 s of the tail,
            // which falls beyond the buffer.
            Synth.LowPass(tail, 800);
            Synth.Mix(x, tail, Synth.Samples(0.18f), 0.35f);
        }
        return Clip(kind switch { 0 => "PistolShot", 1 => "RifleShot", 2 => "ShotgunShot", _ => "SniperShot" }, x);
    }

    public static AudioClip Reload()
    {
        int n = Synth.Samples(0.6f);
        var x = new float[n];
        foreach (var (at, f) in new[] { (0f, 2600f), (0.28f, 1900f), (0.36f, 3100f) })
        {
            // Here f is both the filter centre and, cut to an integer, the noise seed, so retuning
            // a click also changes its noise.
            var c = Synth.BandPass(Synth.Noise(Synth.Samples(0.05f), (int)f), f, 8);
            for (int i = 0; i < c.Length; i++) c[i] *= Synth.Decay(i / (float)Synth.Rate, 0.012f);
            Synth.Mix(x, c, Synth.Samples(at), 2f);
        }
        return Clip("Reload", x);
    }

    public static AudioClip DialogOpen() => Clip("DialogOpen", Notes([(0f, 76, 0.05f, 0.8f), (0.06f, 83, 0.12f, 0.9f)], 0.4f, Synth.Triangle));
    public static AudioClip DialogClose() => Clip("DialogClose", Notes([(0f, 83, 0.05f, 0.8f), (0.06f, 76, 0.12f, 0.9f)], 0.4f, Synth.Triangle));

    public static AudioClip Purchase()
    {
        var x = Notes([(0f, 88, 0.05f, 0.9f), (0.08f, 93, 0.35f, 1f)], 0.8f, Synth.Sine);
        var shimmer = Notes([(0.08f, 100, 0.3f, 0.3f), (0.1f, 105, 0.25f, 0.2f)], 0.8f, Synth.Sine);
        Synth.Mix(x, shimmer, 0);
        return Clip("Purchase", x);
    }

    public static AudioClip HealthPickup() => Clip("HealthPickup", Notes([(0f, 72, 0.07f, 1f), (0.08f, 76, 0.07f, 1f), (0.16f, 79, 0.07f, 1f), (0.24f, 84, 0.2f, 1f)], 0.7f, Synth.Sine));
    public static AudioClip RocketPickup() => Clip("RocketPickup", Notes([(0f, 55, 0.08f, 1f), (0.09f, 62, 0.08f, 1f), (0.18f, 67, 0.25f, 1f)], 0.7f, p => Synth.Square(p, 0.25)));
    public static AudioClip ShieldPickup()
    {
        // Both sweeps triple their frequency over the same 0.6 s, so the second stays 1.5 times
        // the first, a fifth above it.
        var x = Synth.Sweep(0.6f, 500, 1500, Synth.Sine, 0.5f);
        Synth.Mix(x, Synth.Sweep(0.6f, 750, 2250, Synth.Triangle, 0.4f), 0, 0.5f);
        return Clip("ShieldPickup", x);
    }
    public static AudioClip Win() => Clip("Win", Notes([(0f, 67, 0.12f, 1f), (0.13f, 72, 0.12f, 1f), (0.26f, 76, 0.12f, 1f), (0.39f, 79, 0.25f, 1f), (0.66f, 76, 0.1f, 1f), (0.78f, 84, 1.0f, 1.1f)], 2.2f, p => Synth.Square(p, 0.4)));
    public static AudioClip Lose()
    {
        var x = Notes([(0f, 67, 0.3f, 1f), (0.32f, 66, 0.3f, 1f), (0.64f, 65, 0.3f, 1f), (0.96f, 64, 1.1f, 1f)], 2.4f, Synth.Saw);
        Synth.LowPass(x, 1400);
        return Clip("Lose", x);
    }
    /// <summary>
    /// Three 440 Hz beeps start one second apart, and the longer one at 3 s is an octave higher.
    /// </summary>
    public static AudioClip MatchStart() => Clip("MatchStart", Notes([(0f, 69, 0.15f, 1f), (1f, 69, 0.15f, 1f), (2f, 69, 0.15f, 1f), (3f, 81, 0.6f, 1.1f)], 4f, p => Synth.Square(p, 0.5)));

    public static AudioClip RocketShoot()
    {
        int n = Synth.Samples(0.9f);
        var hiss = Synth.Noise(n, 800);
        Synth.LowPass(hiss, 3000);
        var x = new float[n];
        for (int i = 0; i < n; i++) { float t = i / (float)Synth.Rate; x[i] = hiss[i] * Synth.Adsr(t, 0.3f, 0.01f, 0.1f, 0.7f, 0.5f); }
        Synth.Mix(x, Synth.Sweep(0.5f, 300, 90, Synth.Saw, 0.2f), 0, 0.4f);
        return Clip("Shoot", x);
    }

    public static AudioClip Metal()
    {
        int n = Synth.Samples(1.2f);
        var x = new float[n];
        // The partials are not whole multiples of 523 Hz (1187 is about 2.27 times), which gives a
        // clang instead of a clear note. Higher ones start quieter and die sooner.
        foreach (var (f, g, tau) in new[] { (523.0, 1f, 0.35f), (1187.0, 0.7f, 0.25f), (1851.0, 0.5f, 0.18f), (2779.0, 0.35f, 0.1f) })
            for (int i = 0; i < n; i++) { float t = i / (float)Synth.Rate; x[i] += g * Synth.Sine(f * t) * Synth.Decay(t, tau); }
        var hit = Synth.Noise(Synth.Samples(0.04f), 900);
        Synth.Mix(x, hit, 0, 0.8f);
        return Clip("Metal", x);
    }

    /// <summary>A seamless engine loop; the program changes its pitch with the revolutions.</summary>
    public static AudioClip Engine(int kind)
    {
        // A whole number of firing cycles in the loop so it repeats without a seam.
        double baseHz = kind switch { 1 => 55, 2 => 36, _ => 45 }; // 0 car, 1 bike, 2 tank/truck
        // Two seconds' worth: 90, 110 or 72 cycles. The count must also be even, because one layer
        // below runs at half the frequency and would otherwise end the loop half a turn out.
        int cycles = (int)(baseHz * 2);
        int n = (int)Math.Round(cycles / baseHz * Synth.Rate);
        // Recomputed from the rounded n, so the cycles fill the buffer exactly even if rounding
        // moved its length.
        double f = cycles / (n / (double)Synth.Rate);
        var noise = Synth.Noise(n, 1000 + kind);
        Synth.LowPass(noise, 600);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double p = f * t;
            float pulse = MathF.Pow(MathF.Max(0, Synth.Sine(p)), 6);
            // The noise has no period of its own. Multiplying it by pulse, which is zero at whole
            // cycles, keeps it silent at the loop point.
            x[i] = 0.8f * pulse + 0.35f * Synth.Saw(p * 2) + 0.2f * Synth.Sine(p * 0.5) + 0.3f * noise[i] * pulse;
        }
        Synth.LowPass(x, kind == 1 ? 2400 : 1500);
        // Clip is bypassed because its end fades would be heard as a dip at every repeat.
        var clip = Synth.Master(x, 0.7f, fadeEnds: false);
        return new AudioClip(kind switch { 1 => "EngineBike", 2 => "EngineHeavy", _ => "EngineCar" }, clip, 1, Synth.Rate);
    }
}
