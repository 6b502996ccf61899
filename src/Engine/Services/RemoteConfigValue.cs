using System.Globalization;

namespace Engine;

/// <summary>
/// One remote setting as the service holds it: always readable as text, and as a 64-bit integer
/// or a real number when its text is one. An undefined key reads as empty text and 0.
/// </summary>
public readonly struct RemoteConfigValue
{
    private RemoteConfigValue(string text, bool isDefined)
    {
        StringValue = text;
        IsDefined = isDefined;
    }

    public static readonly RemoteConfigValue Undefined = new("", false);

    public static RemoteConfigValue Of(string text) => new(text ?? "", true);

    /// <summary>The service has a value for the key (from a fetched document).</summary>
    public bool IsDefined { get; }

    public string StringValue { get; }

    /// <summary>The integer form, 0 when the text is not a whole number.</summary>
    public long LongValue => TryGetLong(out long v) ? v : 0;

    /// <summary>The real form, 0 when the text is not a number.</summary>
    public double DoubleValue => TryGetDouble(out double v) ? v : 0;

    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public override string ToString() => IsDefined ? StringValue : "(undefined)";
}
