namespace Zumari3D.Services.House;
/// <summary>What one house ad promotes: a collection of the game, with its picture, a line about it and a few of its items.</summary>
public sealed record HouseCreative(string Name, string Picture, string Tagline, IReadOnlyList<string> ItemPictures)
{
    public const int ItemsShown = 4;

    /// <summary>The banner's line, made with the creative: the banner comes back while a level plays.</summary>
    public string BannerLine { get; } = "Play " + Name;

    /// <summary>For a catalogue without usable packs (a damaged document): the game itself.</summary>
    public static readonly HouseCreative Fallback = new("Zumari 3D", "star", "Connect identical items with up to three straight lines", Array.Empty<string>());

    public static HouseCreative Of(DataPack pack)
    {
        string tagline = pack.IsUnlocked
            ? $"{pack.CountTotal} items to connect: play them now"
            : pack.unlockInLevel > 0 ? $"{pack.CountTotal} new items, free from level {pack.UnlockLevelShown}"
            : $"{pack.CountTotal} new items for {pack.CoinPrice:N0} coins";
        var items = pack.items.Take(ItemsShown).Select(i => "item:" + i.Id).ToList();
        return new HouseCreative(pack.name, "pack:" + pack.id, tagline, items);
    }
}

/// <summary>
/// The collections the house ads take turns to promote, locked ones first (those are the
/// ones a player has something to look forward to), each in catalogue order.
/// </summary>
public sealed class HouseCreatives
{
    private readonly Func<IReadOnlyList<DataPack>> packs;
    private int next;

    public HouseCreatives(Func<IReadOnlyList<DataPack>>? packs = null)
    {
        this.packs = packs ?? (() => ItemCatalogue.Items.packs);
    }

    /// <summary>
    /// A load comes while a level is played, so picking the collection counts and indexes
    /// in place of sorting a copy, and each collection's creative is made once and again
    /// only when what it shows changed (unlocked meanwhile, another price).
    /// </summary>
    public HouseCreative Next()
    {
        IReadOnlyList<DataPack> all;
        int locked = 0, unlocked = 0;
        try
        {
            all = Packs();
            for (int i = 0; i < all.Count; i++)
            {
                var p = all[i];
                if (!Usable(p)) continue;
                if (p.IsUnlocked) unlocked++; else locked++;
            }
        }
        catch (Exception e)
        {
            Engine.Debug.Log("gg: house ads have no collections: " + e.Message);
            return HouseCreative.Fallback;
        }
        int count = locked + unlocked;
        if (count == 0) return HouseCreative.Fallback;
        int k = next % count;
        next = (next + 1) % count;
        // Locked ones first, each group in catalogue order.
        bool wantUnlocked = k >= locked;
        if (wantUnlocked) k -= locked;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (!Usable(p) || p.IsUnlocked != wantUnlocked) continue;
            if (k-- == 0) return CreativeOf(p);
        }
        return HouseCreative.Fallback;
    }

    /// <summary>Makes ahead the creative of every collection Next could pick, each handed to <paramref name="madeOne"/>.</summary>
    public void Prepare(Action<HouseCreative> madeOne)
    {
        try
        {
            var all = Packs();
            for (int i = 0; i < all.Count; i++)
                if (Usable(all[i])) madeOne(CreativeOf(all[i]));
        }
        // Next says what is wrong when it is asked.
        catch (Exception) { }
    }

    private readonly Dictionary<DataPack, Made> made = new(ReferenceEqualityComparer.Instance);
    private IReadOnlyList<DataPack>? madeFor;

    /// <summary>A catalogue loaded again has new packs: the creatives of the old ones go.</summary>
    private IReadOnlyList<DataPack> Packs()
    {
        var all = packs();
        if (!ReferenceEquals(all, madeFor)) { made.Clear(); madeFor = all; }
        return all;
    }

    private static bool Usable(DataPack p) => p.isUsed && p.items.Count > 0;

    private HouseCreative CreativeOf(DataPack pack)
    {
        if (made.TryGetValue(pack, out var m) && m.Shows(pack)) return m.Creative;
        m = new Made(pack, HouseCreative.Of(pack));
        made[pack] = m;
        return m.Creative;
    }

    /// <summary>A creative with what it was made from, to tell when it no longer fits its collection.</summary>
    private sealed class Made(DataPack pack, HouseCreative creative)
    {
        private readonly string name = pack.name;
        private readonly int id = pack.id;
        private readonly bool unlocked = pack.IsUnlocked;
        private readonly int unlockInLevel = pack.unlockInLevel;
        private readonly int price = pack.CoinPrice;
        private readonly int[] itemIds = FirstIds(pack);
        private readonly int total = pack.CountTotal;

        public HouseCreative Creative { get; } = creative;

        public bool Shows(DataPack p)
        {
            if (!ReferenceEquals(p.name, name) || p.id != id || p.IsUnlocked != unlocked || p.unlockInLevel != unlockInLevel
                || p.CoinPrice != price || p.CountTotal != total) return false;
            for (int i = 0; i < itemIds.Length; i++)
                if (p.items[i].Id != itemIds[i]) return false;
            return true;
        }

        private static int[] FirstIds(DataPack p)
        {
            var ids = new int[Math.Min(HouseCreative.ItemsShown, p.items.Count)];
            for (int i = 0; i < ids.Length; i++) ids[i] = p.items[i].Id;
            return ids;
        }
    }
}
