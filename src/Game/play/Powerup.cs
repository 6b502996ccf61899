using Engine;

namespace Zumari3D.Play;
/// <summary>
/// One power-up, as every part of the game that shows, sells, explains or presses it reads it:
/// the buttons, the first-use guides, the payment and the warning, the saved stock and the bot.
/// The rows are in <see cref="Powerups"/>.
/// </summary>
public sealed record Powerup
{
    public required PowerupsType Type { get; init; }
    /// <summary>The wallet's purchase id, the analytics name, and the name the warning keeps while it waits ("Hint").</summary>
    public required string Name { get; init; }
    /// <summary>The title on the button and on the guide's copy of it.</summary>
    public required string Title { get; init; }
    /// <summary>How the saved-key table speaks of it ("Hint count", "Hint guide shown").</summary>
    public required string Noun { get; init; }
    /// <summary>The internal level from which it can be pressed; its first-use guide greets that level.</summary>
    public required int UnlockLevel { get; init; }
    /// <summary>The <see cref="Config"/> field of its price, read at each use so that the remote value applies.</summary>
    public required Func<int> PriceSetting { get; init; }
    /// <summary>The saved key of the stock.</summary>
    public required string StockKey { get; init; }
    /// <summary>The <see cref="Config"/> field of the stock a new player starts with.</summary>
    public required Func<int> StarterSetting { get; init; }
    public required GuideType Guide { get; init; }
    /// <summary>The saved key that marks its guide as shown.</summary>
    public required string GuideKey { get; init; }
    /// <summary>The guide's sentence.</summary>
    public required string GuideText { get; init; }
    public required string Icon { get; init; }
    public required Color4 IconColor { get; init; }
    public required SoundType Sound { get; init; }
    /// <summary>Carries out the power-up once it has been paid for (from the stock or with coins).</summary>
    public required Action<GameManager> Use { get; init; }
    /// <summary>Carries out the power-up for free as its guide closes, play still paused by the guide; <see cref="Use"/> when not set.</summary>
    public Action<GameManager>? UseAfterGuide { get; init; }

    public int Price => PriceSetting();
    public int Stock => GameData.Stock(Type);
    /// <summary>The button shows a lock with the opening level while the level is lower (the first level with buttons needs none).</summary>
    public bool HasLock => UnlockLevel > Powerups.FirstLevelWithButtons;
    /// <summary>The name of its button under the game screen's UI ("powerup Hint").</summary>
    public string ButtonName => "powerup " + Type;
}
