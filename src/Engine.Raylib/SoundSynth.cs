/*
 * Turns a clip name into 16-bit samples by arithmetic alone. Render picks the clip's notes, sizes
 * a float buffer to the latest note's end, lets AddNote sum each note into it, then scales the
 * result to shorts. No state is kept between calls, so each call synthesises the clip again and
 * returns a new array.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// The game's short sound effects, synthesised from a few notes so that no recordings have to
/// ship: 16-bit mono samples at <see cref="SampleRate"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The clips there are, and the game's sound names each one plays for.</summary>
    public static readonly IReadOnlyDictionary<string, string> ClipForSound = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["SelectItem"] = "select",
        ["PowerHint"] = "select",
        ["ConnectSuccess"] = "connect",
        ["PowerShuffle"] = "connect",
        ["MatchStarItem"] = "star",
        ["MatchTimerItem"] = "timer",
        ["TimeOutWarning"] = "button",
        ["CantMove"] = "fail",
        ["NoWayConnect"] = "fail",
        ["NoMoreMoves"] = "fail",
        ["LevelFailed"] = "fail",
        ["TimeUp"] = "fail",
        ["LevelSuccess"] = "win",
        ["ButtonClick"] = "button",
        ["CoinFly"] = "coin",
        ["UnlockNewItem"] = "coin",
    };

    /// <summary>
    /// Each name here, and each value in ClipForSound, needs an arm in Render's switch, which
    /// throws ArgumentException for a name it lacks.
    /// </summary>
    public static readonly string[] Clips = { "select", "connect", "star", "timer", "fail", "win", "button", "coin" };

    private enum Wave { Sine, Square, Triangle }

    /// <summary>
    /// Start and Length are in seconds; From and To are frequencies in hertz, and the pitch glides
    /// linearly between them.
    /// </summary>
    private readonly record struct Note(float Start, float Length, float From, float To, float Volume, Wave Wave = Wave.Sine);

    public static short[] Render(string clip)
    {
        Note[] notes = clip switch
        {
            "select" => new[] { new Note(0, 0.07f, 880, 1320, 0.5f) },
            "connect" => new[] { new Note(0, 0.1f, 1046.5f, 1046.5f, 0.45f), new Note(0.08f, 0.22f, 1568, 1568, 0.45f) },
            "star" => new[]
            {
                new Note(0, 0.08f, 1318.5f, 1318.5f, 0.4f), new Note(0.07f, 0.08f, 1568, 1568, 0.4f),
                new Note(0.14f, 0.25f, 2093, 2093, 0.4f), new Note(0.14f, 0.25f, 2637, 2637, 0.15f),
            },
            "timer" => new[]
            {
                new Note(0, 0.05f, 1800, 1800, 0.35f, Wave.Triangle), new Note(0.12f, 0.05f, 1400, 1400, 0.35f, Wave.Triangle),
                new Note(0.22f, 0.2f, 988, 1318.5f, 0.4f),
            },
            "fail" => new[] { new Note(0, 0.26f, 220, 150, 0.35f, Wave.Square) },
            "win" => new[]
            {
                new Note(0, 0.14f, 523.25f, 523.25f, 0.4f), new Note(0.13f, 0.14f, 659.25f, 659.25f, 0.4f),
                new Note(0.26f, 0.14f, 783.99f, 783.99f, 0.4f), new Note(0.39f, 0.45f, 1046.5f, 1046.5f, 0.45f),
                new Note(0.39f, 0.45f, 1318.5f, 1318.5f, 0.2f),
            },
            "button" => new[] { new Note(0, 0.035f, 1500, 900, 0.4f, Wave.Triangle) },
            "coin" => new[] { new Note(0, 0.06f, 987.77f, 987.77f, 0.4f, Wave.Square), new Note(0.06f, 0.18f, 1318.5f, 1318.5f, 0.4f, Wave.Square) },
            _ => throw new ArgumentException($"No clip named '{clip}'."),
        };
        float length = 0;
        // Notes may overlap, so the latest end counts, not the sum of lengths: "connect" ends at
        // 0.08 + 0.22 = 0.3 s, about 13,230 samples.
        foreach (var n in notes) length = MathF.Max(length, n.Start + n.Length);
        var mix = new float[(int)(length * SampleRate) + 1];
        foreach (var n in notes) AddNote(mix, n);
        var pcm = new short[mix.Length];
        // Overlapping notes can add up past 1. Clamping first flattens such peaks and keeps the
        // product within ±30000, which fits a short.
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * 30000);
        return pcm;
    }

    private static void AddNote(float[] mix, Note n)
    {
        int start = (int)(n.Start * SampleRate);
        int count = (int)(n.Length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && start + i < mix.Length; i++)
        {
            float t = i / (float)count;
            float freq = n.From + (n.To - n.From) * t;
            // Phase counts cycles and is accumulated, so a gliding pitch stays continuous; at 880
            // Hz each sample adds about 0.02 of a cycle.
            phase += freq / SampleRate;
            float x = (float)(phase - Math.Floor(phase));
            // x is the position within the cycle, from 0 up to 1. The triangle falls from 1 at x =
            // 0 to -1 at 0.5, then climbs back.
            float wave = n.Wave switch
            {
                Wave.Square => x < 0.5f ? 0.6f : -0.6f,
                Wave.Triangle => 4f * MathF.Abs(x - 0.5f) - 1f,
                _ => MathF.Sin(x * MathF.Tau),
            };
            // A quick attack and a smooth fade keep the notes from clicking.
            float attack = MathF.Min(1f, i / (0.004f * SampleRate));
            // The squared fade leaves a quarter of the level halfway through the note and nearly
            // nothing at its end.
            float envelope = attack * (1f - t) * (1f - t);
            mix[start + i] += wave * envelope * n.Volume;
        }
    }
}
