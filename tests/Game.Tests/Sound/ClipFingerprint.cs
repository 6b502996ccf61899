/*
 * Reduces a clip to two vectors, energy per pitch band and loudness over time, so that clips can
 * be compared by the angle between their vectors. The constructor does the heavy work once: it
 * sums the power spectra that Fft gives for overlapping frames, then derives Pitch and the bands
 * from that sum and the loudness from the samples themselves. DistanceTo only reads the finished
 * arrays. Cosine ignores scale, so the same sound played louder counts as the same.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Sound;

/// <summary>
/// What a listener tells two clips apart by: where their energy lies in pitch (third-octave
/// bands of the average spectrum) and how it moves in time (the loudness every 10 ms).
/// </summary>
public sealed class ClipFingerprint
{
    /// <summary>
    /// Must be a power of two, because Fft halves its way through the buffer.
    /// </summary>
    private const int Frame = 1024;
    private readonly double[] bands;
    private readonly double[] loudness;

    /// <summary>Where the energy of the spectrum centres, in Hz.</summary>
    public double Pitch { get; }

    public ClipFingerprint(AudioClip clip)
    {
        var s = clip.Samples;
        int rate = clip.SampleRate;
        var power = new double[Frame / 2];
        var buf = new Complex[Frame];
        // Frames start half a frame apart, where two neighbouring windows add up to 1, so sound
        // faded out at one frame's edge is at full weight in the next.
        for (int start = 0; start < s.Length; start += Frame / 2)
        {
            for (int i = 0; i < Frame; i++)
            {
                float x = start + i < s.Length ? s[start + i] : 0f;
                buf[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame));
            }
            Fft(buf);
            for (int k = 0; k < power.Length; k++) power[k] += buf[k].Magnitude * buf[k].Magnitude;
        }
        double total = power.Sum(), weighted = 0;
        for (int k = 0; k < power.Length; k++) weighted += power[k] * k * (double)rate / Frame;
        Pitch = total > 0 ? weighted / total : 0;
        bands = new double[30];
        // Bin 0 is a constant offset, not a pitch, so it stays out of the bands.
        for (int k = 1; k < power.Length; k++)
        {
            double hz = k * (double)rate / Frame;
            // Three bands to the octave from 50 Hz: 440 Hz gives 3 * log2(8.8) = 9.4, so band 9.
            // Anything below 50 Hz is clamped into band 0.
            int band = (int)Math.Clamp(Math.Floor(3 * Math.Log2(hz / 50)), 0, bands.Length - 1);
            bands[band] += power[k];
        }
        // The rate must be at least 100, or hop is 0 and the divisions below fail.
        int hop = rate / 100;
        loudness = new double[(s.Length + hop - 1) / hop];
        for (int i = 0; i < s.Length; i++) loudness[i / hop] += s[i] * (double)s[i];
        for (int i = 0; i < loudness.Length; i++) loudness[i] = Math.Sqrt(loudness[i] / hop);
    }

    /// <summary>0 for the same sound, towards 1 as they differ in pitch or in time, whichever differs more.</summary>
    public double DistanceTo(ClipFingerprint other) =>
        Math.Max(1 - Cosine(Sqrt(bands), Sqrt(other.bands)), 1 - Cosine(loudness, other.loudness));

    private static double[] Sqrt(double[] v) => v.Select(Math.Sqrt).ToArray();

    /// <summary>
    /// The shorter array is read as if padded with zeros, so a longer tail lowers the match. An
    /// all-zero side gives 0, which avoids dividing by zero.
    /// </summary>
    private static double Cosine(double[] a, double[] b)
    {
        double dot = 0, na = 0, nb = 0;
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            double x = i < a.Length ? a[i] : 0, y = i < b.Length ? b[i] : 0;
            dot += x * y; na += x * x; nb += y * y;
        }
        return na == 0 || nb == 0 ? 0 : dot / Math.Sqrt(na * nb);
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Reorders by reversed index bits, j counting in reverse: for n = 8, i = 1 pairs with j =
        // 4. The i < j test swaps each pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var even = a[i + k];
                    var odd = a[i + k + len / 2] * u;
                    a[i + k] = even + odd;
                    a[i + k + len / 2] = even - odd;
                    u *= w;
                }
            }
        }
    }
}
