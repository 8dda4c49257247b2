namespace RaveCity.World.Audio;

/// <summary>
/// Small signal-building helpers for the game's own sounds: oscillators, envelopes, noise and one-pole
/// filters, written into mono float buffers at <see cref="Rate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));
    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;
    public static float Triangle(double phase) { double p = phase - Math.Floor(phase); return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p); }

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        if (t < a) return t / a;
        if (t < a + d) return 1 - (1 - s) * (t - a) / d;
        if (t < hold) return s;
        float rt = t - hold;
        return rt < r ? s * (1 - rt / r) : 0;
    }

    /// <summary>Exponential decay from 1 with the given half-life-ish time constant.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A one-pole low-pass, in place.</summary>
    public static void LowPass(float[] x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

    /// <summary>A one-pole high-pass, in place.</summary>
    public static void HighPass(float[] x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float low = 0;
        for (int i = 0; i < x.Length; i++) { low += a * (x[i] - low); x[i] -= low; }
    }

    /// <summary>A two-pole resonant band-pass (state-variable filter), returning a new buffer.</summary>
    public static float[] BandPass(float[] x, float centreHz, float q)
    {
        var y = new float[x.Length];
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, Rate / 6f) / Rate);
        float damp = 1f / MathF.Max(0.5f, q);
        float low = 0, band = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float high = x[i] - low - damp * band;
            band += f * high;
            low += f * band;
            y[i] = band;
        }
        return y;
    }

    public static float[] Noise(int n, int seed)
    {
        var rng = new Random(seed);
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = (float)(rng.NextDouble() * 2 - 1);
        return x;
    }

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="dst"/> from sample <paramref name="at"/>.</summary>
    public static void Mix(float[] dst, float[] src, int at, float gain = 1f)
    {
        int n = Math.Min(src.Length, dst.Length - at);
        for (int i = Math.Max(0, -at); i < n; i++) dst[at + i] += src[i] * gain;
    }

    /// <summary>Soft-clips and scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Master(float[] x, float peak = 0.85f, float drive = 1.2f, bool fadeEnds = true)
    {
        float max = 1e-6f;
        for (int i = 0; i < x.Length; i++) { x[i] = MathF.Tanh(x[i] * drive); max = MathF.Max(max, MathF.Abs(x[i])); }
        float k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
        if (!fadeEnds) return x;
        // Short fades so clips never click at their ends.
        int fade = Math.Min(x.Length / 4, Rate / 200);
        for (int i = 0; i < fade; i++) { float g = (float)i / fade; x[i] *= g; x[^(i + 1)] *= g; }
        return x;
    }

    /// <summary>A tone whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/> (exponentially).</summary>
    public static float[] Sweep(float seconds, double f0, double f1, Func<double, float> wave, float tau)
    {
        int n = Samples(seconds);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double f = f0 * Math.Pow(f1 / f0, t);
            phase += f / Rate;
            x[i] = wave(phase) * Decay(i / (float)Rate, tau);
        }
        return x;
    }
}
