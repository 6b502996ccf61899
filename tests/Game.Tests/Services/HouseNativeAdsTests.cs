/*
 * Checks the order in which collections are advertised and the ads built from them. Packs made by
 * the helper feed a HouseCreatives, which hands out creatives in turn, and a HouseNativeAds, which
 * wraps them in ad objects. Both must be prepared before the first is taken.
 */
using Game.Tests.Player;
using Xunit;

namespace Game.Tests.Services;

/// <summary>The house's native ads keep their creatives and ad objects from one load to the next.</summary>
public class HouseNativeAdsTests : FreshGameState
{
    private static DataPack Pack(int id, string name, bool unlocked, int items = 5, bool used = true)
    {
        // The price is set first because the line for a locked pack quotes it: "5 new items for
        // 300 coins".
        Config.CoinPerUnlockPack = 300;
        var pack = new DataPack { id = id, name = name, isUnlock = unlocked, isUsed = used, unlockInLevel = 0 };
        for (int i = 0; i < items; i++) pack.items.Add(new DataItem(0, $"{name} {i}", $"m{i}"));
        pack.Prepare();
        return pack;
    }

    private static NativeAd LoadOne(HouseNativeAds house)
    {
        NativeAd? got = null;
        // The loader answers inside Load, so the ad is already there on return; an answer that
        // came later would leave null here.
        house.BuildLoader("unit", ad => got = ad, _ => { }).Load(Array.Empty<string>());
        return got!;
    }

    [Fact]
    public void Locked_collections_come_first_in_catalogue_order_and_an_unlocked_one_shows_its_new_line()
    {
        var packs = new List<DataPack> { Pack(1, "Fruit", true), Pack(2, "Tools", false), Pack(3, "Empty", false, items: 0), Pack(4, "Toys", false), Pack(5, "Old", false, used: false) };
        var creatives = new HouseCreatives(() => packs);
        creatives.Prepare(_ => { });

        // The pack without items and the unused one are left out. The locked Tools and Toys come
        // before Fruit, although Fruit is first in the catalogue.
        Assert.Equal(new[] { "Tools", "Toys", "Fruit" }, new[] { creatives.Next(), creatives.Next(), creatives.Next() }.Select(c => c.Name));
        var tools = creatives.Next();
        Assert.Equal("5 new items for 300 coins", tools.Tagline);
        // With three creatives in turn, the third one after Tools is Tools again, and it must be
        // the same object.
        Assert.Same(tools, new[] { creatives.Next(), creatives.Next(), creatives.Next() }[2]);

        // Unlocked between two loads: the kept creative no longer fits and the order changes with it.
        packs[1].isUnlock = true;
        // The order is now Toys, Fruit, Tools, but the turn is kept: seven were handed out, so the
        // eighth is the second in line, Fruit.
        var afterUnlock = new[] { creatives.Next(), creatives.Next() };
        Assert.Equal(new[] { "Fruit", "Tools" }, afterUnlock.Select(c => c.Name));
        Assert.Equal("5 items to connect: play them now", afterUnlock[1].Tagline);
    }

    [Fact]
    public void Every_load_hands_out_a_new_ad_with_its_collection_even_past_the_ads_made_ahead()
    {
        var packs = new List<DataPack> { Pack(1, "Fruit", false, items: 6), Pack(2, "Tools", false, items: 2) };
        var house = new HouseNativeAds(new HouseCreatives(() => packs));
        house.Prepare("unit", _ => { }, _ => { });

        var ads = new List<NativeAd>();
        // Twice the stock made ahead plus one, so that more than half of the loads need ads beyond
        // it.
        for (int i = 0; i < HouseNativeAds.AdsMadeAhead * 2 + 1; i++)
        {
            var ad = LoadOne(house);
            Assert.DoesNotContain(ads, a => ReferenceEquals(a, ad));
            ads.Add(ad);
            // A view done with an ad destroys it; what replaces it is a new object, never this one.
            if (i % 2 == 0) ad.Destroy();
        }

        var fruit = ads[0];
        Assert.Equal(("pack:1", "Fruit", "6 new items for 300 coins"), (fruit.Icon, fruit.Headline, fruit.Body));
        // Four pictures are the limit for a pack of six items; the pack of two below gives just
        // its two.
        Assert.Equal(new[] { "item:100", "item:101", "item:102", "item:103" }, fruit.Images.Select(i => i.Picture));
        Assert.Equal((HouseNativeAds.Advertiser, HouseNativeAds.CallToAction, HouseNativeAds.Rating, ""), (fruit.Advertiser, fruit.CallToAction, fruit.StarRating, fruit.Store));
        Assert.Equal(new[] { "item:200", "item:201" }, ads[1].Images.Select(i => i.Picture));
        Assert.True(ads[0].Destroyed);
        Assert.False(ads[1].Destroyed);
        // The two packs alternate and the count is odd, so the last ad is for Fruit and the one
        // before it for Tools.
        Assert.Equal("Tools", ads[^2].Headline);
    }
}
