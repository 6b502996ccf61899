using Engine;

namespace Zumari3D.Player;
/// <summary>One collection of item kinds, with the split into unlocked and locked items.</summary>
public sealed class DataPack
{
    /// <summary>Item ids are the index in the pack plus this × 100.</summary>
    public const int IdStride = 100;
    /// <summary>Draws allowed when looking for a second, different gift item.</summary>
    public const int MaxGiftDraws = 10000;

    public int id;
    public string name = "";
    public bool isUsed = true;
    public bool isUnlock;
    public int unlockInLevel;
    public string avatar = "";
    public List<DataItem> items = new();
    public List<DataItem> listUnlockItems = new();
    public List<DataItem> listLockItems = new();

    public int Id => id;
    public string Name => name;
    public IReadOnlyList<DataItem> Items => items;
    public List<DataItem> ListUnlockItems => listUnlockItems;
    public int CountTotal => items.Count;
    public int CountUnlock => listUnlockItems.Count;
    public int CountLock => listLockItems.Count;
    /// <summary>
    /// Coins the pack shop asks for a locked pack: the same configured price for every pack, which
    /// the remote settings may change, so the shop card, the house ads and the charge all read it here.
    /// </summary>
    public int CoinPrice => Config.CoinPerUnlockPack;
    /// <summary>
    /// The level number, as the player sees it, from which the pack is free: it unlocks at the win
    /// that makes <see cref="unlockInLevel"/> the stored level, so the first level played with it
    /// is the next one shown.
    /// </summary>
    public int UnlockLevelShown => GameData.ShownLevel(unlockInLevel);
    /// <summary>Made again only when the name changes, so asking whether a pack is unlocked during play makes nothing.</summary>
    public string UnlockKey
    {
        get
        {
            if (!ReferenceEquals(unlockKeyOf, name)) { unlockKey = UnlockFlag.KeyOf(name); unlockKeyOf = name; }
            return unlockKey!;
        }
    }

    private string? unlockKey;
    private string? unlockKeyOf;

    /// <summary>Unlocked from the start or by a stored flag; setting it (with any value) stores the flag.</summary>
    public bool IsUnlocked
    {
        get => isUnlock || UnlockFlag.GetKey(UnlockKey);
        set => UnlockFlag.Set(name);
    }

    public void Prepare()
    {
        for (int i = 0; i < items.Count; i++) items[i].Id = i + id * IdStride;
        UpdateUnlockItems();
    }

    public void UpdateUnlockItems()
    {
        listUnlockItems = new List<DataItem>();
        listLockItems = new List<DataItem>();
        foreach (var it in items) (it.IsUnlocked ? listUnlockItems : listLockItems).Add(it);
    }

    public DataItem? GetUnlockItemById(int itemId) => listUnlockItems.Find(i => i.Id == itemId);
    public DataItem? GetLockItemById(int itemId) => listLockItems.Find(i => i.Id == itemId);

    /// <summary>Ids of up to two random locked items for the gift of a win.</summary>
    public List<int> FindRandomLockForGift(int unNum)
    {
        var ids = new List<int>();
        int n = listLockItems.Count;
        if (n == 0) return ids;
        if (unNum == n)
        {
            foreach (var it in listLockItems) ids.Add(it.Id);
            return ids;
        }
        int a = Rand.Range(0, n);
        ids.Add(listLockItems[a].Id);
        if (unNum <= 1) return ids;
        int b = a;
        for (int draws = 0; draws < MaxGiftDraws && b == a; draws++) b = Rand.Range(0, n);
        ids.Add(listLockItems[b].Id);
        return ids;
    }

    /// <summary>Unlocks the chosen gift items; returns their indexes in the unlocked list.</summary>
    public List<int> UnlockForGift(IReadOnlyList<int> ids)
    {
        var indexes = new List<int>();
        foreach (int itemId in ids)
        {
            var it = GetLockItemById(itemId);
            if (it == null) continue;
            Unlock(it);
            indexes.Add(listUnlockItems.Count - 1);
        }
        return indexes;
    }

    public void UnlockRandomItems(int unNum)
    {
        for (int i = 0; i < unNum && listLockItems.Count > 0; i++) Unlock(listLockItems[Rand.Range(0, listLockItems.Count)]);
    }

    private void Unlock(DataItem it)
    {
        it.IsUnlocked = true;
        listLockItems.Remove(it);
        listUnlockItems.Add(it);
    }

    public override string ToString() => $"{name}#{id}";
}
