using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// The effects themselves. They keep to a bright major key so that any two played together
/// agree: rising arpeggios for success, falling tones for failure, woodblocks for the bomb's
/// clock, noise for fire, fuses and shuffles. Every clip is short and mastered to the loudness of
/// its place in the game (<see cref="Place"/>); the bright ones have their top rolled off.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// How loud each kind of moment is, on the loudest 400 ms (LUFS): a tap is felt more than
    /// heard, a match is clear, a reward stands out, a win is the loudest thing in the game.
    /// The span stays within 10 dB, so nothing drowns and nothing is lost under the music.
    /// </summary>
    public static class Place
    {
        public const float Tap = -20f, Match = -16.5f, Reward = -14f, Win = -11.5f;
    }

    /// <summary>Where the top of a bright clip is rolled off, so that at most a tenth of its energy lies above 8 kHz.</summary>
    private const float Soft = 5000f;

    public static AudioClip Render(string name, int sampleRate)
    {
        var b = new ClipBuilder(sampleRate);
        float place = Place.Match, lowPass = 0;
        switch (name)
        {
            case nameof(SoundType.ButtonClick):
                b.Add(new Tone(0, 0.05f, 1400) { EndHz = 900, Decay = 0.012f, FmRatio = 1.5f, FmIndex = 1.5f, Attack = 0.002f, Release = 0.015f });
                b.Add(new NoiseBurst(0, 0.02f, 3000) { Decay = 0.005f, Volume = 0.3f, Attack = 0.001f, Release = 0.01f });
                place = Place.Tap;
                break;
            case nameof(SoundType.SelectItem):
                b.Add(new Tone(0, 0.11f, 620) { EndHz = 1150, Decay = 0.05f, FmRatio = 2, FmIndex = 0.8f });
                b.Add(Chime(0.02f, 84, 0.12f, 0.3f));
                place = Place.Tap;
                break;
            case nameof(SoundType.ConnectSuccess):
                b.Add(Chime(0, 76, 0.25f)).Add(Chime(0.08f, 83, 0.35f)).Add(Chime(0.08f, 88, 0.35f, 0.3f));
                break;
            case nameof(SoundType.LevelSuccess):
                // The fanfare: a plucked run up to a held brass chord.
                for (int i = 0; i < 4; i++) b.Add(Pluck(i * 0.11f, new[] { 72, 76, 79, 84 }[i], 0.3f));
                foreach (int m in new[] { 84, 88, 91 }) b.Add(Brass(0.44f, m, 1.15f, 0.5f));
                b.Add(Bell(0.44f, 96, 1.0f, 0.3f));
                place = Place.Win;
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.TimeUp):
                // An alarm clock: a bell hammered fast between two pitches, then the clock runs down.
                for (int i = 0; i < 12; i++)
                    b.Add(new Tone(i * 0.045f, 0.06f, Pitch.Hz(i % 2 == 0 ? 86 : 83)) { FmRatio = 2.4f, FmIndex = 1.2f, Decay = 0.03f, Attack = 0.002f, Release = 0.02f, Volume = 1f - i * 0.04f });
                b.Add(new Tone(0.56f, 0.45f, Pitch.Hz(60)) { EndHz = Pitch.Hz(55), Wave = Waveform.SoftSquare, Decay = 0.25f, Release = 0.15f, Volume = 0.6f });
                place = Place.Reward;
                lowPass = Soft;
                break;
            case nameof(SoundType.LevelFailed):
                // The sad trombone: three notes sagging down a semitone each, the last one long and wavering.
                for (int i = 0; i < 3; i++)
                    b.Add(new Tone(i * 0.38f, 0.35f, Pitch.Hz(67 - i)) { EndHz = Pitch.Hz(66.5f - i), Wave = Waveform.SoftSaw, Attack = 0.04f, Release = 0.08f, Volume = 0.8f });
                b.Add(new Tone(1.14f, 0.8f, Pitch.Hz(64)) { EndHz = Pitch.Hz(62), Wave = Waveform.SoftSaw, Attack = 0.04f, Release = 0.3f, VibratoHz = 5, VibratoDepth = 0.35f, Volume = 0.8f });
                place = Place.Reward;
                lowPass = 3500;
                break;
            case nameof(SoundType.NoMoreMoves):
                // A shrug on a marimba: down, down, and up as a question.
                foreach (var (at, m) in new[] { (0f, 67), (0.14f, 64), (0.3f, 69) })
                    b.Add(new Tone(at, 0.32f, Pitch.Hz(m)) { FmRatio = 4, FmIndex = 1.5f, Decay = 0.12f, Attack = 0.003f, Release = 0.06f });
                b.Add(new Tone(0.3f, 0.4f, Pitch.Hz(57)) { Wave = Waveform.Triangle, Decay = 0.2f, Release = 0.1f, Volume = 0.5f });
                break;
            case nameof(SoundType.NoWayConnect):
                // A dull double buzz, pitched where a small speaker still plays it.
                b.Add(new Tone(0, 0.16f, Pitch.Hz(57)) { EndHz = Pitch.Hz(55), Wave = Waveform.SoftSaw, FmRatio = 1, FmIndex = 1.5f, Decay = 0.08f });
                b.Add(new Tone(0.17f, 0.22f, Pitch.Hz(55)) { EndHz = Pitch.Hz(52), Wave = Waveform.SoftSaw, FmRatio = 1, FmIndex = 1.5f, Decay = 0.1f });
                b.Add(new NoiseBurst(0, 0.06f, 900) { Decay = 0.02f, Attack = 0.002f, Volume = 0.4f });
                lowPass = Soft;
                break;
            case nameof(SoundType.TimeOutWarning):
                b.Add(Beep(0, 1760, 0.12f) with { Decay = 0.08f }).Add(new Tone(0, 0.12f, 2640) { Volume = 0.3f, Decay = 0.05f });
                place = Place.Match - 1;
                lowPass = Soft;
                break;
            case nameof(SoundType.MatchStarItem):
                for (int i = 0; i < 6; i++) b.Add(Bell(i * 0.045f, new[] { 84, 86, 88, 91, 93, 96 }[i], 0.3f, 0.6f));
                b.Add(new NoiseBurst(0.05f, 0.35f, 3500) { Width = 0.3f, Decay = 0.15f, Volume = 0.12f });
                place = Place.Match + 1;
                lowPass = Soft;
                break;
            case nameof(SoundType.MatchTimerItem):
                // Time won: a quick upward sweep into a clock's two-note chime.
                b.Add(new Tone(0, 0.14f, 700) { EndHz = 1500, Attack = 0.01f, Release = 0.04f, Volume = 0.5f });
                b.Add(Chime(0.12f, 88, 0.45f)).Add(Chime(0.3f, 84, 0.5f)).Add(Chime(0.3f, 91, 0.5f, 0.35f));
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.PowerHint):
                for (int i = 0; i < 3; i++)
                    b.Add(new Tone(i * 0.08f, 0.5f, Pitch.Hz(new[] { 79, 83, 86 }[i])) { Attack = 0.04f, Decay = 0.3f, VibratoHz = 6, VibratoDepth = 0.2f, Release = 0.15f, Volume = 0.6f });
                b.Add(Chime(0.24f, 98, 0.4f, 0.4f));
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.PowerBomb):
                // The collection swaps at once: a hollow "bwoop" dives and springs back up over a swish, then a pluck lands it.
                b.Add(new Tone(0, 0.16f, 900) { EndHz = 300, Wave = Waveform.SoftSquare, Attack = 0.003f, Release = 0.03f, Volume = 0.7f });
                b.Add(new Tone(0.15f, 0.26f, 300) { EndHz = 1200, Wave = Waveform.SoftSquare, Attack = 0.01f, Decay = 0.2f, Release = 0.06f, VibratoHz = 14, VibratoDepth = 0.4f, Volume = 0.6f });
                b.Add(new NoiseBurst(0, 0.35f, 1800) { EndHz = 600, Width = 0.7f, Attack = 0.004f, Decay = 0.15f, Release = 0.1f, Volume = 0.4f });
                b.Add(Pluck(0.42f, 84, 0.25f, 0.8f));
                lowPass = Soft;
                break;
            case nameof(SoundType.PowerShuffle):
                for (int i = 0; i < 8; i++)
                    b.Add(new NoiseBurst(i * 0.045f, 0.05f, 1600 + i * 180) { Width = 0.8f, Decay = 0.015f, Attack = 0.002f, Release = 0.01f, Volume = i % 2 == 0 ? 1f : 0.7f, Seed = i + 3 });
                b.Add(Pluck(0.4f, 84, 0.2f, 0.5f));
                lowPass = Soft;
                break;
            case nameof(SoundType.CoinFly):
                b.Add(Beep(0, Pitch.Hz(83), 0.08f)).Add(Beep(0.07f, Pitch.Hz(88), 0.35f) with { Decay = 0.12f });
                place = Place.Match - 1;
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.UnlockNewItem):
                // Something new appears: a harp swept up high, then a bright bell chord struck twice.
                for (int i = 0; i < 9; i++) b.Add(Pluck(i * 0.03f, new[] { 84, 86, 88, 91, 93, 96, 98, 100, 103 }[i], 0.2f, 0.55f));
                foreach (float at in new[] { 0.3f, 0.46f })
                    foreach (int m in new[] { 96, 100, 103 }) b.Add(Bell(at, m, at > 0.4f ? 0.45f : 0.16f, 0.5f));
                place = Place.Reward;
                lowPass = Soft;
                break;
            case nameof(SoundType.Bomb):
                b.Add(new NoiseBurst(0, 0.6f, 2500) { Width = 1.5f, Attack = 0.05f, Release = 0.2f, Volume = 0.5f });
                Crackle(b, 0.05f, 0.5f, 8, 3000, 11);
                place = Place.Tap;
                lowPass = Soft;
                break;
            case nameof(SoundType.CantMove):
                b.Add(new Tone(0, 0.1f, Pitch.Hz(62)) { Wave = Waveform.SoftSquare, Decay = 0.06f });
                b.Add(new Tone(0.11f, 0.16f, Pitch.Hz(57)) { Wave = Waveform.SoftSquare, Decay = 0.08f });
                place = Place.Tap;
                break;
            case nameof(SoundType.FireWorkPlay):
                b.Add(new NoiseBurst(0, 0.7f, 600) { EndHz = 2400, Width = 0.08f, Attack = 0.05f, Release = 0.15f });
                b.Add(new Tone(0, 0.7f, 700) { EndHz = 2200, Volume = 0.3f, Attack = 0.05f, Release = 0.15f });
                place = Place.Match - 2;
                break;
            case "FireWorkDeath1": Burst(b, 2500, 0.9f, 10, 21); lowPass = Soft; break;
            case "FireWorkDeath2": Burst(b, 1800, 1.1f, 14, 37); lowPass = Soft; break;
            case "FireWorkDeath3": Burst(b, 3200, 0.7f, 7, 53); lowPass = Soft; break;
            case nameof(SoundType.BombBeforeExplosion):
                b.Add(new Tone(0, 0.8f, 600) { EndHz = 1300, Wave = Waveform.SoftSquare, VibratoHz = 9, VibratoDepth = 1, Attack = 0.05f, Release = 0.1f });
                place = Place.Reward;
                break;
            case nameof(SoundType.BombExplosion):
                // A boom a laptop can play: the thump has harmonics above it, and a mid-range crunch carries the blast.
                b.Add(new NoiseBurst(0, 1.3f, 2500) { EndHz = 300, LowPass = true, Decay = 0.35f, Attack = 0.003f, Release = 0.3f });
                b.Add(new Tone(0, 0.9f, 110) { EndHz = 45, Wave = Waveform.SoftSaw, Decay = 0.25f, Attack = 0.003f, Release = 0.3f, Volume = 0.6f });
                b.Add(new NoiseBurst(0, 0.6f, 700) { EndHz = 350, Width = 1.2f, Decay = 0.18f, Attack = 0.002f, Release = 0.2f, Volume = 1.2f, Seed = 5 });
                b.Add(new NoiseBurst(0, 0.3f, 3000) { Decay = 0.06f, Attack = 0.002f, Volume = 0.5f });
                Crackle(b, 0.15f, 1.0f, 10, 2200, 29);
                place = Place.Reward;
                lowPass = Soft;
                break;
            case nameof(SoundType.BombShow):
                b.Add(new Tone(0, 0.35f, Pitch.Hz(43)) { Wave = Waveform.SoftSaw, FmRatio = 1, FmIndex = 2, Decay = 0.15f });
                b.Add(new Tone(0.3f, 0.5f, Pitch.Hz(49)) { Wave = Waveform.SoftSaw, FmRatio = 1, FmIndex = 2, Decay = 0.2f, Release = 0.15f });
                break;
            case nameof(SoundType.BombTikTak):
                // Tick and tock of a wooden clock, dark enough to repeat every second without tiring.
                b.Add(Wood(0, 1500)).Add(Wood(0.18f, 1050));
                place = Place.Tap;
                lowPass = Soft;
                break;
            case nameof(SoundType.BombTimeUp):
                b.Add(Buzz(0, 880, 0.14f)).Add(Buzz(0.17f, 740, 0.14f)).Add(Buzz(0.34f, 587, 0.35f));
                place = Place.Reward;
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.StartGame):
                b.Add(new NoiseBurst(0, 0.3f, 1500) { EndHz = 6000, Width = 0.5f, Attack = 0.2f, Release = 0.08f, Volume = 0.4f });
                b.Add(Chime(0.1f, 72, 0.5f)).Add(Chime(0.2f, 79, 0.5f)).Add(Chime(0.3f, 84, 0.6f));
                place = Place.Reward;
                lowPass = Soft * 1.4f;
                break;
            case nameof(SoundType.OpenChest):
                b.Add(new Tone(0, 0.35f, 110) { EndHz = 150, Wave = Waveform.SoftSaw, VibratoHz = 25, VibratoDepth = 0.8f, Volume = 0.4f, Attack = 0.05f, Release = 0.08f });
                for (int i = 0; i < 5; i++) b.Add(Bell(0.35f + i * 0.06f, new[] { 84, 88, 91, 93, 96 }[i], 0.5f, 0.6f));
                place = Place.Reward;
                lowPass = Soft;
                break;
            case GameSoundBank.BoardBlownUp:
                // The pieces tumble away one after another, ever faster, over a falling groan.
                b.Add(new Tone(0, 1.1f, 330) { EndHz = 110, Wave = Waveform.SoftSaw, Attack = 0.02f, Decay = 0.6f, Release = 0.3f, Volume = 0.4f });
                for (int i = 0; i < 14; i++)
                {
                    float at = 0.9f * (1 - MathF.Pow(1 - i / 14f, 1.6f));
                    b.Add(new NoiseBurst(at, 0.08f, 1600 - i * 70) { EndHz = 600, Width = 0.9f, Decay = 0.025f, Attack = 0.002f, Release = 0.03f, Volume = 0.8f, Seed = 71 + i });
                }
                place = Place.Reward;
                lowPass = Soft;
                break;
            default:
                int combo = ComboLevel(name);
                if (combo < 0) throw new ArgumentException($"No clip named '{name}'.", nameof(name));
                // A quick rising arpeggio, each level a step higher, so a growing combo is heard growing.
                int root = new[] { 72, 74, 76, 77 }[combo];
                for (int i = 0; i < 3; i++) b.Add(Pluck(i * 0.05f, root + new[] { 0, 4, 7 }[i], 0.2f, 0.7f));
                b.Add(Pluck(0.15f, root + 12, 0.4f) with { VibratoHz = 7, VibratoDepth = 0.15f, Decay = 0.25f });
                break;
        }
        return b.Build(place, lowPass);
    }

    private static int ComboLevel(string name) => GameSoundBank.Combos.ToList().IndexOf(name);

    private static Tone Chime(float start, int midi, float length, float volume = 1f) =>
        new(start, length, Pitch.Hz(midi)) { FmRatio = 2, FmIndex = 1.2f, Decay = length / 3, Volume = volume, Release = MathF.Min(0.08f, length / 3) };

    private static Tone Bell(float start, int midi, float length, float volume = 1f) =>
        new(start, length, Pitch.Hz(midi)) { FmRatio = 3.5f, FmIndex = 2.5f, Decay = length / 3, Volume = volume, Attack = 0.002f, Release = MathF.Min(0.08f, length / 3) };

    private static Tone Pluck(float start, int midi, float length, float volume = 1f) =>
        new(start, length, Pitch.Hz(midi)) { Wave = Waveform.Triangle, Decay = length / 3, Volume = volume, Attack = 0.004f, Release = MathF.Min(0.05f, length / 3) };

    private static Tone Brass(float start, int midi, float length, float volume = 1f) =>
        new(start, length, Pitch.Hz(midi)) { Wave = Waveform.SoftSaw, Attack = 0.015f, Volume = volume, VibratoHz = 5, VibratoDepth = 0.1f, Release = MathF.Min(0.2f, length / 2) };

    private static Tone Beep(float start, float hz, float length) =>
        new(start, length, hz) { Wave = Waveform.SoftSquare, Release = MathF.Min(0.04f, length / 3) };

    private static Tone Buzz(float start, float hz, float length) =>
        new(start, length, hz) { Wave = Waveform.SoftSquare, FmRatio = 0.5f, FmIndex = 1, Release = MathF.Min(0.06f, length / 3) };

    private static Tone Wood(float start, float hz) =>
        new(start, 0.08f, hz) { EndHz = hz * 0.8f, FmRatio = 2.76f, FmIndex = 1.5f, Decay = 0.02f, Attack = 0.001f, Release = 0.02f };

    /// <summary>A firework's pop: a falling low-passed boom, then sparks crackling as they fade.</summary>
    private static void Burst(ClipBuilder b, float hz, float length, int sparks, int seed)
    {
        b.Add(new NoiseBurst(0, length, hz) { EndHz = 250, LowPass = true, Decay = 0.15f, Attack = 0.002f, Release = 0.2f, Seed = seed });
        Crackle(b, 0.12f, length - 0.1f, sparks, 4500, seed);
    }

    private static void Crackle(ClipBuilder b, float from, float to, int count, float hz, int seed)
    {
        var draw = new SeededRandom(seed);
        for (int i = 0; i < count; i++)
        {
            float at = draw.Range(from, to - 0.02f);
            b.Add(new NoiseBurst(at, 0.02f, hz + draw.Range(-1000f, 1500f)) { Width = 0.7f, Attack = 0.001f, Release = 0.012f, Volume = draw.Range(0.25f, 0.6f), Seed = seed + i });
        }
    }
}
