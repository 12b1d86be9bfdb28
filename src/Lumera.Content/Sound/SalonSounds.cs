/*
 * Builds the salon's sound effects, music and voices from tones, filtered noise and a vowel
 * synthesiser, and hands them out by name. Clip asks Pcm for samples, and Pcm looks up the maker
 * and stores its result in a shared table; sounds listed in Slow go through the art cache on the
 * way. A maker allocates a buffer, adds its layers into it and passes it to Finish. Those that
 * need noise or random choices create a generator with a fixed seed, so the order of the draws is
 * part of the sound.
 */
using System.Collections.Concurrent;
using Lumera.Content.Art;
using Lumera.Engine.Audio;
using static Lumera.Content.Sound.SoundSynth;

namespace Lumera.Content.Sound;

/// <summary>
/// The salon's sounds, synthesised on first use: mono PCM at 44.1 kHz, samples in [-1, 1], each clip starting and
/// ending at rest. Loops ("bubbles", "water", "music") repeat without a click. Thread-safe; the arrays are shared,
/// so treat them as read-only.
/// </summary>
public static class SalonSounds
{
    public const int SampleRate = SoundSynth.Rate;

    /// <summary>
    /// Holds the methods themselves, so nothing is synthesised until a name is asked for. Names
    /// match by exact case: "click" is found and "Click" is not. A new sound needs an entry here
    /// before Pcm, Clip or Names will know it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<float[]>> Makers = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["click"] = Click, ["pop"] = Pop, ["bubbles"] = Bubbles, ["water"] = Water, ["squish"] = Squish,
        ["sparkle"] = Sparkle, ["success"] = Success, ["fail"] = Fail, ["shutter"] = Shutter, ["coin"] = Coin,
        ["whoosh"] = Whoosh, ["music"] = Music, ["giggle"] = Giggle, ["ouch"] = Ouch, ["mm"] = Mm, ["oh"] = Oh,
    };

    /// <summary>
    /// Racing threads may each create a Lazy, but the table keeps one and all of them read that
    /// one's Value, so the synthesis runs once. An exception thrown by a maker is kept as well and
    /// comes back on every later request for that name.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Made = new(StringComparer.Ordinal);
    /// <summary>
    /// Two threads asking at the same moment may both build a clip, but one is stored and both
    /// receive it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds a new array on each call, so callers should hold on to it inside loops.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys.ToArray();

    /// <summary>The sounds meant to play on a loop.</summary>
    public static IReadOnlyCollection<string> Loops { get; } = ["bubbles", "water", "music"];

    /// <summary>The client's voice clips, by mood.</summary>
    public static IReadOnlyList<string> PainVoices { get; } = ["ouch"];
    /// <summary>
    /// The entries are keys of Makers; a name missing there would fail only when someone tries to
    /// play it. "giggle" serves two moods.
    /// </summary>
    public static IReadOnlyList<string> HappyVoices { get; } = ["mm", "giggle"];
    public static IReadOnlyList<string> NaughtyVoices { get; } = ["giggle", "oh"];

    /// <summary>
    /// Unknown names are refused before the table is touched, so they leave no entry behind.
    /// Callers receive the stored array itself, and writing to it would alter the sound for
    /// everyone.
    /// </summary>
    public static float[] Pcm(string name)
    {
        if (!Makers.TryGetValue(name, out var make)) throw new ArgumentException($"no sound '{name}'", nameof(name));
        return Made.GetOrAdd(name, _ => new Lazy<float[]>(() => Slow.TryGetValue(name, out int samples) ? FromCache(name, samples, make) : make(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Synthesises a sound afresh, bypassing the shared table and the cache.</summary>
    internal static float[] Synthesise(string name) =>
        Makers.TryGetValue(name, out var make) ? make() : throw new ArgumentException($"no sound '{name}'", nameof(name));

    /// <summary>The sound as an engine clip; the same clip object for the same name.</summary>
    public static AudioClip Clip(string name) => Clips.GetOrAdd(name, n => AudioClip.FromPcm(n, Pcm(n), SampleRate, 1));

    // Sounds that take a noticeable time to synthesise are kept in the art cache between runs.
    private static readonly Dictionary<string, int> Slow = new(StringComparer.Ordinal) { ["music"] = MusicSamples };

    /// <summary>
    /// Stores the samples as raw bytes, four per float, in the machine's own byte order. Music at
    /// 44.1 kHz is 705,600 samples, or 2,822,400 bytes. The count given must equal the length the
    /// maker returns.
    /// </summary>
    private static float[] FromCache(string name, int samples, Func<float[]> make)
    {
        // The prefix keeps sound names apart from the keys of pictures held in the same cache.
        var bytes = SalonArt.Cache.GetOrCreate("sound:" + name, samples, 1, () =>
        {
            var pcm = make();
            var raw = new byte[pcm.Length * 4];
            System.Buffer.BlockCopy(pcm, 0, raw, 0, raw.Length);
            return raw;
        });
        var result = new float[samples];
        // Copies as many bytes as the cache returned. More than four per expected sample makes
        // BlockCopy throw; fewer leave silence at the end.
        System.Buffer.BlockCopy(bytes, 0, result, 0, bytes.Length);
        return result;
    }

    /// <summary>
    /// Eight bars of two seconds. Music allocates this length and the cache relies on it, so a
    /// change of tempo or bar count has to be carried over here.
    /// </summary>
    private const int MusicSamples = 16 * SoundSynth.Rate;

    // ------------------------------------------------------------ effects

    private static float[] Click()
    {
        // A 50 ms tone falling from 2000 to 1300 Hz gives the body, and a 10 ms noise burst that
        // fades in a straight line gives the sharp edge at the start.
        var b = Buffer(0.06f);
        Tone(b, 0, 0.05f, 2000, 1300, 1, 0.001f, 0.008f, [(1, 1), (2, 0.3f)]);
        Noise(b, new Rng(1), 0, 0.01f, _ => 4000, 1.5f, u => 1 - u, 0.5f);
        return Finish(b, 0.6f, 0.002f);
    }

    private static float[] Pop()
    {
        // Falls much further than the click, from 900 to 260 Hz, which is what makes it read as a
        // pop.
        var b = Buffer(0.16f);
        Tone(b, 0, 0.15f, 900, 260, 1, 0.002f, 0.035f, [(1, 1), (2, 0.2f)]);
        Noise(b, new Rng(2), 0, 0.02f, _ => 2500, 2, u => 1 - u, 0.3f);
        return Finish(b, 0.7f, 0.002f);
    }

    private static float[] Bubbles()
    {
        var b = Buffer(2f);
        var rng = new Rng(3);
        // Start times cover the whole two seconds, so some blips run past the end. With wrap their
        // tails carry on at the beginning, and the loop has no gap at the seam. Each blip climbs
        // in pitch: one at 1000 Hz ends between 1400 and 2000.
        for (int i = 0; i < 34; i++)
        {
            float f = rng.Range(500, 1300), t = rng.Range(0, 2f), len = rng.Range(0.03f, 0.07f);
            Tone(b, t, len, f, f * rng.Range(1.4f, 2.0f), rng.Range(0.3f, 0.8f), 0.003f, len * 0.4f, wrap: true);
        }
        // The sine passes through four whole cycles over the clip, so the filter is at the same
        // frequency at both ends of the loop. An odd multiple of pi would make it jump.
        Noise(b, rng, 0, 2f, u => 3500 + 800 * MathF.Sin(u * MathF.PI * 8), 1.2f, _ => 1, 0.05f, wrap: true);
        return Finish(b, 0.55f, 0.004f);
    }

    private static float[] Water()
    {
        var b = Buffer(2f);
        var rng = new Rng(4);
        // The filter makes three whole cycles and the loudness seven, so both meet themselves at
        // the seam while their mismatch hides the repetition.
        Noise(b, rng, 0, 2f, u => 2600 + 600 * MathF.Sin(u * MathF.PI * 6), 0.8f, u => 0.8f + 0.2f * MathF.Sin(u * MathF.PI * 14), 0.6f, wrap: true);
        Noise(b, rng, 0, 2f, _ => 900, 0.7f, _ => 1, 0.25f, wrap: true);
        for (int i = 0; i < 40; i++)
        {
            float f = rng.Range(1500, 3200), t = rng.Range(0, 2f);
            Tone(b, t, 0.04f, f, f * 1.3f, rng.Range(0.05f, 0.15f), 0.002f, 0.012f, wrap: true);
        }
        return Finish(b, 0.5f, 0.004f);
    }

    private static float[] Squish()
    {
        var b = Buffer(0.38f);
        // The noise band climbs from 350 to 1450 Hz at the midpoint and sinks back, over a low
        // tone that slides from 160 to 110 Hz.
        Noise(b, new Rng(5), 0, 0.36f, u => 350 + 1100 * MathF.Sin(u * MathF.PI), 3, Hump(0.15f, 1.5f), 1);
        Tone(b, 0, 0.3f, 160, 110, 0.35f, 0.02f, 0.1f);
        return Finish(b, 0.65f);
    }

    /// <summary>
    /// Semitone steps of the major pentatonic scale, in which no two notes are a semitone apart, so
    /// overlapping notes don't clash.
    /// </summary>
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    private static float[] Sparkle()
    {
        var b = Buffer(0.9f);
        for (int i = 0; i < 7; i++)
        {
            // After five notes the scale starts again an octave higher, giving 15, 17, 19, 22, 24,
            // 27, 29. The last note starts at 0.36 s and ends at 0.86, inside the 0.9 s buffer.
            float f = Note(15 + Pentatonic[i % 5] + 12 * (i / 5));
            Tone(b, i * 0.06f, 0.5f, f, f, 0.5f, 0.002f, 0.12f, [(1, 1), (2.76f, 0.25f), (5.4f, 0.08f)]);
        }
        return Finish(b, 0.6f);
    }

    /// <summary>
    /// Pairs of frequency multiple and level. Success and the music's arpeggio share it, so a
    /// change is heard in both.
    /// </summary>
    private static readonly (float, float)[] Bell = [(1, 1), (2, 0.35f), (3, 0.12f), (4.2f, 0.05f)];

    private static float[] Success()
    {
        var b = Buffer(1.6f);
        int[] notes = [3, 7, 10, 15]; // C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.12f, 0.7f, Note(notes[i]), Note(notes[i]), 0.6f, 0.004f, 0.22f, Bell);
        // Once the four notes have entered 0.12 s apart, the same chord sounds together from 0.5
        // to 1.55 s, softer and slower to fade.
        foreach (int n in new[] { 3, 7, 10, 15 })
            Tone(b, 0.5f, 1.05f, Note(n), Note(n), 0.3f, 0.01f, 0.45f, Bell);
        return Finish(b, 0.75f, 0.01f);
    }

    private static float[] Fail()
    {
        var b = Buffer(1.1f);
        (float, float)[] soft = [(1, 1), (2, 0.25f), (3, 0.1f)];
        // Two sinking glides, a semitone and then a whole tone. The second starts at 0.35 s, just
        // as the first ends.
        Tone(b, 0, 0.35f, Note(-2), Note(-3), 0.6f, 0.02f, 0.3f, soft);
        Tone(b, 0.35f, 0.7f, Note(-5), Note(-7), 0.6f, 0.02f, 0.35f, soft);
        return Finish(b, 0.6f, 0.01f);
    }

    private static float[] Shutter()
    {
        var b = Buffer(0.28f);
        var rng = new Rng(6);
        Noise(b, rng, 0, 0.04f, _ => 3000, 2, u => 1 - u, 1);
        // The second, duller burst comes 0.11 s after the first and lands with a short low tone,
        // like a shutter opening and closing.
        Noise(b, rng, 0.11f, 0.06f, _ => 1800, 2, u => 1 - u, 0.8f);
        Tone(b, 0.11f, 0.05f, 300, 180, 0.4f, 0.001f, 0.015f);
        return Finish(b, 0.7f, 0.002f);
    }

    private static float[] Coin()
    {
        var b = Buffer(0.6f);
        (float, float)[] bright = [(1, 1), (3, 0.3f), (5, 0.12f)];
        Tone(b, 0, 0.09f, Note(14), Note(14), 0.5f, 0.002f, 0.06f, bright);
        // Five semitones above the first note, and starting 10 ms before that one ends, so no gap
        // is heard between them.
        Tone(b, 0.08f, 0.5f, Note(19), Note(19), 0.5f, 0.002f, 0.16f, bright);
        return Finish(b, 0.6f);
    }

    private static float[] Whoosh()
    {
        var b = Buffer(0.5f);
        // The band rises from 300 to 2100 Hz a little past the middle and has dropped to about 860
        // at the end, while the loudness starts and ends at zero.
        Noise(b, new Rng(7), 0, 0.48f, u => 300 + 1800 * MathF.Sin(u * MathF.PI * 0.9f), 1.2f, u => MathF.Sin(u * MathF.PI), 1);
        return Finish(b, 0.55f);
    }

    // ------------------------------------------------------------ music

    /// <summary>A gentle 16-second loop in C major: pad chords, a soft bass, a bell arpeggio and a little tune.</summary>
    private static float[] Music()
    {
        // Half a second to the beat makes a bar of two seconds, and the eight bars fill the buffer
        // exactly.
        const float beat = 0.5f, bar = 4 * beat;
        var b = new float[MusicSamples];
        // Chords as semitones from A4: C major, A minor, F major, G major.
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        // Each root lies an octave below the lowest note of its chord, for example -21 under -9.
        int[] roots = [-21, -24, -28, -26];
        int[][] tune =
        [
            [7, 10, 12, 10], [3, 7, 5, 3], [0, 3, 5, 7], [10, 7, 5, 2],
            [7, 10, 15, 12], [10, 7, 3, 5], [0, 3, 5, 3], [2, 5, 7, 3],
        ];
        (float, float)[] pad = [(1, 1), (2, 0.2f), (3, 0.05f)];
        for (int m = 0; m < 8; m++)
        {
            float t0 = m * bar;
            // The four chords go round twice while the tune runs through its eight rows once.
            int c = m % 4;
            foreach (int n in chords[c])
                Envelope(b, t0, bar, Note(n), 0.12f, 0.35f, 0.45f, pad);
            Tone(b, t0, beat * 1.9f, Note(roots[c]), Note(roots[c]), 0.35f, 0.01f, 0.35f, [(1, 1), (2, 0.3f)]);
            // The bass plays the root on the first beat and a fifth above it, seven semitones, on
            // the third.
            Tone(b, t0 + 2 * beat, beat * 1.9f, Note(roots[c] + 7), Note(roots[c] + 7), 0.28f, 0.01f, 0.35f, [(1, 1), (2, 0.3f)]);
            for (int k = 0; k < 8; k++)
            {
                // Climbs the chord an octave up, then two octaves up, then drops back. Over C
                // major the eight steps are 3, 7, 10, 15, 19, 22, 3, 7. They start 0.25 s apart
                // and last 0.45, so neighbours overlap.
                int n = chords[c][k % 3] + 12 * (k / 3 % 2 == 0 ? 1 : 2);
                Tone(b, t0 + k * beat / 2, beat * 0.9f, Note(n), Note(n), 0.09f, 0.003f, 0.15f, Bell);
            }
            for (int q = 0; q < 4; q++)
            {
                // Every second bar rests on its last beat, so the tune breathes; the fourth number
                // in those rows is never played.
                if (m % 2 == 1 && q == 3) continue;
                int n = tune[m][q];
                Tone(b, t0 + q * beat, beat * 0.95f, Note(n), Note(n), 0.2f, 0.01f, 0.3f, [(1, 1), (2, 0.15f), (3, 0.06f)]);
            }
        }
        return Finish(b, 0.6f, 0.01f);
    }

    /// <summary>A held note with a slow attack and release that ends exactly at the end of its span.</summary>
    private static void Envelope(float[] buf, float start, float length, float f, float gain, float attack, float release, (float Mult, float Level)[] partials)
    {
        int s0 = At(start), n = At(length);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, left = length - t;
            // The smaller of 1 and each ramp gives a rise, a level stretch and a fall. For a 2 s
            // pad with 0.35 attack and 0.45 release, the level is half at 0.175 s, full until 1.55
            // and half again at 1.775. Attack and release must be above zero, since an attack of 0
            // divides 0 by 0 at the first sample.
            float env = MathF.Min(1, t / attack) * MathF.Min(1, left / release);
            float v = 0;
            foreach (var (m, l) in partials) v += l * MathF.Sin(2 * MathF.PI * f * m * t);
            // Adds to what is already there, so voices mix. Samples past the end are dropped, not
            // wrapped, and the start must not be negative.
            if (s0 + i < buf.Length) buf[s0 + i] += v * env * gain;
        }
    }

    // ------------------------------------------------------------ the client's voice

    private static float[] Giggle()
    {
        var b = Buffer(0.85f);
        var rng = new Rng(8);
        for (int s = 0; s < 5; s++)
        {
            // Five short bursts 0.15 s apart, their base pitch stepping down from 560 to 460 Hz.
            // The breath of noise leads each by 0.015 s, so the first start, 0.02, has to stay at
            // least that large.
            float start = 0.02f + s * 0.15f, top = 560 - s * 25;
            Voice(b, rng, start, 0.11f, u => top + 60 * MathF.Sin(u * MathF.PI) - 40 * u, Vowel.I, Vowel.E, Hump(0.25f, 1.5f), 1, breath: 0.25f);
            Noise(b, rng, start - 0.015f, 0.03f, _ => 2500, 1, u => MathF.Sin(u * MathF.PI), 0.15f);
        }
        return Finish(b, 0.7f);
    }

    private static float[] Ouch()
    {
        var b = Buffer(0.6f);
        // The pitch drops from 430 to about 300 Hz with a 14 Hz wobble of some six cycles, while
        // the vowel moves from A to U.
        Voice(b, new Rng(9), 0.01f, 0.56f, u => 430 - 130 * u + 14 * MathF.Sin(u * 40), Vowel.A, Vowel.U, Hump(0.08f, 1.3f), 1, breath: 0.12f);
        return Finish(b, 0.7f);
    }

    private static float[] Mm()
    {
        var b = Buffer(0.5f);
        // Stays on M from start to end, with a strong nasal share and little breath; the pitch
        // swells from 300 to 370 Hz and settles near 322.
        Voice(b, new Rng(10), 0.01f, 0.47f, u => 300 + 70 * MathF.Sin(u * MathF.PI * 0.9f), Vowel.M, Vowel.M, Hump(0.2f, 1.2f), 1, breath: 0.04f, nasal: 0.7f);
        return Finish(b, 0.65f);
    }

    private static float[] Oh()
    {
        var b = Buffer(0.45f);
        var rng = new Rng(11);
        Noise(b, rng, 0, 0.04f, _ => 1200, 1, u => u, 0.2f);
        // The pitch climbs from 330 to 500 Hz in the first 40 percent, holds, then eases to 480
        // over the second half. The rising noise before it overlaps the voice by 0.02 s, so the
        // two join.
        Voice(b, rng, 0.02f, 0.41f, u => 330 + 170 * MathF.Min(1, u * 2.5f) - 40 * MathF.Max(0, u - 0.5f), Vowel.O, Vowel.U, Hump(0.1f, 1.4f), 1, breath: 0.1f);
        return Finish(b, 0.7f);
    }
}
