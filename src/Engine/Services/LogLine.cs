using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// An interpolated developer-log line (see <see cref="Debug.Log(ref LogLine)"/>). It is put
/// together in a buffer kept for the thread, with the invariant culture so the log reads the
/// same on every machine. A line put together while another one is (a value whose formatting
/// logs) uses a pooled buffer instead.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? buffer;
    [ThreadStatic] private static bool bufferInUse;

    private DefaultInterpolatedStringHandler inner;
    private readonly bool ownsBuffer;

    public LogLine(int literalLength, int formattedCount)
    {
        ownsBuffer = !bufferInUse;
        if (ownsBuffer)
        {
            bufferInUse = true;
            inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture, buffer ??= new char[512]);
        }
        else inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture);
    }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    /// <remarks>
    /// A value that formats itself into a span (a number, a cell) is written through a stack
    /// buffer here, compiled at once with full optimisation: the handler of the runtime runs
    /// unoptimised for the few lines a level logs and would box such a value to ask it.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value)
    {
        if (typeof(T).IsEnum && EnumNames<T>.NameOf(value) is { } name)
        {
            inner.AppendFormatted(name);
            return;
        }
        if (typeof(T).IsValueType && !typeof(T).IsEnum && value is ISpanFormattable)
        {
            Span<char> formatted = stackalloc char[64];
            if (((ISpanFormattable)value).TryFormat(formatted, out int written, default, CultureInfo.InvariantCulture))
            {
                inner.AppendFormatted((ReadOnlySpan<char>)formatted[..written]);
                return;
            }
        }
        inner.AppendFormatted(value);
    }
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    internal readonly ReadOnlySpan<char> Text => inner.Text;

    internal void Clear()
    {
        inner.Clear();
        if (ownsBuffer) bufferInUse = false;
    }
}
