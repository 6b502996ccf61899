namespace Engine;

/// <summary>
/// One pitched note of a clip. The pitch glides from <see cref="Hz"/> to <see cref="EndHz"/>;
/// with <see cref="FmRatio"/> above zero a sine modulator at that ratio of the pitch bends the
/// carrier (bells, woodblocks, brass), its depth falling with the note.
/// </summary>
public readonly record struct Tone(float Start, float Length, float Hz)
{
    public float EndHz { get; init; } = Hz;
    public float Volume { get; init; } = 1f;
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float FmRatio { get; init; }
    public float FmIndex { get; init; }
    /// <summary>Seconds to full level; a few milliseconds at least, so that no note clicks in.</summary>
    public float Attack { get; init; } = 0.005f;
    /// <summary>Seconds for the level to fall by e (an exponential decay); 0 holds the level.</summary>
    public float Decay { get; init; }
    /// <summary>Seconds of the closing fade, which ends at silence.</summary>
    public float Release { get; init; } = 0.03f;
    /// <summary>Vibrato rate in Hz and depth in semitones.</summary>
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }
}

/// <summary>
/// A burst of filtered noise: a band around <see cref="Hz"/> (gliding to <see cref="EndHz"/>) for
/// hisses, riffles and crackles, or low-passed for rumbles.
/// </summary>
public readonly record struct NoiseBurst(float Start, float Length, float Hz)
{
    public float EndHz { get; init; } = Hz;
    public float Volume { get; init; } = 1f;
    /// <summary>Band width: low values ring (whistle), 1 and above is broad.</summary>
    public float Width { get; init; } = 1f;
    public bool LowPass { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; }
    public float Release { get; init; } = 0.03f;
    public int Seed { get; init; } = 1;
}
