/// <summary>How the game was started (from the desktop's command line).</summary>
public sealed class GameOptions
{
    /// <summary>Seed of the game's random generator; null draws one.</summary>
    public int? Seed { get; set; }
    /// <summary>A bot plays the board through the normal tap path.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Seconds between the bot's taps.</summary>
    public float AutoplayTapInterval { get; set; } = 0.3f;
    /// <summary>The level to start on (the level number a player sees), or null for the saved one.</summary>
    public int? Level { get; set; }
    public string? DataDir { get; set; }
    /// <summary>Lines for the player-less runs (autoplay) go here.</summary>
    public TextWriter? Out { get; set; }
}
