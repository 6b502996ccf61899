/*
 * Checks the in-memory log, which holds lines in a ring limited both by line count and by
 * characters, and checks that logging allocates nothing once warm. The ring tests use small logs
 * of their own. The allocation tests go through the process-wide Debug.Log, so each test gets a
 * fresh sink and the old one is put back afterwards. Allocation is read per thread, which keeps
 * work on other threads out of the figures.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Services;

/// <summary>The developer log's lines in memory, and lines logged while a level plays making nothing.</summary>
[Collection(ProcessWideServices.Name)]
public sealed class DebugLogTests : IDisposable
{
    // The process-wide log is swapped for a fresh one for each test.
    private readonly DebugLog previous = Debug.Sink;

    /// <summary>
    /// The field above has already captured the old sink, since initializers run before this body.
    /// </summary>
    public DebugLogTests() => Debug.Sink = new DebugLog();

    public void Dispose() => Debug.Sink = previous;

    [Fact]
    public void Lines_come_back_word_for_word_oldest_first_and_the_oldest_go_past_the_line_capacity()
    {
        var log = new DebugLog(capacity: 3);
        for (int i = 1; i <= 5; i++) log.Write($"line {i}");
        Assert.Equal(new[] { "line 3", "line 4", "line 5" }, log.Lines);
        Assert.True(log.Contains("line 4"));
        Assert.False(log.Contains("line 2"));
        // Contains compares whole lines: a prefix shared by every stored line is not a match.
        Assert.False(log.Contains("line"));
    }

    [Fact]
    public void Lines_that_wrap_round_the_character_ring_read_whole_and_the_ones_written_over_go()
    {
        // 16 characters: the third line starts at 14 and wraps to the start, over the first.
        var log = new DebugLog(capacity: 10, charCapacity: 16);
        log.Write("abcdefg");
        log.Write("hijklmn");
        // Seven and seven characters leave two free: "op" goes to 14 and 15, "qrst" to 0 to 3.
        // That destroys the first line although the line capacity of 10 is far off.
        log.Write("opqrst");
        Assert.Equal(new[] { "hijklmn", "opqrst" }, log.Lines);
        Assert.True(log.Contains("opqrst"));
        Assert.True(log.Any(l => l.StartsWith("hij", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_line_longer_than_the_ring_is_cut_to_it_and_an_empty_line_is_kept()
    {
        var log = new DebugLog(capacity: 4, charCapacity: 16);
        // Cut to 16 characters, this line fills the ring. The empty line after it needs no room
        // and so pushes nothing out.
        log.Write(new string('x', 40));
        log.Write("");
        Assert.Equal(new[] { new string('x', 16), "" }, log.Lines);
    }

    [Fact]
    public void Clear_forgets_every_line_and_the_log_goes_on()
    {
        var log = new DebugLog();
        log.Write("before");
        log.Clear();
        log.Write("after");
        Assert.Equal(new[] { "after" }, log.Lines);
    }

    [Fact]
    public void An_interpolated_line_is_written_with_the_invariant_culture_and_makes_nothing_once_warm()
    {
        var previousCulture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", so a line formatted with the current culture would fail
            // below.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            int count = 3;
            double seconds = 1.5;
            // The first line pays for the log's buffers and is left out of the measurement.
            Debug.Log($"bomb {count} at {seconds}");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Debug.Log($"bomb {i} at {seconds}");
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, used);
            Assert.Equal("bomb 3 at 1.5", Debug.Sink.Lines[0]);
            Assert.Equal("bomb 99 at 1.5", Debug.Sink.Lines[^1]);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previousCulture; }
    }

    private enum Kind { Star, Timer }

    /// <summary>
    /// A struct that writes itself straight into the destination span. Logging it through ToString
    /// or as an object would allocate and show in the byte count.
    /// </summary>
    private readonly struct Cell(int x, int y) : ISpanFormattable
    {
        public string ToString(string? format, IFormatProvider? provider) => $"({x},{y})";
        public bool TryFormat(Span<char> destination, out int written, ReadOnlySpan<char> format, IFormatProvider? provider) =>
            destination.TryWrite(provider, $"({x},{y})", out written);
    }

    // Bytes one logging call makes once the log and its line buffer exist (the first line makes them).
    private static long BytesMadeByLogging(Action log)
    {
        // Interpolated on purpose, so that the formatting path is warmed as well. The caller's
        // delegate exists before the first reading and is not counted.
        Debug.Log($"warm {1}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        log();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_line_naming_a_value_that_formats_itself_boxes_nothing_even_when_logged_only_a_few_times()
    {
        var cell = new Cell(3, 7);
        Assert.Equal(0, BytesMadeByLogging(() => Debug.Log($"bomb at {cell}")));
        Assert.Equal("bomb at (3,7)", Debug.Sink.Lines[^1]);
    }

    [Fact]
    public void A_line_naming_an_enum_value_makes_nothing_once_its_names_are_prepared()
    {
        Debug.PrepareNames<Kind>();
        // The runtime's own cache of enum names may go with any collection; the prepared ones stay.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var kind = Kind.Timer;
        Assert.Equal(0, BytesMadeByLogging(() => Debug.Log($"gift {kind} at {2}")));
        Assert.Equal("gift Timer at 2", Debug.Sink.Lines[^1]);
    }

    [Fact]
    public void A_line_put_together_while_another_is_keeps_both_whole()
    {
        // Formatting the value logs a line of its own while this one is half built. The inner line
        // finishes first and so comes first, and neither may leak into the other's text.
        Debug.Log($"outer {new LogsWhenFormatted()} end");
        Assert.Equal(new[] { "inner 7", "outer logged end" }, Debug.Sink.Lines);
    }

    /// <summary>
    /// It offers no span formatting, so interpolation has to call ToString, which is where the
    /// nested logging happens.
    /// </summary>
    private readonly struct LogsWhenFormatted
    {
        public override string ToString()
        {
            Debug.Log($"inner {7}");
            return "logged";
        }
    }
}
