using Engine;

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
        listRandIdForChange = Enumerable.Range(0, dataItems.CurrPack?.CountUnlock ?? 0).ToList();
        listRandLetterForChange = Enumerable.Range(0, lettersPack.CountUnlock).ToList();
    }

    /// <summary>A new piece for the change of collection: every item of the new pack once, then letters.</summary>
    public Item? GetRandomItemOnChangeTheme()
    {
        if (listRandIdForChange.Count > 0 && dataItems.CurrPack is { } pack)
            return Item.Create(Scene, itemManager.parentTrans, pack.ListUnlockItems[TakeRandom(listRandIdForChange)]);
        if (listRandLetterForChange.Count == 0) return null;
        var letter = Item.Create(Scene, itemManager.parentTrans, lettersPack.ListUnlockItems[TakeRandom(listRandLetterForChange)]);
        letter.isLetterChangeTheme = true;
        return letter;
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
