namespace Kesto
{
    /// <summary>What one house ad promotes: a collection of the game, with its picture, a line about it and a few of its items.</summary>
    public sealed record HouseCreative(string Name, string Picture, string Tagline, IReadOnlyList<string> ItemPictures)
    {
        public const int ItemsShown = 4;

        /// <summary>For a catalogue without usable packs (a damaged document): the game itself.</summary>
        public static readonly HouseCreative Fallback = new("Zumari 3D", "star", "Connect identical items with up to three straight lines", Array.Empty<string>());

        public static HouseCreative Of(DataPack pack)
        {
            string tagline = pack.IsUnlocked
                ? $"{pack.CountTotal} items to connect: play them now"
                : pack.unlockInLevel > 0 ? $"{pack.CountTotal} new items, free from level {pack.unlockInLevel + 1}"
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

        public HouseCreative Next()
        {
            List<DataPack> usable;
            try
            {
                usable = packs().Where(p => p.isUsed && p.items.Count > 0).OrderBy(p => p.IsUnlocked).ToList();
            }
            catch (Exception e)
            {
                Engine.Debug.Log("gg: house ads have no collections: " + e.Message);
                return HouseCreative.Fallback;
            }
            if (usable.Count == 0) return HouseCreative.Fallback;
            var pack = usable[next % usable.Count];
            next = (next + 1) % usable.Count;
            return HouseCreative.Of(pack);
        }
    }
}
