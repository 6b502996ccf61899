using Engine;

namespace Game.Tests.Sound;

/// <summary>The clips the game makes for itself: audible, clean at both ends, balanced and each its own.</summary>
public class SoundClipTests
{
    private static readonly GameSoundBank Bank = GameSoundBank.Shared;
    private static readonly Dictionary<string, AudioClip> Clips = Bank.EffectNames.ToDictionary(n => n, Bank.Render);
    private static readonly Dictionary<string, ClipFingerprint> Prints = Clips.ToDictionary(kv => kv.Key, kv => new ClipFingerprint(kv.Value));

    public static TheoryData<string> Effects => new(Bank.EffectNames);

    [Theory, MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_below_full_scale_soft_on_top_without_clicks_and_unlike_every_other(string name)
    {
        var clip = Clips[name];
        var s = clip.Samples;
        Assert.InRange(clip.Seconds, 0.03, 2.0);
        // Below −1 dBFS, with room for the rounding to 16 bits; and loud enough to be heard at all.
        Assert.InRange(ClipMeter.PeakDbfs(s), -20, -1.2);
        Assert.InRange(ClipMeter.MaxMomentaryLufs(s, clip.SampleRate), -22, -10);
        // A bright clip tires the ear and rattles small speakers.
        double bright = ClipMeter.EnergyShareAbove(s, clip.SampleRate, 8000);
        Assert.True(bright <= 0.1, $"{name}: {bright:P0} of its energy above 8 kHz");
        // A jump from or to silence is heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"ends at {s[0]:F3} and {s[^1]:F3}");
        // The combo sounds are one sound a step apart; each still differs from everything else.
        var others = Prints.Where(kv => kv.Key != name && !(IsCombo(name) && IsCombo(kv.Key)));
        var nearest = others.MinBy(kv => kv.Value.DistanceTo(Prints[name]));
        double distance = nearest.Value.DistanceTo(Prints[name]);
        Assert.True(distance > MinDistance, $"{name} sounds like {nearest.Key} (distance {distance:F3})");
    }

    private static double Loudness(string name) => ClipMeter.MaxMomentaryLufs(Clips[name].Samples, Clips[name].SampleRate);

    [Fact]
    public void Each_moment_sounds_in_its_place_tap_under_match_under_reward_under_win_within_ten_decibels()
    {
        string[][] places =
        {
            new[] { "ButtonClick", "SelectItem", "CantMove", "BombTikTak" },
            new[] { "ConnectSuccess", "MatchStarItem", "MatchTimerItem", "PowerHint", "PowerShuffle", "PowerBomb" }.Concat(GameSoundBank.Combos).ToArray(),
            new[] { "OpenChest", "UnlockNewItem", "StartGame" },
            new[] { "LevelSuccess" },
        };
        for (int i = 1; i < places.Length; i++)
        {
            var below = places[i - 1].MaxBy(Loudness)!;
            var above = places[i].MinBy(Loudness)!;
            Assert.True(Loudness(below) < Loudness(above), $"{below} ({Loudness(below):F1} LUFS) is not below {above} ({Loudness(above):F1} LUFS)");
        }
        var all = Bank.EffectNames.Select(Loudness).ToList();
        Assert.InRange(all.Max() - all.Min(), 0, 10);
    }

    [Theory]
    [InlineData("UnlockNewItem", "LevelSuccess")]
    [InlineData("TimeUp", "NoMoreMoves")]
    [InlineData("TimeUp", "LevelFailed")]
    [InlineData("NoMoreMoves", "LevelFailed")]
    [InlineData("PowerBomb", "StartGame")]
    [InlineData("MatchTimerItem", "BombTikTak")]
    public void Sounds_of_moments_that_follow_each_other_are_told_apart_at_once(string a, string b)
    {
        Assert.True(Prints[a].DistanceTo(Prints[b]) > TwinDistance, $"{a} and {b}: {Prints[a].DistanceTo(Prints[b]):F3}");
        // The clock's bonus must not open with the bomb's tick: their first 150 ms differ as well.
        var first = new ClipFingerprint(Opening(Clips[a])).DistanceTo(new ClipFingerprint(Opening(Clips[b])));
        Assert.True(first > MinDistance, $"{a} and {b} open alike: {first:F3}");
    }

    private static AudioClip Opening(AudioClip c) => new(c.Samples.Take((int)(0.15 * c.SampleRate)).ToArray(), c.SampleRate);

    /// <summary>Well apart: the pairs the first mix confused measured 0.18 to 0.23.</summary>
    private const double TwinDistance = 0.3;

    [Theory]
    [InlineData("PowerBomb", 0.03)]
    [InlineData("SelectItem", 0.02)]
    [InlineData("ButtonClick", 0.02)]
    public void A_pressed_control_answers_at_once(string name, double seconds) =>
        Assert.InRange(ClipMeter.OnsetSeconds(Clips[name].Samples, Clips[name].SampleRate), 0, seconds);

    [Theory]
    [InlineData("BombExplosion")]
    [InlineData("NoWayConnect")]
    public void A_low_sound_keeps_most_of_its_energy_where_a_laptop_speaker_plays(string name) =>
        Assert.InRange(ClipMeter.EnergyShareBelow(Clips[name].Samples, Clips[name].SampleRate, 200), 0, 0.5);

    private static bool IsCombo(string name) => GameSoundBank.Combos.Contains(name);

    [Fact]
    public void Each_combo_sound_is_higher_than_the_one_before()
    {
        var pitches = GameSoundBank.Combos.Select(n => Prints[n].Pitch).ToList();
        for (int i = 1; i < pitches.Count; i++) Assert.True(pitches[i] > pitches[i - 1] * 1.05, string.Join(", ", pitches));
    }

    private const double MinDistance = 0.05;

    [Fact]
    public void Every_sound_type_has_a_clip_of_its_own_and_the_pop_has_its_variants()
    {
        foreach (var type in Enum.GetValues<SoundType>())
            Assert.Contains(GameSoundBank.ClipOf(type), Bank.EffectNames);
        Assert.Equal(27, Enum.GetValues<SoundType>().Length);
        Assert.Equal(Bank.EffectNames.Count, Bank.EffectNames.Distinct().Count());
        Assert.All(GameSoundBank.FireWorkDeaths.Concat(GameSoundBank.Combos), n => Assert.Contains(n, Bank.EffectNames));
    }

    [Theory, MemberData(nameof(Music))]
    public void Music_loops_are_balanced_and_run_on_into_their_start_without_a_seam(string name)
    {
        var clip = Bank.Render(name);
        var s = clip.Samples;
        Assert.True(clip.Loops);
        // Long enough not to be heard going round within a level's first minute.
        Assert.InRange(clip.Seconds, 30, 45);
        Assert.InRange(ClipMeter.PeakDbfs(s), -20, -1.2);
        Assert.InRange(ClipMeter.MaxMomentaryLufs(s, clip.SampleRate), -26, -20);
        // The step from the last sample to the first is an ordinary step inside the loop.
        float seam = MathF.Abs(s[0] - s[^1]);
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usual, $"seam {seam:F4}, 99th percentile of inner steps {usual:F4}");
    }

    public static TheoryData<string> Music => new(GameSoundBank.MusicTracks);
}
