/*
 * Drives a SoundManager against a recording audio player and a recording haptic device, then reads
 * back what reached them. The constructor puts both recorders into the static Audio.Current and
 * Haptics.Current, and Dispose puts the former ones back. Switch values travel through Store: a
 * test writes or toggles them, then creates another manager or calls HapticSetting.Load to see
 * them read back.
 */
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Sound;

/// <summary>
/// The sound, music and haptic switches, what each operation plays on which channel, and the
/// vibration requests (a desktop has no motor, so they are only recorded).
/// </summary>
public class SoundManagerTests : FreshGameState
{
    private readonly SilentAudio audio = new();
    private readonly RecordedHaptics device = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the former devices
    /// before they are replaced.
    /// </summary>
    private readonly IAudioPlayer previousAudio = Audio.Current;
    private readonly IHapticDevice previousDevice = Haptics.Current;

    public SoundManagerTests()
    {
        Audio.Current = audio;
        Haptics.Current = device;
    }

    public override void Dispose()
    {
        Audio.Current = previousAudio;
        Haptics.Current = previousDevice;
        base.Dispose();
    }

    /// <summary>
    /// Builds a new host on each call, so a second call within a test stands for the next run of
    /// the game, with only Store and static state carried over.
    /// </summary>
    private static SoundManager Create() =>
        new HeadlessHost().Host.App.CreateObject("App services").AddComponent<SoundManager>();

    [Theory]
    [InlineData(SoundManager.SOUND)]
    [InlineData(SoundManager.MUSIC)]
    [InlineData(Keys.Haptic)]
    public void A_switch_is_on_by_default_saved_at_each_toggle_and_read_back_on_the_next_run(string key)
    {
        var sm = Create();
        Action toggle = key switch
        {
            SoundManager.SOUND => sm.SoundOnOff,
            SoundManager.MUSIC => sm.MusicOnOff,
            _ => HapticSetting.HapticOnOff,
        };
        Func<bool> isOn = key switch
        {
            SoundManager.SOUND => () => sm.SoundOn,
            SoundManager.MUSIC => () => sm.MusicOn,
            _ => () => GameData.HapticOn,
        };
        // The haptic switch lives in static GameData, not in the manager, so it has to be loaded
        // separately.
        HapticSetting.Load();
        Assert.True(isOn());
        toggle();
        Assert.False(isOn());
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Store.GetInt(key, -1));
        Assert.Equal(1, Store.SaveCount);

