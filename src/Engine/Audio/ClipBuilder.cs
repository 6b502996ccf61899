using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Mixes tones and noise bursts into one clip. Every note opens and closes on a raised-cosine
/// envelope, so a clip starts and ends at silence and no note clicks; the mix is then brought to
/// a common loudness so that no effect drowns the others. A loop's notes that run past its end
/// carry on from its start, so the loop has no seam.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>The loudest sample of a finished clip, below full scale.</summary>
    public const float TargetPeak = 0.8f;
    /// <summary>The loudness (RMS) a sustained clip is brought to; short hits stop at the peak first.</summary>
    public const float TargetRms = 0.2f;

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

    /// <summary>The mix at the common loudness times <paramref name="level"/> (below 1 for quiet effects).</summary>
    public AudioClip Build(float level = 1f)
    {
        var samples = mix.AsSpan(0, used).ToArray();
        float peak = 0;
        double energy = 0;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * (double)s;
        }
        if (peak > 0)
        {
            float rms = (float)Math.Sqrt(energy / samples.Length);
            float gain = MathF.Min(TargetPeak / peak, TargetRms / rms) * level;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return new AudioClip(samples, sampleRate, loopLength > 0);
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
