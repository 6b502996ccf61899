using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The power-ups, one row each, in the order of <see cref="PowerupsType"/> (which is the order
/// their buttons stand in). A new power-up is a new row here and its effect on the board.
/// </summary>
public static class Powerups
{
    /// <summary>The tutorial (level 0) shows no buttons; from this level on they are there.</summary>
    public const int FirstLevelWithButtons = 1;

    public static readonly Powerup Hint = new()
    {
        Type = PowerupsType.Hint,
        Name = GameManager.PowerupHint,
        Title = "Hint",
        Noun = "Hint",
        UnlockLevel = Const.LevelGuideHint,
        PriceSetting = static () => Config.CoinPerHint,
        StockKey = Keys.Hint,
        StarterSetting = static () => Config.StarterHintNum,
        Guide = GuideType.Hint,
        GuideKey = Keys.ShowGuideHint,
        GuideText = "Use Hint to suggest a connectable pair",
        Icon = "bulb",
        IconColor = new Color4(1f, 0.88f, 0.35f),
        Sound = SoundType.PowerHint,
        Use = static game => game.itemManager.OnHint(),
        // The guide paused play; the hint is shown on a board that plays.
        UseAfterGuide = static game => { GameData.isPlaying = true; game.itemManager.OnHint(); },
    };

    public static readonly Powerup Shuffle = new()
    {
        Type = PowerupsType.Shuffle,
        Name = GameManager.PowerupShuffle,
        Title = "Shuffle",
        Noun = "Shuffle",
        UnlockLevel = Const.LevelGuideShuffle,
        PriceSetting = static () => Config.CoinPerShuffle,
        StockKey = Keys.Shuffle,
        StarterSetting = static () => Config.StarterShuffleNum,
        Guide = GuideType.Shuffle,
        GuideKey = Keys.ShowGuideShuffle,
        GuideText = "Use Shuffle to reorder all pairs",
        Icon = "shuffle",
        IconColor = new Color4(0.55f, 0.9f, 1f),
        Sound = SoundType.PowerShuffle,
        // The shuffle pauses play for its move and resumes it after.
        Use = static game => game.itemManager.OnShuffle(false),
    };

    public static readonly Powerup ChangeTheme = new()
    {
        Type = PowerupsType.ChangeTheme,
        Name = GameManager.PowerupChangeTheme,
        Title = "Theme",
        Noun = "change-of-collection",
        UnlockLevel = Const.LevelGuideChangeTheme,
        PriceSetting = static () => Config.CoinPerChangeTheme,
        StockKey = Keys.ChangeTheme,
        StarterSetting = static () => Config.StarterChangeThemeNum,
        Guide = GuideType.ChangeTheme,
        GuideKey = Keys.ShowGuideChangeTheme,
        GuideText = "Use Theme to swap every piece for a new set",
        Icon = "palette",
        IconColor = new Color4(1f, 0.62f, 0.85f),
        Sound = SoundType.PowerBomb,
        // The buttons go off before the change starts: a change that ends at once hands them back
        // itself (GameManager.FinishChangeTheme).
        Use = static game => { GameData.isPlaying = false; game.powerupManager.OnDisableAll(); game.itemManager.OnChangeTheme(); },
        // The guide has paused play, which keeps the buttons greyed until the change ends.
        UseAfterGuide = static game => game.itemManager.OnChangeTheme(),
    };

    /// <summary>Every row, indexed by <see cref="PowerupsType"/>.</summary>
    public static readonly IReadOnlyList<Powerup> All = Indexed(Hint, Shuffle, ChangeTheme);

    public static Powerup Of(PowerupsType type) => All[(int)type];

    /// <summary>The row named <paramref name="name"/> (<see cref="Powerup.Name"/>), or null.</summary>
    public static Powerup? Named(string? name)
    {
        foreach (var p in All)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>The row whose first-use guide is <paramref name="guide"/>, or null (the time and bomb guides).</summary>
    public static Powerup? ForGuide(GuideType guide)
    {
        foreach (var p in All)
            if (p.Guide == guide) return p;
        return null;
    }

    // A row out of place would hand one power-up's price or stock to another's button.
    private static Powerup[] Indexed(params Powerup[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
            if ((int)rows[i].Type != i) throw new InvalidOperationException($"power-up row {i} is {rows[i].Type}: rows go in the order of PowerupsType");
        if (rows.Length != Enum.GetValues<PowerupsType>().Length) throw new InvalidOperationException("every PowerupsType needs a row");
        return rows;
    }
}
