namespace Zumari3D.Shell.App;
/// <summary>How the game was started (from the desktop's command line).</summary>
public sealed class GameOptions
{
    /// <summary>The whole command line, for settings that read it themselves (the remote configuration address).</summary>
    public IReadOnlyList<string> Args { get; set; } = Array.Empty<string>();
    /// <summary>Seed of the game's random generator; null draws one.</summary>
    public int? Seed { get; set; }
    /// <summary>A bot plays the board through the normal tap path.</summary>
    public bool Autoplay { get; set; }
    /// <summary>The bot plays through key presses only, as a keyboard player does (<c>--autoplay-keys</c>).</summary>
    public bool AutoplayKeys { get; set; }
    /// <summary>Seconds of game time the bot waits before each tap (<c>--autoplay-delay</c>).</summary>
    public float AutoplayTapInterval { get; set; } = 0.3f;
    /// <summary>The bot presses Hint and Shuffle when it is stuck, paying as a player would (<c>--autoplay-powerups</c>).</summary>
    public bool AutoplayPowerups { get; set; }
    /// <summary>The bot plays an order the solver found to clear the board (<c>--autoplay-solver</c>).</summary>
    public bool AutoplaySolver { get; set; }
    /// <summary>Only boards the solver can clear are dealt, for this run (<c>--solvable-only</c>; the saved setting may also ask for it).</summary>
    public bool SolvableOnly { get; set; }
    /// <summary>The hint shows a pair after which the board can still be cleared, for this run (<c>--smart-hint</c>).</summary>
    public bool SmartHint { get; set; }
    /// <summary>The level to start on (the number a player sees, 1 = the first after the tutorial), or null for the saved one.</summary>
    public int? Level { get; set; }
    /// <summary>The lobby offers the grid of levels to start from (<c>--level-list</c>).</summary>
    public bool LevelList { get; set; }
    /// <summary>Play the built-in 8 × 13 sample board instead of a level of the table.</summary>
    public bool SampleBoard { get; set; }
    /// <summary>The kinds the sample board is dealt from; null for the tutorial foods.</summary>
    public IReadOnlyList<DataItem>? SampleItems { get; set; }
    /// <summary>Keep the saved game in a file (off in tests and benchmarks: the store stays in memory).</summary>
    public bool Persistent { get; set; }
    public string? DataDir { get; set; }
    /// <summary>No analytics at all for the run (<c>--no-analytics</c>): not even the local file is written.</summary>
    public bool NoAnalytics { get; set; }
    /// <summary>
    /// Start as a player does: the loading screen, then the lobby (or the help on the very first
    /// launch). Off, the run goes straight into a level, as tests, bots and <c>--level</c> do.
    /// </summary>
    public bool Lobby { get; set; }
    /// <summary>A popup to open by name over a typical state (<c>--popup NAME</c>), or null.</summary>
    public string? Popup { get; set; }
    /// <summary>Whether the machine is on a network; null asks the machine.</summary>
    public Func<bool>? NetworkReachable { get; set; }
    /// <summary>The remote settings service to use in place of the one the settings name (tests).</summary>
    public Engine.IRemoteConfigService? RemoteConfig { get; set; }
    /// <summary>No ad network for the run (<c>--no-ads</c>): no interstitial or banner, and every rewarded video is granted at once.</summary>
    public bool NoAds { get; set; }
    /// <summary>Print one line on how large the board is drawn once it is framed, and end the run (<c>--layout-report</c>).</summary>
    public bool LayoutReport { get; set; }
    /// <summary>Lines for the player-less runs (autoplay) go here.</summary>
    public TextWriter? Out { get; set; }
    /// <summary>Warnings about how the game was started (standard error on the desktop).</summary>
    public TextWriter? Error { get; set; }
}
