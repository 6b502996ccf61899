using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// What the lobby shows of the collections: the collection the next level is dealt from (as the
/// level's start chooses it: the pack saved at the last level on a run's first start, else the one
/// the last level left), its newest unlocked items, and one item still to unlock: the first locked
/// item of that collection, else of any unlocked one, else the first item of the collection whose
/// level comes next.
/// </summary>
public static class LobbyShowcaseItems
{
    public const string TextFromGift = "Comes in a win's gift";
    public const string TextFromLevel = "Unlocks at level {0}";

    /// <summary>The collection the next level plays, or the first unlocked one when that is the letters or none.</summary>
    public static DataPack? Collection(ItemAssets items)
    {
        var unlocked = items.ListUnlockPacks;
        if (unlocked.Count == 0) return null;
        int id = GameData.isFirstOpened ? SavedKeys.ReadInt(Keys.SavePack, ItemAssets.NoPack) : items.NextPackId;
        return id >= 0 && id < unlocked.Count ? unlocked[id] : unlocked[0];
    }

    /// <summary>Up to <paramref name="count"/> of the collection's unlocked items, the newest first.</summary>
    public static List<DataItem> Shown(DataPack? pack, int count)
    {
        var shown = new List<DataItem>(count);
        if (pack == null) return shown;
        var unlocked = pack.ListUnlockItems;
        for (int i = unlocked.Count - 1; i >= 0 && shown.Count < count; i--) shown.Add(unlocked[i]);
        return shown;
    }

    /// <summary>An item still to unlock and how it comes, or null when every item is unlocked.</summary>
    public static (DataItem Item, string How)? Next(ItemAssets items, DataPack? collection)
    {
        if (collection is { CountLock: > 0 }) return (collection.listLockItems[0], TextFromGift);
        foreach (var pack in items.ListUnlockPacks)
            if (pack.CountLock > 0) return (pack.listLockItems[0], TextFromGift);
        DataPack? soonest = null;
        foreach (var pack in items.ListLockPacks)
            if (pack.items.Count > 0 && (soonest == null || pack.unlockInLevel < soonest.unlockInLevel)) soonest = pack;
        if (soonest == null) return null;
        return (soonest.items[0], string.Format(System.Globalization.CultureInfo.InvariantCulture, TextFromLevel, soonest.UnlockLevelShown));
    }

    /// <summary>The picture of an item's model, as the renderer names it.</summary>
    public static string Icon(DataItem item) => "item:" + item.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