        // Forces the static value back to on, so that the off read below can only have come from
        // Store.
        GameData.hapticOn = 1;
        HapticSetting.Load();
        var next = Create();
        Assert.False(key switch { SoundManager.SOUND => next.SoundOn, SoundManager.MUSIC => next.MusicOn, _ => GameData.HapticOn });
        // Still acts on the first manager, whose own switch is off, so this turns it on and saves
        // a second time.
        toggle();
        Assert.Equal(1, Store.GetInt(key, -1));
        Assert.Equal(2, Store.SaveCount);
    }

    /// <summary>
    /// The two values rule out simpler readings: a test for exactly 1 would read 7 as off, and a
    /// test for non-zero would read -3 as on.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(-3, false)]
    public void A_damaged_switch_value_is_read_as_on_or_off(int stored, bool on)
    {
        Store.SetInt(SoundManager.SOUND, stored);
        Assert.Equal(on, Create().SoundOn);
    }

    [Fact]
    public void With_sound_off_no_operation_plays_anything()
    {
        var sm = Create();
        sm.SoundOnOff();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            sm.PlaySound(type);
            sm.PlaySoundExtend(type);
        }
        sm.PlayButtonClick();
        // Combo 2 has a clip, so the silence here comes from the switch.
        sm.PlaySoundCombo(2);
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void Each_sound_plays_only_through_the_operation_of_its_channel()
    {
        var sm = Create();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            int channel = SoundChannels.Of(type);
            audio.Played.Clear();
            // Both operations are tried with each type; a single recorded clip shows that the
            // other one ignored it. Bomb is played by neither.
            sm.PlaySound(type);
            sm.PlaySoundExtend(type);
            if (type == SoundType.Bomb) Assert.Empty(audio.Played);
            else Assert.Equal(channel, Assert.Single(audio.Played).Channel);
        }
        audio.Played.Clear();
        sm.PlaySound(SoundType.ButtonClick);
        // A value outside the enum must be passed over without a clip or an exception.
        sm.PlaySound((SoundType)99);
        Assert.Empty(audio.Played);
        sm.PlaySoundExtend(SoundType.ButtonClick);
        sm.PlayButtonClick();
        Assert.All(audio.Played, p => Assert.Equal(new PlayedClip("ButtonClick", SoundManager.ExtendChannel), p));
    }

    [Fact]
    public void The_firework_pop_picks_among_its_variants_and_combos_without_a_clip_stay_silent()
    {
        var sm = Create();
        // Repeated picks give each variant many chances to come up; the comparison fails if one is
        // missing or a foreign clip appears.
        for (int i = 0; i < 60; i++) sm.PlaySoundExtend(SoundType.FireWorkDeathRandom);
        Assert.Equal(GameSoundBank.FireWorkDeaths.Order(), audio.Played.Select(p => p.Clip).Distinct().Order());
        audio.Played.Clear();
        // Only 2 and 5 of these have a clip, so 0, 1 and 6 must add nothing to the record.
        foreach (int combo in new[] { 0, 1, 2, 5, 6 }) sm.PlaySoundCombo(combo);
        Assert.Equal(new[] { "Combo2", "Combo5" }, audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Music_off_leaves_the_next_level_silent_and_pausing_or_resuming_does_nothing()
    {
        var sm = Create();
        sm.PlayMusic();
        Assert.True(audio.MusicAudible);
        Assert.Contains(audio.MusicTrack, GameSoundBank.MusicTracks);

        // Turning the switch off does not touch the track already playing, and pause and stop are
        // then ignored too; StopMusic alone silences it.
        sm.MusicOnOff();
        Assert.True(audio.MusicAudible);   // the current track plays on
        sm.PauseMusic();
        Assert.True(audio.MusicAudible);
        sm.StopPlayingMusic();
        Assert.True(audio.MusicAudible);
        sm.StopMusic();                    // mutes whatever the switch says
        Assert.False(audio.MusicAudible);

        // A fresh player holds no earlier track, so a null track shows that the new manager,
        // reading the saved off, never started one.
        var fresh = new SilentAudio();
        Audio.Current = fresh;
        Create().PlayMusic();
        Assert.False(fresh.MusicPlaying);
        Assert.Null(fresh.MusicTrack);
    }

    [Fact]
    public void With_music_on_pause_resume_and_stop_reach_the_channel_and_play_unmutes()
    {
        var sm = Create();
        // Muting first makes the audible check below prove that PlayMusic unmutes.
        sm.StopMusic();
        sm.PlayMusic();
        Assert.True(audio.MusicAudible);
        sm.PauseMusic();
        Assert.False(audio.MusicPlaying);
        sm.UnPauseMusic();
        Assert.True(audio.MusicPlaying);
        sm.StopPlayingMusic();
        Assert.Null(audio.MusicTrack);
    }

    [Theory]
    [InlineData(1, new[] { HapticRequest.Init, HapticRequest.Pop })]
    [InlineData(0, new HapticRequest[0])]
    public void A_match_pops_once_after_one_set_up_only_when_haptics_are_on(int stored, HapticRequest[] expected)
    {
        // The stored value reaches the static switch only through Load, so both come before the
        // match.
        Store.SetInt(Keys.Haptic, stored);
        HapticSetting.Load();
        var b = new BoardHarness("A.A");
        b.Tap(1, 1);
        b.Tap(3, 1);
        b.Advance(1);
        // Confirms that the match took place, so an empty request list means haptics were off and
        // not that nothing matched.
        Assert.Equal(1, b.Items.matchedCount);
        Assert.Equal(expected, device.Requests);
    }
}
