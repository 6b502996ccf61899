using System.Globalization;

namespace Desktop;

/// <summary>
/// Which model an item or pack picture shows: "item:ID" is the item with that id (packs,
/// letters and obstacles alike), "pack:ID" the first item of that pack.
/// </summary>
public static class AvatarModels
{
    public static string? For(string icon)
    {
        var catalogue = ItemCatalogue.Items;
        if (TryId(icon, "item:", out int itemId))
        {
            foreach (var item in AllItems(catalogue))
                if (item.Id == itemId) return item.prefabObject;
            return null;
        }
        if (TryId(icon, "pack:", out int packId))
        {
            var pack = packId == catalogue.lettersPack.id ? catalogue.lettersPack : catalogue.GetPackById(packId);
            return pack is { items.Count: > 0 } ? pack.items[0].prefabObject : null;
        }
        return null;
    }

    private static IEnumerable<DataItem> AllItems(ItemAssets catalogue)
    {
        foreach (var pack in catalogue.packs)
            foreach (var item in pack.items) yield return item;
        foreach (var item in catalogue.lettersPack.items) yield return item;
        foreach (var item in catalogue.obstacles) yield return item;
    }

    private static bool TryId(string icon, string prefix, out int id)
    {
        id = 0;
        return icon.StartsWith(prefix, StringComparison.Ordinal) &&
               int.TryParse(icon.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }
}
