using System.Globalization;

/// <summary>The <c>--levels A-B</c> of the command line: level numbers as the table numbers them (0 is the tutorial).</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>More levels than any table holds: a range past it is a typing error.</summary>
    public const int MaxLevel = 100_000;

    public IEnumerable<int> Levels => Enumerable.Range(First, Last - First + 1);

    /// <summary>"A-B" or "A"; null with a message for anything else.</summary>
    public static LevelRange? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Split('-');
        if (parts.Length is 1 or 2 && parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= MaxLevel))
        {
            int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            if (a <= b) return new LevelRange(a, b);
        }
        error = $"--levels takes A-B with 0 <= A <= B <= {MaxLevel}, not \"{text}\"";
        return null;
    }
}
