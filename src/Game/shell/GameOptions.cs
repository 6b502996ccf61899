/// <summary>How the game was started (from the desktop's command line).</summary>
public sealed class GameOptions
{
    /// <summary>The whole command line, for settings that read it themselves (the remote configuration address).</summary>
    public IReadOnlyList<string> Args { get; set; } = Array.Empty<string>();
    /// <summary>Seed of the game's random generator; null draws one.</summary>
    public int? Seed { get; set; }
    /// <summary>A bot plays the board through the normal tap path.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Seconds of game time the bot waits before each tap (<c>--autoplay-delay</c>).</summary>
    public float AutoplayTapInterval { get; set; } = 0.3f;
    /// <summary>The bot presses Hint and Shuffle when it is stuck, paying as a player would (<c>--autoplay-powerups</c>).</summary>
    public bool AutoplayPowerups { get; set; }
    /// <summary>The level to start on (the number a player sees, 1 = the first after the tutorial), or null for the saved one.</summary>
    public int? Level { get; set; }
    /// <summary>Play the built-in 8 × 13 sample board instead of a level of the table.</summary>
    public bool SampleBoard { get; set; }
    /// <summary>The kinds the sample board is dealt from; null for the tutorial foods.</summary>
    public IReadOnlyList<DataItem>? SampleItems { get; set; }
    /// <summary>Keep the saved game in a file (off in tests and benchmarks: the store stays in memory).</summary>
    public bool Persistent { get; set; }
    public string? DataDir { get; set; }
    /// <summary>Lines for the player-less runs (autoplay) go here.</summary>
    public TextWriter? Out { get; set; }
    /// <summary>Warnings about how the game was started (standard error on the desktop).</summary>
    public TextWriter? Error { get; set; }
}
