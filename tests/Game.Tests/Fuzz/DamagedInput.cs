using System.Text;
using CsCheck;

namespace Game.Tests.Fuzz;

/// <summary>One change to a document: what kind, where (taken modulo its length) and which replacement.</summary>
public sealed record Damage(DamageKind Kind, int At, int Pick);

public enum DamageKind { Truncate, FlipBit, InsertSeparator, HugeNumber, WrongType }

/// <summary>What a document's damage looks like in its own syntax: the separators and the values of another type.</summary>
public sealed record Dialect(string Structure, string[] Separators, string[] WrongTypes, char? NameEnd = null);

/// <summary>
/// Damaged copies of a valid document, as a cut-off download, a bad sector or a careless edit
/// leaves them. Up to four changes each; a copy is never more than a few hundred bytes larger
/// than the original, so a reader that hangs on one is at fault, not the input's size.
/// </summary>
public static class DamagedInput
{
    // Past what a field can hold, and the edges of what it can: nothing, too few for a group, more than a board has cells.
    public static readonly string[] HugeNumbers =
    {
        "0", "1", "2", "3", "4", "5", "6", "13", "-1", "104", "999", "65535", "99999999999", "2147483648", "-2147483649", "9223372036854775808", "1e39", "-1e400", "1e-50", "NaN", "-0", "Infinity",
        "79228162514264337593543950336", new string('9', 400),
    };

    public static readonly Dialect LevelDocument = new("@|;,_ \r\n\t",
        new[] { "@", "|", ";", ",", "_", "\n", ";;", "||" },
        new[] { "x", "true", "1.5", "-", "", "0x10", "1,5", "\u00bd", "\0" });

    public static readonly Dialect Json = new("{}[],:\" \r\n\t",
        new[] { ",", ":", "{", "}", "[", "]", "\"", "\\", "\n" },
        new[] { "\"7\"", "\"text\"", "true", "null", "[]", "{}", "[1,2]", "{\"a\":1}", "1.5", "\"\\ud800\"" }, NameEnd: ':');

    // Values of the wrong size or type come most often: a cut or a broken bracket ends most
    // documents at once, while a bad value lets the reader go on to what it does with it.
    private static readonly Gen<DamageKind> Kinds = Gen.Frequency(
        (1, DamageKind.Truncate), (2, DamageKind.FlipBit), (1, DamageKind.InsertSeparator), (3, DamageKind.HugeNumber), (3, DamageKind.WrongType));

    public static Gen<Damage[]> Damages { get; } =
        Gen.Select(Kinds, Gen.Int[0, int.MaxValue], Gen.Int[0, 1000], (k, at, pick) => new Damage(k, at, pick)).Array[1, 4];

    public static string Apply(string document, Damage[] damages, Dialect dialect) =>
        Encoding.UTF8.GetString(Apply(Encoding.UTF8.GetBytes(document), damages, dialect));

    public static byte[] Apply(byte[] document, Damage[] damages, Dialect dialect)
    {
        var bytes = new List<byte>(document);
        foreach (var d in damages)
        {
            int at = (int)((uint)d.At % (uint)(bytes.Count + 1));
            switch (d.Kind)
            {
                case DamageKind.Truncate:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case DamageKind.FlipBit:
                    if (at < bytes.Count) bytes[at] ^= (byte)(1 << (d.Pick % 8));
                    break;
                case DamageKind.InsertSeparator:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(dialect.Separators[d.Pick % dialect.Separators.Length]));
                    break;
                case DamageKind.HugeNumber:
                    ReplaceToken(bytes, at, HugeNumbers[d.Pick % HugeNumbers.Length], dialect);
                    break;
                default:
                    ReplaceToken(bytes, at, dialect.WrongTypes[d.Pick % dialect.WrongTypes.Length], dialect);
                    break;
            }
        }
        return bytes.ToArray();
    }

    // The value at or after the position (a run of bytes between separators, with its quotes
    // if it is quoted) gives way to the text. Names before the dialect's name end are passed
    // over: the damage is to a value, the document's shape stays.
    private static void ReplaceToken(List<byte> bytes, int at, string text, Dialect dialect)
    {
        bool Inside(int i) => bytes[i] >= 0x80 || dialect.Structure.IndexOf((char)bytes[i]) < 0;
        int start = at;
        while (start > 0 && start < bytes.Count && Inside(start - 1)) start--;
        while (true)
        {
            while (start < bytes.Count && !Inside(start)) start++;
            int end = start;
            while (end < bytes.Count && Inside(end)) end++;
            if (start > 0 && end < bytes.Count && bytes[start - 1] == '"' && bytes[end] == '"') { start--; end++; }
            bool isName = dialect.NameEnd is char c && end < bytes.Count && bytes[end] == c;
            if (!isName || end >= bytes.Count)
            {
                bytes.RemoveRange(start, end - start);
                bytes.InsertRange(start, Encoding.UTF8.GetBytes(text));
                return;
            }
            start = end + 1;
        }
    }

    /// <summary>Runs a property on a thread of its own and fails it if it does not end in time: a reader that hangs fails, it does not stall the run.</summary>
    public static void WithinSeconds(int seconds, Action property)
    {
        var run = Task.Factory.StartNew(property, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.True(run.Wait(TimeSpan.FromSeconds(seconds)), $"the property did not end within {seconds} s: a reader hangs");
    }
}
