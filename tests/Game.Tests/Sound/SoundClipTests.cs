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
    public void Every_effect_is_short_audible_balanced_without_clicks_and_unlike_every_other(string name)
    {
        var clip = Clips[name];
        var s = clip.Samples;
        Assert.InRange(clip.Seconds, 0.03, 2.0);
        float peak = s.Max(MathF.Abs);
        double rms = Math.Sqrt(s.Average(x => x * (double)x));
        // One band of loudness, so that no effect drowns the others or goes unheard.
        Assert.InRange(peak, 0.15f, ClipBuilder.TargetPeak + 1e-4f);
        Assert.InRange(rms, 0.08, ClipBuilder.TargetRms + 1e-4);
        // A jump from or to silence is heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"ends at {s[0]:F3} and {s[^1]:F3}");
        // The combo sounds are one sound a step apart; each still differs from everything else.
        var others = Prints.Where(kv => kv.Key != name && !(IsCombo(name) && IsCombo(kv.Key)));
        var nearest = others.MinBy(kv => kv.Value.DistanceTo(Prints[name]));
        double distance = nearest.Value.DistanceTo(Prints[name]);
        Assert.True(distance > MinDistance, $"{name} sounds like {nearest.Key} (distance {distance:F3})");
    }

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
        Assert.InRange(clip.Seconds, 8, 40);
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 0.8f);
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
