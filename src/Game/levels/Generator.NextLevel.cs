using Engine;

namespace Zumari3D.Levels;
/// <summary>The next level prepared in advance, and the change of collection.</summary>
public sealed partial class Generator
{
    public void FindPackNextLevel()
    {
        int unlockNum = GameData.giftUnlockCounter > GiftUnlockThreshold ? Const.UnlockItemsCount : 0;
        dataItems.ClearNextLevelData();
        int pairs = LevelStaticData.GetNextLevelPairs(GameData.level + 1);
        dataItems.FindPackNextLevel(pairs, unlockNum);
    }

    public void CheckUnlockPackForLevel() => GameData.newUnlockPackIdForLevel = dataItems.GetUnlockPackForLevel();

    public void GetRandomPackOnChangeTheme()
    {
        dataItems.GetRandomPackForChangeTheme();
        FillIndices(listRandIdForChange, dataItems.CurrPack?.CountUnlock ?? 0);
        FillIndices(listRandLetterForChange, lettersPack.CountUnlock);
    }

    /// <summary>
    /// Room in the change of collection's bags for the largest pack, made as the level starts:
    /// the change refills them while the level plays.
    /// </summary>
    private void ReserveChangeThemeBags()
    {
        int most = lettersPack.CountUnlock;
        foreach (var pack in dataItems.ListUnlockPacks) most = Math.Max(most, pack.CountUnlock);
        listRandIdForChange.EnsureCapacity(most);
        listRandLetterForChange.EnsureCapacity(lettersPack.CountUnlock);
        ModelFit.ReserveFor(most + lettersPack.CountUnlock);
    }

    private static void FillIndices(List<int> bag, int count)
    {
        bag.Clear();
        for (int i = 0; i < count; i++) bag.Add(i);
    }

    /// <summary>
    /// The kind of a new piece for the change of collection: every item of the new pack once,
    /// then letters; null when both are used up.
    /// </summary>
    public DataItem? GetRandomItemOnChangeTheme(out bool isLetter)
    {
        isLetter = false;
        if (listRandIdForChange.Count > 0 && dataItems.CurrPack is { } pack)
            return pack.ListUnlockItems[TakeRandom(listRandIdForChange)];
        if (listRandLetterForChange.Count == 0) return null;
        isLetter = true;
        return lettersPack.ListUnlockItems[TakeRandom(listRandLetterForChange)];
    }

    public Color4 GetRandomLetterColor() => lettersColor.Count > 0 ? lettersColor[Rand.Range(0, lettersColor.Count)] : Color4.White;

    private static int TakeRandom(List<int> from)
    {
        int k = Rand.Range(0, from.Count);
        int v = from[k];
        from.RemoveAt(k);
        return v;
    }
}
