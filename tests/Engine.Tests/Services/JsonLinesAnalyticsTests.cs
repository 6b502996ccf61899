using System.Text.Json;
using Engine;

namespace Engine.Tests.Services;

/// <summary>The desktop's analytics file: one JSON line per event, two files of at most 1 MB, never a throw.</summary>
[Collection(ProcessWideServices.Name)]
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-analytics-").FullName;
    /// <summary>
    /// The 250 milliseconds are there to show up in the text: the first event's time must read
    /// 05.25Z, with the trailing zero dropped.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2025, 3, 14, 9, 30, 5, 250, DateTimeKind.Utc));
    private readonly IClock previousClock = Clock.Current;
    private readonly DebugLog previousLog = Debug.Sink;
    private readonly DebugLog log = new();
    private readonly List<IDisposable> opened = new();

    public JsonLinesAnalyticsTests()
    {
        Clock.Current = clock;
        Debug.Sink = log;
    }

    public void Dispose()
    {
        // Closed first, because a file still held open can stop the folder from being deleted on
        // Windows.
        foreach (var o in opened) o.Dispose();
        Clock.Current = previousClock;
        Debug.Sink = previousLog;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string Current => Path.Combine(folder, JsonLinesAnalytics.FileName);
    /// <summary>
    /// Spelled out rather than taken from a constant, so changing the rotated file's name breaks
    /// these tests.
    /// </summary>
    private string Previous => Path.Combine(folder, "analytics.previous.jsonl");

    /// <summary>
    /// OpenIn may also return a RecordedAnalytics when the folder takes no files. The exact type
    /// check stops a test at once in that case, before it looks for files that were never written.
    /// </summary>
    private JsonLinesAnalytics Open(string? inFolder = null)
    {
        var service = Assert.IsType<JsonLinesAnalytics>(JsonLinesAnalytics.OpenIn(inFolder ?? folder));
        opened.Add(service);
        return service;
    }

    /// <summary>
    /// Splits on real line breaks before parsing, so an unescaped break inside a value would leave
    /// a fragment that fails to parse. Clone detaches the element from its JsonDocument.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Each_event_is_one_json_line_with_its_utc_time_name_and_typed_parameters()
    {
        var service = Open();
        service.LogEvent("level_end", [AnalyticsParameter.Of("level_name", "Level_4"), AnalyticsParameter.Of("success", "win")]);
        clock.Advance(TimeSpan.FromSeconds(1));
        // Quotes, a line break and a non-Latin name must not split or break the line.
        service.LogEvent("game_exception", [AnalyticsParameter.Of("item_name", "ad \"banner\"\nfailed ✓"), AnalyticsParameter.Of("value", long.MaxValue)]);
        service.LogEvent("tutorial_begin", []);
        service.LogEvent("game_exception", [AnalyticsParameter.Of("item_name", new string('x', 5000))]);

        // The service is still open here, so an event must have reached the file, readable by
        // others, by the time LogEvent returns.
        var lines = Lines(Current);

        Assert.Equal(4, lines.Length);
        Assert.Equal("2025-03-14T09:30:05.25Z", lines[0].GetProperty("time").GetString());
        Assert.Equal(DateTimeKind.Utc, lines[1].GetProperty("time").GetDateTime().ToUniversalTime().Kind);
        // The clock has not moved since the second event, so its time is still 09:30:06.250.
        Assert.Equal(clock.UtcNow, lines[1].GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Equal(new[] { "level_end", "game_exception", "tutorial_begin", "game_exception" }, lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("Level_4", lines[0].GetProperty("parameters").GetProperty("level_name").GetString());
        Assert.Equal("ad \"banner\"\nfailed ✓", lines[1].GetProperty("parameters").GetProperty("item_name").GetString());
        Assert.Equal(JsonValueKind.Number, lines[1].GetProperty("parameters").GetProperty("value").ValueKind);
        // long.MaxValue is far above 2^53, so a trip through double would change its digits.
        Assert.Equal(long.MaxValue, lines[1].GetProperty("parameters").GetProperty("value").GetInt64());
        Assert.Empty(lines[2].GetProperty("parameters").EnumerateObject());
        Assert.Equal(JsonLinesAnalytics.MaxTextLength, lines[3].GetProperty("parameters").GetProperty("item_name").GetString()!.Length);
    }

    [Fact]
    public void Past_one_megabyte_the_file_becomes_the_previous_one_and_only_two_files_are_kept()
    {
        var service = Open();
        var padding = new string('p', 200);
        int written = 0;
        var previousSizes = new List<long>();
        // Two rotations: the second replaces the first previous file.
        long last = 0;
        // A bound against endless looping: 40,000 events carry 8 MB of padding alone, far more
        // than two rotations need.
        while (previousSizes.Count < 2 && written < 40_000)
        {
            service.LogEvent("earn_virtual_currency", [AnalyticsParameter.Of("n", written++), AnalyticsParameter.Of("pad", padding)]);
            long now = new FileInfo(Current).Length;
            // The current file shrinks just when it has been rotated and restarted, so a smaller
            // size than last time marks a rotation, and the previous file is measured at that
            // moment.
            if (now < last) previousSizes.Add(new FileInfo(Previous).Length);
            last = now;
        }

        Assert.Equal(2, previousSizes.Count);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        // The lower bound shows that a file is nearly filled before it is moved aside, the upper
        // one that it never passes the limit.
        Assert.All(previousSizes, size => Assert.InRange(size, 1_000_000, JsonLinesAnalytics.DefaultLimitBytes));
        // The two files hold the latest events in order, none lost at the seam.
        var numbers = Lines(Previous).Concat(Lines(Current)).Select(l => l.GetProperty("parameters").GetProperty("n").GetInt32()).ToArray();
        // The last event carries written - 1, so with 7,000 written and 4,000 found the numbers
        // must run from 3,000 to 6,999. They do not start at 0 because the second rotation dropped
        // the oldest file.
        Assert.Equal(Enumerable.Range(written - numbers.Length, numbers.Length), numbers);
        Assert.False(service.InMemory);
    }

    [Fact]
    public void A_later_run_carries_on_the_same_file()
    {
        var first = Open();
        first.LogEvent("a", []);
        // Ends the first run before the second opens the file. Dispose of the test closes this
        // service again, so closing twice must be harmless.
        first.Dispose();
        Open().LogEvent("b", []);

        Assert.Equal(new[] { "a", "b" }, Lines(Current).Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_data_folder_that_takes_no_files_keeps_the_events_in_memory_and_says_why()
    {
        // A regular file is passed as the data folder, so no analytics file can be created inside
        // it, and its content must survive the attempt.
        string notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "mine");

        var service = Assert.IsType<RecordedAnalytics>(JsonLinesAnalytics.OpenIn(notAFolder));
        service.LogEvent("level_end", [AnalyticsParameter.Of("success", "win")]);

        Assert.Equal("level_end", Assert.Single(service.Events).Name);
        Assert.Equal("mine", File.ReadAllText(notAFolder));
        Assert.Contains(log.Lines, l => l.StartsWith("analytics: cannot write ", StringComparison.Ordinal) && l.Contains("kept in memory"));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_replaced_and_what_it_pointed_at_is_left_alone()
    {
        string elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        File.CreateSymbolicLink(Current, elsewhere);

        Open().LogEvent("level_end", []);

        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // A null LinkTarget means an ordinary file now stands where the link was, so the event was
        // not written through the link.
        Assert.Null(new FileInfo(Current).LinkTarget);
        Assert.Equal("level_end", Assert.Single(Lines(Current)).GetProperty("name").GetString());
    }
}
