namespace Engine;

/// <summary>
/// The figures a mix engineer reads off a clip: its peak, its loudness as the ear weighs it
/// (K-weighted, 400 ms windows, as broadcast meters measure), where its energy lies in pitch and
/// how soon it speaks. The clips are made in code, so these are properties of the data: the game
/// checks its own sound with them, and `--render-sounds` prints them.
/// </summary>
public static class ClipMeter
{
    /// <summary>What is reported for silence.</summary>
    public const double Silence = -120;

    private const double WindowSeconds = 0.4, HopSeconds = 0.1;
    private const int FftSize = 2048;

    /// <summary>The loudest sample in dB relative to full scale.</summary>
    public static double PeakDbfs(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return ToDb(peak);
    }

    /// <summary>
    /// The loudest 400 ms of the clip in LUFS: the mean square of the K-weighted signal over a
    /// window that steps by 100 ms. A clip shorter than the window is heard inside one window of
    /// silence, so a short tick measures quieter than a held tone of the same peak, as it sounds.
    /// </summary>
    public static double MaxMomentaryLufs(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        int window = (int)(WindowSeconds * sampleRate), hop = (int)(HopSeconds * sampleRate);
        double best = 0;
        for (int start = 0; ; start += hop)
        {
            double sum = 0;
            int end = Math.Min(weighted.Length, start + window);
            for (int i = start; i < end; i++) sum += weighted[i] * weighted[i];
            best = Math.Max(best, sum / window);
            if (start + window >= weighted.Length) break;
        }
        return best > 0 ? -0.691 + 10 * Math.Log10(best) : Silence;
    }

    /// <summary>The share (0 to 1) of the clip's energy at frequencies above <paramref name="hz"/>.</summary>
    public static double EnergyShareAbove(ReadOnlySpan<float> samples, int sampleRate, double hz)
    {
        var (below, above) = SplitEnergy(samples, sampleRate, hz);
        return below + above > 0 ? above / (below + above) : 0;
    }

    /// <summary>The share (0 to 1) of the clip's energy at frequencies below <paramref name="hz"/>.</summary>
    public static double EnergyShareBelow(ReadOnlySpan<float> samples, int sampleRate, double hz)
    {
        var (below, above) = SplitEnergy(samples, sampleRate, hz);
        return below + above > 0 ? below / (below + above) : 0;
    }

    /// <summary>
    /// Seconds from the start until the clip's 10 ms level first comes within 6 dB of its
    /// loudest: how long the player waits before the sound says anything.
    /// </summary>
    public static double OnsetSeconds(ReadOnlySpan<float> samples, int sampleRate)
    {
        int hop = Math.Max(1, sampleRate / 100);
        int frames = (samples.Length + hop - 1) / hop;
        var level = new double[frames];
        for (int i = 0; i < samples.Length; i++) level[i / hop] += samples[i] * (double)samples[i];
        double max = level.Length > 0 ? level.Max() : 0;
        if (max <= 0) return 0;
        for (int f = 0; f < frames; f++)
            if (level[f] >= max / 4) return f * hop / (double)sampleRate;
        return 0;
    }

    public static double ToDb(double amplitude) => amplitude > 0 ? Math.Max(Silence, 20 * Math.Log10(amplitude)) : Silence;

    /// <summary>
    /// The two-stage weighting of loudness meters: a high shelf of about +4 dB above 1.5 kHz (the
    /// head's effect) and a high-pass near 38 Hz, each a biquad designed for this sample rate.
    /// </summary>
    public static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        var y = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) y[i] = highPass.Step(shelf.Step(samples[i]));
        return y;
    }

    /// <summary>Energy below and above a frequency, from the power spectra of Hann-windowed frames.</summary>
    private static (double Below, double Above) SplitEnergy(ReadOnlySpan<float> samples, int sampleRate, double hz)
    {
        var re = new double[FftSize];
        var im = new double[FftSize];
        double below = 0, above = 0;
        int split = (int)Math.Round(hz * FftSize / sampleRate);
        for (int start = -FftSize / 2; start < samples.Length; start += FftSize / 2)
        {
            for (int i = 0; i < FftSize; i++)
            {
                int at = start + i;
                double x = at >= 0 && at < samples.Length ? samples[at] : 0;
                re[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FftSize));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k <= FftSize / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                if (k < split) below += p;
                else above += p;
            }
        }
        return (below, above);
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + len / 2;
                    double br = re[b] * wr - im[b] * wi, bi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - br; im[b] = im[a] - bi;
                    re[a] += br; im[a] += bi;
                }
            }
        }
    }
}
