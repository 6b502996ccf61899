using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The settings a desktop player expects beside the on/off switches: the effects' and the music's
/// volume ("SoundVolume", "MusicVolume", 0 … 100 %, full by default) and the UI size ("UiSize",
/// 90 … 150 % of the reference, 100 by default). The switches "SOUND" and "MUSIC" keep their
/// meaning, so a file saved before the volumes reads as it did, at full volume. A saved value
/// out of range is brought into it (and logged); each change is saved when the player lets go.
/// </summary>
public static class DesktopSettings
{
    public const int FullVolume = 100;
    public const int ReferenceUiSize = 100;
    public const int MinUiSize = (int)(UiScaler.MinSize * 100 + 0.5f), MaxUiSize = (int)(UiScaler.MaxSize * 100 + 0.5f);

    public static int SoundVolume { get; private set; } = FullVolume;
    public static int MusicVolume { get; private set; } = FullVolume;
    public static int UiSize { get; private set; } = ReferenceUiSize;

    /// <summary>Reads the three values and puts them in force: the volumes in the audio output, the size on the host's UI.</summary>
    public static void Load(GameHost host)
    {
        SoundVolume = SavedKeys.ReadInt(Keys.SoundVolume, FullVolume);
        MusicVolume = SavedKeys.ReadInt(Keys.MusicVolume, FullVolume);
        UiSize = SavedKeys.ReadInt(Keys.UiSize, ReferenceUiSize);
        ApplyVolumes();
        host.UiSize = UiSize / 100f;
    }

    /// <summary>The effects' volume heard at once; saved only with <paramref name="save"/> (a drag saves when it ends).</summary>
    public static void SetSoundVolume(float percent, bool save)
    {
        SoundVolume = Percent(percent, 0, FullVolume);
        ApplyVolumes();
        if (save) Store(Keys.SoundVolume, SoundVolume);
    }

    public static void SetMusicVolume(float percent, bool save)
    {
        MusicVolume = Percent(percent, 0, FullVolume);
        ApplyVolumes();
        if (save) Store(Keys.MusicVolume, MusicVolume);
    }

    /// <summary>The UI size on both canvases at once, and saved.</summary>
    public static void SetUiSize(GameHost host, float percent)
    {
        UiSize = Percent(percent, MinUiSize, MaxUiSize);
        host.UiSize = UiSize / 100f;
        Store(Keys.UiSize, UiSize);
    }

    /// <summary>As a fresh process starts (tests).</summary>
    internal static void ResetForTests()
    {
        SoundVolume = MusicVolume = FullVolume;
        UiSize = ReferenceUiSize;
        ApplyVolumes();
    }

    private static void ApplyVolumes()
    {
        AudioGain.Effects = SoundVolume / 100f;
        AudioGain.Music = MusicVolume / 100f;
    }

    private static int Percent(float v, int min, int max) => float.IsFinite(v) ? Math.Clamp((int)MathF.Round(v), min, max) : max;

    private static void Store(string key, int value)
    {
        Prefs.Store.SetInt(key, value);
        Prefs.Store.Save();
    }
}
