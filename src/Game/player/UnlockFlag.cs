using Engine;

namespace Zumari3D.Player;
/// <summary>The stored one-time unlock markers of items, obstacles and packs (name + "IsUnlocked").</summary>
public static class UnlockFlag
{
    public static string KeyOf(string name) => name + Keys.IsUnlockedSuffix;

    public static bool Get(string name) => GetKey(KeyOf(name));

    /// <summary>For a caller that keeps the key made by <see cref="KeyOf"/>.</summary>
    public static bool GetKey(string key) => Prefs.Store.GetInt(key, 0) == 1;

    /// <summary>Stores the marker and saves at once; nothing ever locks again.</summary>
    public static void Set(string name)
    {
        Prefs.Store.SetInt(KeyOf(name), 1);
        Prefs.Store.Save();
    }
}
