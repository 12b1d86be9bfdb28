using Lumera.Content.Art;

namespace Lumera.Content.Sound;

/// <summary>
/// Small building blocks for procedural sound at <see cref="Rate"/> samples a second, mono: tones, noise,
/// envelopes, filters and a formant voice. Everything is seeded, so each sound is the same on every run.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;
    private const float Tau = MathF.PI * 2;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    /// <summary>Adds a tone whose pitch glides from <paramref name="f0"/> to <paramref name="f1"/>, with partials
    /// (multiple, relative level) and an attack / exponential decay envelope.</summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float gain,
        float attack = 0.005f, float decay = 0.2f, (float Mult, float Level)[]? partials = null, bool wrap = false)
    {
        partials ??= [(1, 1)];
        int s0 = At(start), n = At(length);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, u = (float)i / n;
            float f = f0 + (f1 - f0) * u;
            phase += f / Rate;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * MathF.Min(1, (n - i) / (0.004f * Rate));
            float v = 0;
            foreach (var (m, l) in partials) v += l * MathF.Sin(Tau * phase * m);
            Add(buf, s0 + i, v * env * gain, wrap);
        }
    }

    /// <summary>Adds noise shaped by a band-pass filter whose centre moves along <paramref name="centre"/> (0..1 of the length).</summary>
    public static void Noise(float[] buf, Rng rng, float start, float length, Func<float, float> centre, float q, Func<float, float> envelope, float gain, bool wrap = false)
    {
        int s0 = At(start), n = At(length);
        var bp = new Biquad();
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            if (i % 32 == 0) bp.BandPass(centre(u), q);
            float x = rng.Float() * 2 - 1;
            Add(buf, s0 + i, bp.Process(x) * envelope(u) * gain, wrap);
        }
    }

    /// <summary>
    /// Adds a voiced sound: a harmonic source at the pitch <paramref name="pitch"/>(u) shaped by three formants
    /// that move from vowel <paramref name="from"/> to <paramref name="to"/>, with a little breath.
    /// </summary>
    public static void Voice(float[] buf, Rng rng, float start, float length, Func<float, float> pitch, Vowel from, Vowel to,
        Func<float, float> envelope, float gain, float breath = 0.08f, float nasal = 0)
    {
        int s0 = At(start), n = At(length);
        var f1 = new Biquad(); var f2 = new Biquad(); var f3 = new Biquad();
        var low = new OnePole();
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            if (i % 32 == 0)
            {
                var v = Vowel.Lerp(from, to, u);
                f1.BandPass(v.F1, 6); f2.BandPass(v.F2, 9); f3.BandPass(v.F3, 12);
                low.SetCutoff(nasal > 0 ? 700 : 6000);
            }
            float f0 = pitch(u);
            phase += f0 / Rate;
            if (phase > 1) phase -= 1;
            // A soft glottal pulse: a band-limited sawtooth made of its first harmonics.
            float src = 0;
            int harmonics = (int)MathF.Min(40, 5000 / f0);
            for (int h = 1; h <= harmonics; h++) src += MathF.Sin(Tau * phase * h) / h;
            src += (rng.Float() * 2 - 1) * breath;
            float y = f1.Process(src) * 1.0f + f2.Process(src) * 0.45f + f3.Process(src) * 0.2f;
            if (nasal > 0) y = y * (1 - nasal) + low.Process(src) * nasal * 0.6f;
            Add(buf, s0 + i, y * envelope(u) * gain, false);
        }
    }

    private static void Add(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) i %= buf.Length;
        if ((uint)i < (uint)buf.Length) buf[i] += v;
    }

    /// <summary>Scales to the given peak and fades both ends over a few milliseconds, so that clips start and end at rest.</summary>
    public static float[] Finish(float[] buf, float peak = 0.8f, float fadeSeconds = 0.006f)
    {
        float max = 0;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0 ? peak / max : 0;
        int fade = Math.Min(At(fadeSeconds), buf.Length / 2);
        for (int i = 0; i < buf.Length; i++)
        {
            float g = k;
            if (i < fade) g *= (float)i / fade;
            int fromEnd = buf.Length - 1 - i;
            if (fromEnd < fade) g *= (float)fromEnd / fade;
            buf[i] *= g;
        }
        return buf;
    }

    /// <summary>Attack-then-fall envelope over u in 0..1.</summary>
    public static Func<float, float> Hump(float attack, float sharpness = 1) =>
        u => u < attack ? MathF.Pow(u / attack, 0.7f) : MathF.Pow(MathF.Max(0, 1 - (u - attack) / (1 - attack)), sharpness);

    public sealed class Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public void BandPass(float freq, float q)
        {
            freq = Math.Clamp(freq, 20, Rate * 0.45f);
            float w = Tau * freq / Rate, alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
            _b0 = alpha / a0; _b1 = 0; _b2 = -alpha / a0;
            _a1 = -2 * MathF.Cos(w) / a0; _a2 = (1 - alpha) / a0;
        }

        public void LowPass(float freq, float q = 0.707f)
        {
            freq = Math.Clamp(freq, 20, Rate * 0.45f);
            float w = Tau * freq / Rate, alpha = MathF.Sin(w) / (2 * q), cos = MathF.Cos(w), a0 = 1 + alpha;
            _b0 = (1 - cos) / 2 / a0; _b1 = (1 - cos) / a0; _b2 = _b0;
            _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    public sealed class OnePole
    {
        private float _a = 1, _y;
        public void SetCutoff(float freq) => _a = 1 - MathF.Exp(-Tau * freq / Rate);
        public float Process(float x) => _y += _a * (x - _y);
    }
}

/// <summary>The first three formants of a vowel, in Hz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(850, 1220, 2810);
    public static readonly Vowel E = new(610, 2330, 2990);
    public static readonly Vowel I = new(330, 2700, 3300);
    public static readonly Vowel O = new(520, 920, 2800);
    public static readonly Vowel U = new(380, 950, 2650);
    public static readonly Vowel M = new(260, 1800, 2700);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}
