using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The names of an enum's values, made once by <see cref="Debug.PrepareNames{TEnum}"/> and held
/// for the life of the process. The runtime keeps its own enum names in a per-type cache that a
/// garbage collection may drop, so a log line naming a value could make them again mid-level;
/// this table cannot be dropped.
/// </summary>
internal static class EnumNames<T>
{
    private static ulong[]? values;
    private static string[]? names;

    public static void Prepare()
    {
        if (names != null || !typeof(T).IsEnum) return;
        var all = (T[])Enum.GetValues(typeof(T));
        var keys = new ulong[all.Length];
        var texts = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            keys[i] = Bits(all[i]);
            texts[i] = all[i]!.ToString()!;
        }
        Array.Sort(keys, texts);
        // Names first: a reader that sees the values also sees their names.
        names = texts;
        values = keys;
    }

    /// <summary>The name of <paramref name="value"/>, or null when it was not prepared or has none.</summary>
    public static string? NameOf(T value)
    {
        var keys = values;
        if (keys == null) return null;
        ulong wanted = Bits(value);
        int low = 0, high = keys.Length - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            if (keys[middle] == wanted) return names![middle];
            if (keys[middle] < wanted) low = middle + 1;
            else high = middle - 1;
        }
        return null;
    }

    private static ulong Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };
}
