using Engine;

/// <summary>The stored one-time unlock markers of items, obstacles and packs (name + "IsUnlocked").</summary>
public static class UnlockFlag
{
    public static string KeyOf(string name) => name + Keys.IsUnlockedSuffix;

    public static bool Get(string name) => Prefs.Store.GetInt(KeyOf(name), 0) == 1;

    /// <summary>Stores the marker and saves at once; nothing ever locks again.</summary>
    public static void Set(string name)
    {
        Prefs.Store.SetInt(KeyOf(name), 1);
        Prefs.Store.Save();
    }
}
