using Engine;

/// <summary>
/// Sound effects and music for the whole run: the main effects channel, a second one, and the
/// background music, each switched by the player's settings.
/// </summary>
public sealed class SoundManager : Component
{
    public const string SOUND = "SOUND";
    public const string MUSIC = "MUSIC";
    public const int MainChannel = 0, ExtendChannel = 1;

    public int soundOn = 1;
    public int musicOn = 1;

    protected override void Awake()
    {
        soundOn = Prefs.Store.GetInt(SOUND, 1);
        musicOn = Prefs.Store.GetInt(MUSIC, 1);
    }

    public void PlaySound(SoundType type)
    {
        if (soundOn == 1) Audio.Current.PlayOneShot(type.ToString(), MainChannel);
    }

    public void PlaySoundExtend(SoundType type)
    {
        if (soundOn == 1) Audio.Current.PlayOneShot(type.ToString(), ExtendChannel);
    }

    private static readonly string[] ComboClips = { "Combo2", "Combo3", "Combo4", "Combo5" };

    /// <summary>The clip of a combo from 2 up; other values have none.</summary>
    public void PlaySoundCombo(int combo)
    {
        if (soundOn == 1 && combo >= 2 && combo - 2 < ComboClips.Length) Audio.Current.PlayOneShot(ComboClips[combo - 2], ExtendChannel);
    }

    public void PlayButtonClick() => PlaySoundExtend(SoundType.ButtonClick);

    public void PlayMusic()
    {
        if (musicOn == 1) Audio.Current.PlayMusic("Music");
    }

    public void PauseMusic() => Audio.Current.PauseMusic();

    public void ResumeMusic()
    {
        if (musicOn == 1) Audio.Current.ResumeMusic();
    }
}
