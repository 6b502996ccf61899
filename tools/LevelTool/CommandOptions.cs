using System.Globalization;

/// <summary>The "--name value" options of the commands that take them.</summary>
public static class CommandOptions
{
    /// <summary>Hands each pair to <paramref name="take"/>, which answers a mistake with its message; the first one stops the reading.</summary>
    public static string? Read(IReadOnlyList<string> args, Func<string, string, string?> take)
    {
        for (int i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count) return $"{args[i]} needs a value";
            if (take(args[i], args[i + 1]) is { } error) return error;
        }
        return null;
    }

    /// <summary>A whole number from 1 to <paramref name="max"/> for option <paramref name="name"/>, or a message saying what it takes.</summary>
    public static string? Count(string name, string value, int max, ref int result)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= max)
        {
            result = v;
            return null;
        }
        return $"{name} takes a whole number from 1 to {max}, not \"{value}\"";
    }

    /// <summary>The levels of <c>--levels A-B</c>, or a message saying what it takes.</summary>
    public static string? Levels(string value, ref LevelRange? result)
    {
        if (LevelRange.Parse(value, out string? error) is not { } r) return error;
        result = r;
        return null;
    }

    public static string Unknown(string name) => $"unknown option {name}";
}
