namespace Engine;

/// <summary>
/// A second-order filter section (direct form I), designed for a sample rate: the K-weighting
/// stages of the loudness meter and the tone controls of the clip builder.
/// </summary>
public struct Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0;
        this.a1 = a1 / a0; this.a2 = a2 / a0;
        x1 = x2 = y1 = y2 = 0;
    }

    public double Step(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    /// <summary>A high shelf of <paramref name="gainDb"/> above <paramref name="hz"/> (the loudness meters' head model).</summary>
    public static Biquad HighShelf(int rate, double hz, double gainDb, double q)
    {
        double k = Math.Tan(Math.PI * hz / rate);
        double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        return new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k,
            1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
    }

    public static Biquad HighPass(int rate, double hz, double q = 0.7071)
    {
        double k = Math.Tan(Math.PI * hz / rate), norm = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, norm, 2 * (k * k - 1), 1 - k / q + k * k);
    }

    public static Biquad LowPass(int rate, double hz, double q = 0.7071)
    {
        double k = Math.Tan(Math.PI * Math.Min(hz, rate * 0.45) / rate), kk = k * k;
        return new Biquad(kk, 2 * kk, kk, 1 + k / q + kk, 2 * (kk - 1), 1 - k / q + kk);
    }
}
