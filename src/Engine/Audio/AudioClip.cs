namespace Engine;

/// <summary>
/// Mono samples in [-1, 1] at <see cref="SampleRate"/>: an effect played once, or a music loop whose
/// last sample runs straight on into its first.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(float[] samples, int sampleRate, bool loops = false)
    {
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loops { get; }
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The samples as 16-bit integers, the form audio devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}

/// <summary>
/// Where a backend gets its clips: every name it may be asked to play, rendered on request.
/// Effects are small and wanted at once; music loops are long and may be rendered off the main thread.
/// </summary>
public interface ISoundBank
{
    IReadOnlyList<string> EffectNames { get; }
    IReadOnlyList<string> MusicNames { get; }
    /// <summary>The clip of <paramref name="name"/>; safe to call from any thread.</summary>
    AudioClip Render(string name);
}
