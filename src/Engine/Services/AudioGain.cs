namespace Engine;

/// <summary>
/// The player's volumes, 0 (silent) to 1 (full), which the audio output applies to every effect
/// it starts and to the music stream as it plays. Kept apart from the players so any output
/// (the window's, a silent one) reads the same values.
/// </summary>
public static class AudioGain
{
    private static float effects = 1f, music = 1f;

    public static float Effects
    {
        get => effects;
        set => effects = Clamp(value);
    }

    public static float Music
    {
        get => music;
        set => music = Clamp(value);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
