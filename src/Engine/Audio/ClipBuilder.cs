using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Mixes tones and noise bursts into one clip. Every note opens and closes on a raised-cosine
/// envelope, so a clip starts and ends at silence and no note clicks; the mix is then mastered
/// to the loudness its caller names, so each sound takes its own place among the others. A
/// loop's notes that run past its end carry on from its start, so the loop has no seam.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>The loudest sample of a finished clip: −1.5 dBFS, room for the rounding to 16 bits.</summary>
    public const float TargetPeak = 0.84f;

    private readonly int sampleRate;
    private readonly int loopLength;
    private float[] mix;
    private int used;

    public ClipBuilder(int sampleRate = 44100)
    {
        this.sampleRate = sampleRate;
        mix = new float[sampleRate];
    }

    /// <summary>A builder for a loop of exactly <paramref name="loopSeconds"/>.</summary>
    public static ClipBuilder Loop(float loopSeconds, int sampleRate = 44100)
    {
        return new ClipBuilder(sampleRate, (int)MathF.Round(loopSeconds * sampleRate));
    }

    private ClipBuilder(int sampleRate, int loopLength)
    {
        this.sampleRate = sampleRate;
        this.loopLength = loopLength;
        mix = new float[loopLength];
        used = loopLength;
    }

    // Clips are made once at start, when the JIT's first quick code would be the code that runs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Add(Tone n)
    {
        int start = (int)(n.Start * sampleRate), count = (int)(n.Length * sampleRate);
        var env = new Envelope(n.Length, n.Attack, n.Decay, n.Release, sampleRate);
        double phase = 0, modPhase = 0;
        float step = 1f / sampleRate;
        float vibrato = n.VibratoDepth / 12f * MathF.Log(2f);
        for (int i = 0; i < count; i++)
        {
            float level = env.Next(i);
            float hz = n.Hz + (n.EndHz - n.Hz) * (i / (float)count);
            if (vibrato > 0) hz *= MathF.Exp(vibrato * MathF.Sin(MathF.Tau * n.VibratoHz * i * step));
            phase += hz * step;
            float offset = 0;
            if (n.FmRatio > 0)
            {
                modPhase += hz * n.FmRatio * step;
                // The modulation follows the level, so the note is bright as it strikes and mellows as it fades.
                offset = n.FmIndex * level * MathF.Sin(MathF.Tau * (float)(modPhase - Math.Floor(modPhase))) / MathF.Tau;
            }
            float x = (float)(phase - Math.Floor(phase)) + offset;
            Put(start + i, Oscillator(n.Wave, x) * level * n.Volume);
        }
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ClipBuilder Add(NoiseBurst b)
    {
        int start = (int)(b.Start * sampleRate), count = (int)(b.Length * sampleRate);
        var env = new Envelope(b.Length, b.Attack, b.Decay, b.Release, sampleRate);
        uint state = 2463534242u ^ (uint)(b.Seed * 747796405);
        float low = 0, band = 0, f = 0, damping = Math.Clamp(b.Width, 0.05f, 1.9f);
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            if ((i & 31) == 0)
            {
                // A state-variable filter; below a seventh of the rate it stays stable.
                float hz = MathF.Min(b.Hz + (b.EndHz - b.Hz) * (i / (float)count), sampleRate / 7f);
                f = 2f * MathF.Sin(MathF.PI * hz / sampleRate);
            }
            low += f * band;
            float high = white - low - damping * band;
            band += f * high;
            float y = b.LowPass ? low : band * damping;
            Put(start + i, y * env.Next(i) * b.Volume);
        }
        return this;
    }

    public ClipBuilder AddAll(IEnumerable<Tone> tones)
    {
        foreach (var t in tones) Add(t);
        return this;
    }

    /// <summary>
    /// The mix mastered: rumble below 40 Hz taken out, the top rolled off above
    /// <paramref name="lowPassHz"/> when one is given (a bright clip tires the ear, and small
    /// speakers rattle on it), brought to <paramref name="loudnessLufs"/> on the loudest 400 ms
    /// (K-weighted), and held below <see cref="TargetPeak"/> by a smooth look-ahead limiter.
    /// </summary>
    public AudioClip Build(float loudnessLufs, float lowPassHz = 0)
    {
        bool loops = loopLength > 0;
        // A one-shot keeps a few milliseconds after its last note for the filters to ring out in.
        var samples = mix.AsSpan(0, Math.Min(mix.Length, used)).ToArray();
        if (!loops) Array.Resize(ref samples, used + sampleRate / 100);
        // A loop is filtered twice round, so that its start hears the filter already settled by its end.
        Filter(samples, sampleRate, lowPassHz, loops ? 2 : 1);
        // The limiter lowers the loudness a little; a second pass makes up for it.
        for (int pass = 0; pass < 2; pass++)
        {
            double lufs = ClipMeter.MaxMomentaryLufs(samples, sampleRate);
            if (lufs <= ClipMeter.Silence) break;
            float gain = (float)Math.Pow(10, (loudnessLufs - lufs) / 20);
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
            Limit(samples, sampleRate, TargetPeak, loops);
        }
        return new AudioClip(samples, sampleRate, loops);
    }

    private static void Filter(float[] samples, int rate, float lowPassHz, int rounds)
    {
        var highPass = Biquad.HighPass(rate, 40);
        // Two sections: 24 dB an octave, a roll-off the ear hears as softer rather than duller.
        var low1 = Biquad.LowPass(rate, lowPassHz > 0 ? lowPassHz : rate / 2f, 0.5412);
        var low2 = Biquad.LowPass(rate, lowPassHz > 0 ? lowPassHz : rate / 2f, 1.3066);
        for (int round = 0; round < rounds; round++)
        {
            bool keep = round == rounds - 1;
            for (int i = 0; i < samples.Length; i++)
            {
                double y = highPass.Step(samples[i]);
                if (lowPassHz > 0) y = low2.Step(low1.Step(y));
                if (keep) samples[i] = (float)y;
            }
        }
    }

    /// <summary>
    /// Gain that dips just enough for every sample to stay under <paramref name="ceiling"/>,
    /// eased in over a few milliseconds before the peak and out over a longer time after it, so
    /// the dip is not heard as a click or a crackle.
    /// </summary>
    private static void Limit(float[] samples, int rate, float ceiling, bool loops)
    {
        int n = samples.Length;
        var gain = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Abs(samples[i]);
            gain[i] = a > ceiling ? ceiling / a : 1f;
            any |= a > ceiling;
        }
        if (!any) return;
        float attack = 1f / (0.003f * rate), release = 1f / (0.05f * rate);
        // A loop's gain runs on round its seam, so both passes go round twice.
        int rounds = loops ? 2 : 1;
        for (int r = 0; r < rounds; r++)
            for (int i = 1; i < n + (loops ? 1 : 0); i++) gain[i % n] = MathF.Min(gain[i % n], gain[i - 1] + release);
        for (int r = 0; r < rounds; r++)
            for (int i = n - 2 + (loops ? 1 : 0); i >= 0; i--) gain[i] = MathF.Min(gain[i], gain[(i + 1) % n] + attack);
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(samples[i] * gain[i], -ceiling, ceiling);
    }

    private void Put(int index, float value)
    {
        if (loopLength > 0)
        {
            mix[index % loopLength] += value;
            return;
        }
        if (index >= mix.Length) Array.Resize(ref mix, Math.Max(index + 1, mix.Length * 2));
        mix[index] += value;
        if (index >= used) used = index + 1;
    }

    /// <summary>
    /// Raised-cosine attack, exponential decay, raised-cosine release to silence; stepped one
    /// sample at a time so that the decay costs a multiplication, not an exponential.
    /// </summary>
    private struct Envelope
    {
        private readonly int attack, releaseFrom, release;
        private readonly float fall;
        private float decayed;

        public Envelope(float length, float attackSeconds, float decaySeconds, float releaseSeconds, int rate)
        {
            int count = (int)(length * rate);
            attack = Math.Max(1, (int)(attackSeconds * rate));
            release = Math.Max(1, Math.Min((int)(releaseSeconds * rate), count));
            releaseFrom = count - release;
            fall = decaySeconds > 0 ? MathF.Exp(-1f / (decaySeconds * rate)) : 1f;
            decayed = 1f;
        }

        public float Next(int i)
        {
            float a = 1f;
            if (i < attack) a = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
            else decayed *= fall;
            if (i >= releaseFrom) a *= 0.5f - 0.5f * MathF.Cos(MathF.PI * (release - (i - releaseFrom)) / release);
            return a * decayed;
        }
    }

    private static float Oscillator(Waveform wave, float x)
    {
        float p = MathF.Tau * x;
        switch (wave)
        {
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(x + 0.25f - MathF.Floor(x + 0.25f) - 0.5f);
            case Waveform.SoftSquare:
                {
                    // Odd harmonics from one sine by the multiple-angle identities.
                    float s = MathF.Sin(p), s2 = s * s, s3 = s2 * s, s5 = s3 * s2, s7 = s5 * s2;
                    float h3 = 3 * s - 4 * s3, h5 = 16 * s5 - 20 * s3 + 5 * s, h7 = -64 * s7 + 112 * s5 - 56 * s3 + 7 * s;
                    return 0.85f * (s + h3 / 3f + 0.7f * h5 / 5f + 0.4f * h7 / 7f);
                }
            case Waveform.SoftSaw:
                {
                    var (s, c) = MathF.SinCos(p);
                    float s2 = s * s, s3 = s2 * s, s5 = s3 * s2;
                    float h2 = 2 * s * c, h3 = 3 * s - 4 * s3, h4 = 2 * h2 * (1 - 2 * s2), h5 = 16 * s5 - 20 * s3 + 5 * s;
                    return 0.6f * (s + h2 / 2f + h3 / 3f + 0.7f * h4 / 4f + 0.5f * h5 / 5f);
                }
            default:
                return MathF.Sin(p);
        }
    }
}
