namespace Engine;

/// <summary>The shape of a tone's oscillator.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square with its upper harmonics rolled off: hollow, never harsh.</summary>
    SoftSquare,
    /// <summary>A few falling harmonics of a saw: bright, for brass and leads.</summary>
    SoftSaw,
}

/// <summary>Pitches of the equal-tempered scale by MIDI note number (69 is A4, 440 Hz).</summary>
public static class Pitch
{
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
