namespace Zumari3D.Player;
/// <summary>
/// The ranges a saved number may take. A save file is outside input: whatever it holds is brought
/// into these on reading, and the game's own increments stop at them, so no count can wrap round.
/// The upper ends lie far beyond real play.
/// </summary>
public static class SavedLimits
{
    /// <summary>
    /// Highest level index. Every index has a record (past the end of the table the last levels
    /// repeat), so the table sets no lower bound; this one keeps level + 1 and the chest window's
    /// sums well inside 32 bits.
    /// </summary>
    public const int MaxLevel = 1_000_000;
    /// <summary>Most power-ups of one kind.</summary>
    public const int MaxStock = 99_999;
    public const int MaxCoins = 1_000_000_000;
    public const int MaxScore = 1_000_000_000;
    /// <summary>Most wins a win counter holds.</summary>
    public const int MaxWins = 1_000_000;
    public const int MaxGiftPercent = 100;
    /// <summary>Most seconds a record or the time played holds (over thirty years).</summary>
    public const int MaxSeconds = 1_000_000_000;
    /// <summary>Most a statistics counter holds.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary><paramref name="value"/> + <paramref name="add"/>, kept within [<paramref name="min"/>, <paramref name="max"/>] without overflowing.</summary>
    public static int AddClamped(int value, int add, int min, int max) => (int)Math.Clamp((long)value + add, min, max);
}
