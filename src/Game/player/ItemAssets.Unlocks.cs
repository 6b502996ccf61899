using Engine;

namespace Zumari3D.Player;
/// <summary>Unlocks: the gift of the next level, packs by level and packs bought with coins.</summary>
public sealed partial class ItemAssets
{
    public void FindPackNextLevel(int pairsNum, int unlockNum)
    {
        nextPackId = GetRandomPack(pairsNum, unlockNum);
        if (nextPackId == NoPack)
        {
            nextPackId = currPackId;
            var cur = CurrPack;
            int locked = cur?.CountLock ?? 0;
            nextUnlockCount = Math.Min(unlockNum, locked);
            if (nextUnlockCount + (cur?.CountUnlock ?? 0) < pairsNum) nextUnlockCount = 0;
        }
        else nextUnlockCount = Math.Min(unlockNum, listUnlockPacks[nextPackId].CountLock);
        ClearNewUnlockIds();
        if (nextUnlockCount > 0 && NextPack is { } next) listNewUnlockItemId = next.FindRandomLockForGift(nextUnlockCount);
    }

    /// <summary>The gift of a win is opened: the chosen items of the next pack unlock and lead its next board.</summary>
    public void UnlockNewItems()
    {
        if (nextUnlockCount <= 0) return;
        nextUnlockCount = listNewUnlockItemId.Count;
        listNewUnlockItemIndex = NextPack?.UnlockForGift(listNewUnlockItemId) ?? new List<int>();
    }

    public void ClearListNewUnlock()
    {
        nextUnlockCount = 0;
        ClearNewUnlockIds();
        if (listNewUnlockItemIndex.Count > 0) listNewUnlockItemIndex = new List<int>();
    }

    // The end of a change of collection chooses the next level's pack again while the level
    // plays: an empty list is kept rather than made anew. A filled one is replaced, not cleared,
    // as it may have been handed out.
    private void ClearNewUnlockIds()
    {
        if (listNewUnlockItemId.Count > 0) listNewUnlockItemId = new List<int>();
    }

    public void ClearNextLevelData() => ClearListNewUnlock();

    /// <summary>At a win: the first locked pack whose level is reached unlocks; its pack index, or −1.</summary>
    public int GetUnlockPackForLevel()
    {
        var pack = listLockPacks.Find(p => GameData.level >= p.unlockInLevel);
        if (pack == null) return NoPack;
        MoveToUnlocked(pack);
        InitPackForChangeTheme();
        return listUnlockPacks.Count - 1;
    }

    /// <summary>At the lobby's start: every pack the player's level has reached, also packs added by an update.</summary>
    public void PrepareLockPackLevelWhenUpdateGame()
    {
        foreach (var pack in listLockPacks.Where(p => GameData.level >= p.unlockInLevel).ToList()) MoveToUnlocked(pack);
        InitPackForChangeTheme();
    }

    public void SetUsingNewUnlockPackForNextLevel()
    {
        nextPackId = GameData.newUnlockPackIdForLevel;
        ClearListNewUnlock();
        GameData.newUnlockPackIdForLevel = NoPack;
    }

    /// <summary>One random locked item of a pack, bought in the item shop (the shop takes the coins).</summary>
    public void UnlockItemForCoins(DataPack pack) => pack.UnlockRandomItems(1);

    /// <summary>
    /// A pack bought in the pack shop (the shop takes the coins): it gets enough unlocked items
    /// to play and joins the unlocked packs at once, so the very next level can use it.
    /// </summary>
    public int UnlockPackForCoins(DataPack pack)
    {
        if (pack.CountUnlock < Config.ItemsUnlockNumInShop) pack.UnlockRandomItems(Config.ItemsUnlockNumInShop - pack.CountUnlock);
        pack.IsUnlocked = true;
        if (listLockPacks.Contains(pack))
        {
            MoveToUnlocked(pack);
            InitPackForChangeTheme();
        }
        return listUnlockPacks.IndexOf(pack);
    }

    private void MoveToUnlocked(DataPack pack)
    {
        listLockPacks.Remove(pack);
        listUnlockPacks.Add(pack);
        pack.IsUnlocked = true;
    }
}
