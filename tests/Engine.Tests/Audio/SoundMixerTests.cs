using Engine;

namespace Engine.Tests.Audio;

/// <summary>
/// The mixer on made-up clips whose every sample is known: the sum held under the ceiling,
/// the music dipped under effects and faded at every change, the voices capped and faded out
/// rather than cut, and no garbage made while it plays.
/// </summary>
public class SoundMixerTests
{
    private const int Rate = 8000;

    private static AudioClip Constant(float value, double seconds, bool loops = false) =>
        new(Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), Rate, loops);

    private static float[] Run(SoundMixer mixer, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        // In device-sized blocks, as the device pulls them.
        for (int at = 0; at < output.Length; at += 256) mixer.Mix(output.AsSpan(at, Math.Min(256, output.Length - at)));
        return output;
    }

    private static float MaxStep(float[] s)
    {
        float step = 0;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    [Fact]
    public void The_players_volumes_scale_the_effects_and_the_music_as_they_play()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddClip("tap", Constant(0.2f, 0.5));
        try
        {
            AudioGain.Effects = 0.5f;
            mixer.Play("tap");
            Assert.Equal(0.1f, Run(mixer, 0.1)[^1], 4);
            AudioGain.Effects = 0f;
            Assert.Equal(0f, Run(mixer, 0.1)[^1], 4);
        }
        finally { AudioGain.Effects = 1f; AudioGain.Music = 1f; }
    }

    [Fact]
    public void A_quiet_effect_passes_untouched_and_a_pile_of_loud_ones_stays_under_the_ceiling_without_a_jump()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddClip("quiet", Constant(0.25f, 0.5));
        mixer.AddClip("loud", Constant(0.8f, 0.5));
        mixer.Play("quiet");
        Assert.All(Run(mixer, 0.4), s => Assert.Equal(0.25f, s));

        var fresh = new SoundMixer(Rate);
        fresh.AddClip("bed", Constant(0.25f, 2));
        fresh.AddClip("loud", Constant(0.8f, 0.3));
        fresh.AddClip("loud2", Constant(0.7f, 0.3));
        fresh.Play("bed");
        fresh.Play("loud");
        fresh.Play("loud2");
        var held = Run(fresh, 0.2);
        Assert.All(held, s => Assert.InRange(s, -SoundMixer.Ceiling, SoundMixer.Ceiling));
        Assert.InRange(held[^1], SoundMixer.Ceiling - 0.01f, SoundMixer.Ceiling);
        Assert.True(fresh.LimiterGain < 0.6f);
        // Once the pile has gone the gain swells back over the voice that goes on, without a step.
        Run(fresh, 0.11);
        var after = Run(fresh, 0.6);
        Assert.True(MaxStep(after) < 0.005f, $"step {MaxStep(after):F4}");
        Assert.Equal(0.25f, after[^1], 2);
        Assert.InRange(fresh.LimiterGain, 0.99f, 1f);
    }

    [Fact]
    public void The_music_dips_under_a_loud_effect_and_comes_back_after_it()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddMusic("song", Constant(0.2f, 1, loops: true));
        mixer.AddClip("boom", Constant(0.6f, 0.5));
        mixer.PlayMusic("song");
        Run(mixer, 0.5);
        Assert.Equal(1f, mixer.MusicGain, 3);

        mixer.Play("boom");
        var during = Run(mixer, 0.3);
        Assert.InRange(mixer.MusicGain, SoundMixer.DuckFloor - 0.01f, SoundMixer.DuckFloor + 0.05f);
        Assert.InRange(during[^1], 0.6f + 0.2f * SoundMixer.DuckFloor - 0.01f, 0.6f + 0.2f * SoundMixer.DuckFloor + 0.02f);
        Run(mixer, 2);
        Assert.InRange(mixer.MusicGain, 0.97f, 1f);
    }

    [Fact]
    public void Music_fades_in_at_its_start_and_out_at_a_pause_and_picks_up_where_it_was()
    {
        var ramp = Enumerable.Range(0, Rate * 4).Select(i => i / (float)(Rate * 4) * 0.5f).ToArray();
        var mixer = new SoundMixer(Rate);
        mixer.AddMusic("ramp", new AudioClip(ramp, Rate, loops: true));
        mixer.PlayMusic("ramp");
        var start = Run(mixer, 1);
        // Faded in from silence over a quarter of a second, then the track itself.
        Assert.True(start[Rate / 10] < ramp[Rate / 10] * 0.6f);
        Assert.Equal(ramp[Rate - 1], start[^1], 4);

        mixer.PauseMusic();
        var pausing = Run(mixer, 0.5);
        Assert.True(MaxStep(pausing) < 0.01f);
        Assert.Equal(0f, pausing[^1]);
        Assert.All(Run(mixer, 1), s => Assert.Equal(0f, s));

        // The pause held the place: play goes on from about 1.25 s into the track, not from its start.
        mixer.ResumeMusic();
        var resumed = Run(mixer, 0.5);
        Assert.InRange(resumed[^1], ramp[(int)(1.7 * Rate)], ramp[(int)(1.8 * Rate)]);
    }

    [Fact]
    public void Stopping_muting_and_changing_the_track_fade_rather_than_cut()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddMusic("a", Constant(0.4f, 1, loops: true));
        mixer.AddMusic("b", Constant(-0.4f, 1, loops: true));
        mixer.PlayMusic("a");
        Run(mixer, 0.5);

        mixer.PlayMusic("b");
        var change = Run(mixer, 1);
        Assert.True(MaxStep(change) < 0.01f);
        Assert.Equal(-0.4f, change[^1], 3);

        mixer.SetMusicMuted(true);
        var muted = Run(mixer, 0.5);
        Assert.True(MaxStep(muted) < 0.01f);
        Assert.Equal(0f, muted[^1]);
        mixer.SetMusicMuted(false);
        Run(mixer, 0.5);

        mixer.StopMusic();
        var stop = Run(mixer, 0.5);
        Assert.True(MaxStep(stop) < 0.01f);
        Assert.Equal(0f, stop[^1]);
        mixer.ResumeMusic();   // nothing to resume after a stop
        Assert.All(Run(mixer, 0.3), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_fourth_play_of_a_clip_fades_its_oldest_voice_and_the_voices_overall_are_capped()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddClip("tick", Constant(0.05f, 2));
        for (int i = 0; i < SoundMixer.MaxVoicesPerClip; i++) mixer.Play("tick");
        Assert.Equal(3 * 0.05f, Run(mixer, 0.1)[^1], 4);

        mixer.Play("tick");
        var fading = Run(mixer, 0.1);
        // Four sound for a moment, the oldest fades over milliseconds, three remain: no jump.
        Assert.True(MaxStep(fading) < 0.005f, $"step {MaxStep(fading):F4}");
        Assert.Equal(3 * 0.05f, fading[^1], 4);
        Assert.Equal(SoundMixer.MaxVoicesPerClip, mixer.ActiveVoices);

        var crowd = new SoundMixer(Rate);
        for (int i = 0; i < 40; i++)
        {
            crowd.AddClip("c" + i, Constant(0.01f, 2));
            crowd.Play("c" + i);
            Run(crowd, 1f / 60);
            Assert.InRange(crowd.ActiveVoices, 1, SoundMixer.MaxVoices + 4);
        }
        Run(crowd, 0.1);
        Assert.Equal(SoundMixer.MaxVoices, crowd.ActiveVoices);
    }

    [Fact]
    public void Unknown_names_play_nothing_and_music_asked_for_before_it_is_made_starts_when_it_arrives()
    {
        var mixer = new SoundMixer(Rate);
        mixer.Play("nothing");
        mixer.PlayMusic("later");
        Assert.All(Run(mixer, 0.2), s => Assert.Equal(0f, s));
        mixer.AddMusic("later", Constant(0.3f, 1, loops: true));
        Assert.Equal(0.3f, Run(mixer, 0.5)[^1], 3);
        Assert.Throws<ArgumentException>(() => mixer.AddClip("other rate", new AudioClip(new float[10], Rate * 2)));
    }

    [Fact]
    public void Playing_and_mixing_make_no_garbage()
    {
        var mixer = new SoundMixer(Rate);
        mixer.AddClip("a", Constant(0.3f, 0.2));
        mixer.AddMusic("m", Constant(0.1f, 1, loops: true));
        var block = new float[256];
        void Frame(int i)
        {
            if (i % 3 == 0) mixer.Play("a");
            if (i == 50) mixer.PauseMusic();
            if (i == 80) mixer.ResumeMusic();
            mixer.Mix(block);
        }
        mixer.PlayMusic("m");
        for (int i = 0; i < 100; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
