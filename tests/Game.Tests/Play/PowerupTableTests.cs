using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>
/// The power-up table: one row per kind, each with keys and names of its own, since the
/// buttons, the saved stocks, the guides and the warning's retry all find a row by them.
/// </summary>
public class PowerupTableTests : FreshGameState
{
    [Fact]
    public void Each_power_up_goes_by_one_name_on_its_button_in_its_guide_and_in_the_help()
    {
        var help = HelpPopup.PowerupLines.Select(l => l.text).ToArray();
        var titles = Powerups.All.Select(p => p.Title).ToArray();
        foreach (var p in Powerups.All)
        {
            // The button and the guide's copy of it read the title; the sentences name it first.
            Assert.StartsWith("Use " + p.Title + " ", p.GuideText);
            var line = Assert.Single(help, l => l.StartsWith(p.Title + " ", StringComparison.Ordinal));
            Assert.Equal(p.Icon, HelpPopup.PowerupLines.Single(l => l.text == line).icon);
        }
        // No other word for a power-up: the words a player met for the change of collection before.
        foreach (var text in help.Concat(Powerups.All.Select(p => p.GuideText)))
            foreach (var other in new[] { "Change", "collection" })
                Assert.DoesNotContain(other, text);
        Assert.Equal(titles.Length, help.Length);
    }

    [Fact]
    public void Every_kind_has_one_row_and_no_two_rows_share_a_name_a_key_or_a_guide()
    {
        var kinds = Enum.GetValues<PowerupsType>();
        Assert.Equal(kinds.Length, Powerups.All.Count);
        foreach (var kind in kinds) Assert.Equal(kind, Powerups.Of(kind).Type);

        foreach (var field in new Func<Powerup, object>[] { p => p.Name, p => p.StockKey, p => p.GuideKey, p => p.Guide, p => p.Icon, p => p.Title })
            Assert.Equal(Powerups.All.Count, Powerups.All.Select(field).Distinct().Count());
        foreach (var p in Powerups.All)
        {
            Assert.Same(p, Powerups.Named(p.Name));
            Assert.Same(p, Powerups.ForGuide(p.Guide));
            // The warning remembers the name; the saved-key table checks the stock as it is read.
            Assert.NotNull(SavedKeys.Find(p.StockKey));
            Assert.NotNull(SavedKeys.Find(p.GuideKey));
        }
        Assert.Null(Powerups.Named("Bomb"));
        Assert.Null(Powerups.Named(null));
        Assert.Null(Powerups.ForGuide(GuideType.Time));
    }

    [Theory]
    // kind → name the wallet, analytics and warning use; saved stock key; guide key; price and starter settings
    [InlineData(PowerupsType.Hint, "Hint", "HintNum", "ShowGuideHint", nameof(Config.CoinPerHint), nameof(Config.StarterHintNum))]
    [InlineData(PowerupsType.Shuffle, "Shuffle", "ShuffleNum", "ShowGuideShuffle", nameof(Config.CoinPerShuffle), nameof(Config.StarterShuffleNum))]
    [InlineData(PowerupsType.ChangeTheme, "ChangeTheme", "ChangeTheme", "ShowGuideChangeTheme", nameof(Config.CoinPerChangeTheme), nameof(Config.StarterChangeThemeNum))]
    public void A_row_keeps_the_stored_names_and_reads_its_settings_when_asked(
        PowerupsType kind, string name, string stockKey, string guideKey, string priceField, string starterField)
    {
        var p = Powerups.Of(kind);
        Assert.Equal((name, stockKey, guideKey), (p.Name, p.StockKey, p.GuideKey));

        // A remote setting arrives after the table is made: the row sees it.
        var config = typeof(Config);
        config.GetField(priceField)!.SetValue(null, 4321);
        config.GetField(starterField)!.SetValue(null, 17);
        Assert.Equal(4321, p.Price);
        Assert.Equal(17, p.StarterSetting());
        Assert.All(Powerups.All.Where(o => o != p), o => Assert.NotEqual(4321, o.Price));
    }
}
