using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// Every clip the game plays, made in code so that no recordings ship: one per sound effect
/// (a sound with variants, the firework pop, has one clip per variant), the combo sounds and
/// the music loops. A backend renders the effects at start and the music when it has time.
/// </summary>
public sealed class GameSoundBank : ISoundBank
{
    public const int SampleRate = 44100;

    public static readonly IReadOnlyList<string> FireWorkDeaths = new[] { "FireWorkDeath1", "FireWorkDeath2", "FireWorkDeath3" };
    public static readonly IReadOnlyList<string> Combos = new[] { "Combo2", "Combo3", "Combo4", "Combo5" };
    public static readonly IReadOnlyList<string> MusicTracks = MusicLoops.Names;
    /// <summary>The board blown up by a bomb: one sound for the whole clearance, not one per piece.</summary>
    public const string BoardBlownUp = "BombBoardCleared";

    // Names built once: an enum's own ToString allocates on every call.
    private static readonly string[] clipOf = Enum.GetNames<SoundType>();

    private static readonly string[] effects = clipOf
        .Where(n => n != nameof(SoundType.FireWorkDeathRandom))
        .Concat(FireWorkDeaths).Concat(Combos).Append(BoardBlownUp).ToArray();

    public static GameSoundBank Shared { get; } = new();

    public IReadOnlyList<string> EffectNames => effects;
    public IReadOnlyList<string> MusicNames => MusicTracks;

    /// <summary>The clip a sound plays (for the firework pop, its first variant).</summary>
    public static string ClipOf(SoundType type)
    {
        if (type == SoundType.FireWorkDeathRandom) return FireWorkDeaths[0];
        int i = (int)type;
        if (i < 0 || i >= clipOf.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "no such sound");
        return clipOf[i];
    }

    public AudioClip Render(string name)
    {
        return MusicLoops.Names.Contains(name) ? MusicLoops.Render(name, SampleRate) : SoundRecipes.Render(name, SampleRate);
    }
}
