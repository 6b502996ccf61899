using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// Moments of play rendered through the game's mixer, one game frame at a time, as the game asks
/// for its sounds: to hear and measure the mix itself (ducking, limiter, voice cap) outside the
/// game, where a clip on its own says nothing about how it sits with the others.
/// </summary>
public static class SoundMixes
{
    private const float FrameSeconds = 1f / 60;

    /// <summary>A sound asked for at a moment of the mix.</summary>
    private readonly record struct Cue(float At, string Clip);

    public static readonly IReadOnlyList<string> Names = new[] { "MixBombEnding", "MixBombEndingPerPiece", "MixEffectsOverMusic" };

    /// <summary>Pieces left on the board when the fuse ends, as on a well-filled board.</summary>
    public const int BombEndingPieces = 40;

    public static AudioClip Render(string name, ISoundBank bank)
    {
        var (cues, music, seconds) = name switch
        {
            "MixBombEnding" => (BombEnding(perPiece: false), null, 7f),
            // The ending as it once sounded, a star chime for every piece once a frame: the mixer must hold even that.
            "MixBombEndingPerPiece" => (BombEnding(perPiece: true), null, 7f),
            "MixEffectsOverMusic" => (OverMusic(), MusicLoops.Names[0], 10f),
            _ => throw new ArgumentException($"No mix named '{name}'.", nameof(name)),
        };
        int rate = GameSoundBank.SampleRate;
        var mixer = new SoundMixer(rate);
        foreach (var clip in cues.Select(c => c.Clip).Distinct()) mixer.AddClip(clip, bank.Render(clip));
        if (music != null)
        {
            mixer.AddMusic(music, bank.Render(music));
            mixer.PlayMusic(music);
        }
        int frame = (int)(FrameSeconds * rate), total = (int)(seconds * rate);
        var samples = new float[total];
        int next = 0;
        var ordered = cues.OrderBy(c => c.At).ToList();
        for (int at = 0; at < total; at += frame)
        {
            float now = at / (float)rate;
            while (next < ordered.Count && ordered[next].At <= now) mixer.Play(ordered[next++].Clip);
            mixer.Mix(samples.AsSpan(at, Math.Min(frame, total - at)));
        }
        return new AudioClip(samples, rate);
    }

    /// <summary>The fuse's end as the board plays it: the warning, the blast, then the board cleared.</summary>
    private static List<Cue> BombEnding(bool perPiece)
    {
        var cues = new List<Cue>
        {
            new(0.5f, GameSoundBank.ClipOf(SoundType.BombBeforeExplosion)),
            new(3.0f, GameSoundBank.ClipOf(SoundType.BombExplosion)),
        };
        if (!perPiece) cues.Add(new(4.5f, GameSoundBank.BoardBlownUp));
        else
            for (int i = 0; i < BombEndingPieces; i++) cues.Add(new(4.5f + i * FrameSeconds, GameSoundBank.ClipOf(SoundType.MatchStarItem)));
        return cues;
    }

    /// <summary>A level's loudest run over its music: matches, a combo, the win, a chest and fireworks.</summary>
    private static List<Cue> OverMusic()
    {
        var cues = new List<Cue>();
        void At(float t, SoundType type) => cues.Add(new(t, GameSoundBank.ClipOf(type)));
        At(1.0f, SoundType.SelectItem);
        At(1.3f, SoundType.ConnectSuccess);
        cues.Add(new(1.35f, GameSoundBank.Combos[2]));
        At(1.8f, SoundType.MatchStarItem);
        At(2.5f, SoundType.LevelSuccess);
        At(4.0f, SoundType.OpenChest);
        At(5.0f, SoundType.UnlockNewItem);
        for (int i = 0; i < 3; i++)
        {
            At(6.0f + i * 0.4f, SoundType.FireWorkPlay);
            cues.Add(new(6.7f + i * 0.4f, GameSoundBank.FireWorkDeaths[i]));
        }
        At(8.5f, SoundType.ButtonClick);
        return cues;
    }
}
