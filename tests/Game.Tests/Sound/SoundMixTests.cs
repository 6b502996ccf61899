using Engine;

namespace Game.Tests.Sound;

/// <summary>
/// The game's loudest moments rendered through its own mixer, frame by frame as the game asks
/// for the sounds: the sum stays under full scale and soft on top, even when the game asks for
/// far more than it should.
/// </summary>
public class SoundMixTests
{
    public static TheoryData<string> Mixes => new(SoundMixes.Names);

    [Theory, MemberData(nameof(Mixes))]
    public void A_busy_moment_stays_below_full_scale_and_soft_on_top(string name)
    {
        var mix = SoundMixes.Render(name, GameSoundBank.Shared);
        Assert.InRange(ClipMeter.PeakDbfs(mix.Samples), -30, -1.05);
        Assert.InRange(ClipMeter.EnergyShareAbove(mix.Samples, mix.SampleRate, 8000), 0, 0.1);
    }

    [Fact]
    public void The_bomb_ending_is_its_own_sound_and_no_louder_than_a_reward()
    {
        var ending = SoundMixes.Render("MixBombEnding", GameSoundBank.Shared);
        var reward = GameSoundBank.Shared.Render(nameof(SoundType.OpenChest));
        Assert.InRange(ClipMeter.MaxMomentaryLufs(ending.Samples, ending.SampleRate),
            -30, ClipMeter.MaxMomentaryLufs(reward.Samples, reward.SampleRate) + 1);
    }
}
