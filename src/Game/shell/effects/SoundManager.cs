using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// Sound effects and music for the whole run: the main effects channel, a second one, and the
/// background music, each switched by the player's settings. The switches are read on every
/// call, so a change applies to the next sound at once.
/// </summary>
public sealed class SoundManager : Component
{
    public const string SOUND = "SOUND";
    public const string MUSIC = "MUSIC";
    public const int MainChannel = 0, ExtendChannel = 1;

    public int soundOn = 1;
    public int musicOn = 1;

    public IReadOnlyList<string> musicClips = GameSoundBank.MusicTracks;
    public IReadOnlyList<string> FireWorkDeaths = GameSoundBank.FireWorkDeaths;
    /// <summary>One clip per combo level from 2.</summary>
    public IReadOnlyList<string> Combos = GameSoundBank.Combos;

    // Its own draws, so that which pop or track plays never shifts the board's seeded draws.
    private readonly SeededRandom picks = new();

    public bool SoundOn => soundOn == 1;
    public bool MusicOn => musicOn == 1;

    // The frame of the last click, so that a press whose handler clicks for itself is heard once.
    private long clickedFrame = -1;
    private Action<UiButton>? onButton;

    protected override void Awake()
    {
        Init();
        // Every button of every scene clicks; the service lives as long as the host.
        onButton = _ => { if (clickedFrame != Host.FrameCount) PlayButtonClick(); };
        Host.ButtonClicked += onButton;
    }

    protected override void OnDestroy()
    {
        if (onButton != null) Host.ButtonClicked -= onButton;
    }

    /// <summary>Reloads both switches from the preference store.</summary>
    public void Init()
    {
        soundOn = SavedKeys.ReadInt(SOUND, 1);
        musicOn = SavedKeys.ReadInt(MUSIC, 1);
    }

    public void SoundOnOff()
    {
        soundOn = 1 - soundOn;
        Store(SOUND, soundOn);
    }

    /// <summary>Decides what the next <see cref="PlayMusic"/> does; the current track plays on.</summary>
    public void MusicOnOff()
    {
        musicOn = 1 - musicOn;
        Store(MUSIC, musicOn);
    }

    private static void Store(string key, int value)
    {
        Prefs.Store.SetInt(key, value);
        Prefs.Store.Save();
    }

    public void PlayMusic()
    {
        if (!MusicOn || musicClips.Count == 0) return;
        var audio = Audio.Current;
        audio.StopMusic();
        audio.SetMusicMuted(false);
        audio.PlayMusic(musicClips[picks.Range(0, musicClips.Count)]);
    }

    public void PauseMusic()
    {
        if (MusicOn) Audio.Current.PauseMusic();
    }

    public void UnPauseMusic()
    {
        if (MusicOn) Audio.Current.UnPauseMusic();
    }

    public void StopPlayingMusic()
    {
        if (MusicOn) Audio.Current.StopMusic();
    }

    /// <summary>Silences the music channel whatever the switch says.</summary>
    public void StopMusic() => Audio.Current.SetMusicMuted(true);

    public void PlaySound(SoundType type) => Play(type, MainChannel);

    public void PlaySoundExtend(SoundType type) => Play(type, ExtendChannel);

    public void PlayButtonClick()
    {
        clickedFrame = Host.FrameCount;
        PlaySoundExtend(SoundType.ButtonClick);
    }

    /// <summary>A press that is refused (a locked level): the can't-do sound in place of the button's click.</summary>
    public void PlayRefusal()
    {
        clickedFrame = Host.FrameCount;
        PlaySoundExtend(SoundType.CantMove);
    }

    /// <summary>The combo sound of <paramref name="combo"/> (2 and up); a level without a clip plays nothing.</summary>
    public void PlaySoundCombo(int combo)
    {
        int i = combo - 2;
        if (SoundOn && i >= 0 && i < Combos.Count) Audio.Current.PlayOneShot(Combos[i], ExtendChannel);
    }

    /// <summary>The board blown up by a bomb: one sound for all its pieces.</summary>
    public void PlayBoardBlownUp()
    {
        if (SoundOn) Audio.Current.PlayOneShot(GameSoundBank.BoardBlownUp, ExtendChannel);
    }

    private void Play(SoundType type, int channel)
    {
        if (!SoundOn || SoundChannels.Of(type) != channel) return;
        string clip = type == SoundType.FireWorkDeathRandom
            ? FireWorkDeaths[picks.Range(0, FireWorkDeaths.Count)]
            : GameSoundBank.ClipOf(type);
        Audio.Current.PlayOneShot(clip, channel);
    }
}
