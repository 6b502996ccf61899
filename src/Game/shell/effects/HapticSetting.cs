using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>The player's haptic switch, saved under "Haptic" (1 on, the default; 0 off).</summary>
public static class HapticSetting
{
    public static void Load() => GameData.hapticOn = SavedKeys.ReadInt(Keys.Haptic, 1);

    public static void HapticOnOff()
    {
        GameData.hapticOn = 1 - GameData.hapticOn;
        Prefs.Store.SetInt(Keys.Haptic, GameData.hapticOn);
        Prefs.Store.Save();
    }
}
