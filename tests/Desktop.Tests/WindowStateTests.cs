using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// Where the player's window opens: sized to the screen on the first start, and as it was left
/// afterwards, read back from its own file; a file that is missing, damaged, or describes a window
/// that no longer fits a screen gives the first start's window, never a lost or unusable one.
/// </summary>
public sealed class WindowStateTests : IDisposable
{
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea Wide = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Tall = new(1920, 0, 1080, 1920);

    private readonly string folder = Directory.CreateTempSubdirectory("z3d-window-").FullName;
    private string FilePath => WindowStateFile.PathIn(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // screen → the first window: at most 85 % of each side, landscape on a landscape screen, centred
    [InlineData(1366, 768, 1159, 652)]
    [InlineData(1920, 1080, 1632, 918)]
    [InlineData(3440, 1440, 2176, 1224)]   // a very wide screen: no wider than 16:9
    [InlineData(1080, 1920, 918, 1632)]    // a portrait screen: a portrait window
    [InlineData(1280, 1024, 1088, 870)]
    [InlineData(400, 500, 360, 480)]       // smaller than the smallest window: as much as the screen allows
    public void The_first_window_fits_the_screen_in_its_shape(int screenW, int screenH, int w, int h)
    {
        var screen = new ScreenArea(100, 50, screenW, screenH);
        var first = WindowPlaces.FirstStart(screen);
        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.Equal(screen.X + (screenW - w) / 2, first.X);
        Assert.Equal(screen.Y + (screenH - h) / 2, first.Y);
        Assert.False(first.Maximized || first.Fullscreen);
        Assert.Equal(screenW >= screenH, first.Width >= first.Height);
    }

    [Theory]
    // the 1366 × 768 screen at (100, 50); its work area (x, y, w, h relative to the screen; w 0: none known) → the first window's place and size
    [InlineData(0, 0, 0, 0, 203, 108, 1159, 652)]          // none known: the whole screen, as before
    [InlineData(0, 0, 1366, 728, 234, 105, 1098, 618)]     // a 40 px panel at the bottom
    [InlineData(0, 28, 1366, 740, 224, 133, 1118, 629)]    // a 28 px bar at the top: the window starts below it
    [InlineData(64, 0, 1302, 768, 262, 108, 1106, 652)]    // a dock on the left: the window moves right of it
    [InlineData(-500, -500, 4000, 4000, 203, 108, 1159, 652)] // the whole desktop of several screens: cut to this one
    [InlineData(0, 0, 300, 768, 203, 108, 1159, 652)]      // narrower than the smallest window: not believed
    [InlineData(0, 0, 1366, 300, 203, 108, 1159, 652)]     // a "panel" of more than half the screen: not believed
    [InlineData(3000, 0, 1366, 768, 203, 108, 1159, 652)]  // another screen's: not believed
    public void The_first_window_fits_the_work_area_and_a_work_area_that_makes_no_sense_is_ignored(int x, int y, int w, int h, int wx, int wy, int ww, int wh)
    {
        var screen = new ScreenArea(100, 50, 1366, 768);
        ScreenArea? work = w == 0 ? null : new ScreenArea(screen.X + x, screen.Y + y, w, h);
        var first = WindowPlaces.FirstStart(screen, work);
        Assert.Equal(new WindowPlacement(wx, wy, ww, wh), first);
        var inside = WindowPlaces.WorkAreaOf(screen, work);
        Assert.True(first.X >= inside.X && first.Y >= inside.Y && first.X + first.Width <= inside.Right && first.Y + first.Height <= inside.Bottom);
        // The same through the choice a start makes: nothing saved, or a saved window it cannot use.
        Assert.Equal(first, WindowPlaces.Choose(null, new[] { screen }, 0, workAreas: work is { } a ? new[] { a } : null));
        Assert.Equal(first, WindowPlaces.Choose(new WindowPlacement(9000, 0, 800, 600), new[] { screen }, 0, workAreas: work is { } b ? new[] { b } : null));
    }

    public static TheoryData<WindowPlacement> Kept => new()
    {
        new WindowPlacement(300, 100, 1159, 652),
        new WindowPlacement(-1, 0, 800, 600, Maximized: true),
        new WindowPlacement(2000, 200, 900, 1500, Fullscreen: true),   // on the second, portrait screen
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_window_as_it_was_left_comes_back_as_it_was(WindowPlacement left)
    {
        Assert.True(WindowStateFile.Write(FilePath, left));
        var read = WindowStateFile.Read(FilePath);
        Assert.Equal(left, read);
        Assert.Equal(left, WindowPlaces.Choose(read, new[] { Wide, Tall }, 0));
        Assert.False(File.Exists(FilePath + ".tmp"), "the write leaves no temporary file");
    }

    public static TheoryData<string, string?> Damaged => new()
    {
        { "missing", null },
        { "empty", "" },
        { "garbage", "\u0001\u00ffnot json at all" },
        { "cut short", "{\"x\": 10, \"y\": 20, \"width\": 800, \"hei" },
        { "a list", "[1, 2, 3]" },
        { "a field missing", "{\"x\": 10, \"y\": 20, \"width\": 800, \"maximized\": false, \"fullscreen\": false}" },
        { "a size in words", "{\"x\": 10, \"y\": 20, \"width\": \"wide\", \"height\": 600, \"maximized\": false, \"fullscreen\": false}" },
        { "a size past 32 bits", "{\"x\": 10, \"y\": 20, \"width\": 99999999999, \"height\": 600, \"maximized\": false, \"fullscreen\": false}" },
        { "a fraction", "{\"x\": 10.5, \"y\": 20, \"width\": 800, \"height\": 600, \"maximized\": false, \"fullscreen\": false}" },
        { "maximised as a number", "{\"x\": 10, \"y\": 20, \"width\": 800, \"height\": 600, \"maximized\": 1, \"fullscreen\": false}" },
        { "too small", Json(10, 20, 200, 150) },
        { "zero", Json(10, 20, 0, 0) },
        { "negative", Json(10, 20, -800, 600) },
        { "larger than its screen", Json(0, 0, 1900, 1200) },
        { "larger than any window", Json(0, 0, 20000, 20000) },
        { "off every screen to the right", Json(5000, 100, 800, 600) },
        { "above every screen", Json(100, -700, 800, 600) },
        { "below every screen", Json(100, 1900, 800, 600) },
        { "only a sliver on a screen", Json(3000 - 10, 100, 800, 600) },
        { "far off, past 32 bits when added", Json(int.MaxValue - 10, int.MaxValue - 10, 800, 600) },
    };

    private static string Json(long x, long y, long w, long h) =>
        $"{{\"x\": {x}, \"y\": {y}, \"width\": {w}, \"height\": {h}, \"maximized\": false, \"fullscreen\": false}}";

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_damaged_or_unusable_window_file_gives_the_first_start_window(string what, string? text)
    {
        if (text != null) File.WriteAllText(FilePath, text);
        var screens = new[] { Wide, Tall };
        var why = new List<string>();

        var chosen = WindowPlaces.Choose(WindowStateFile.Read(FilePath), screens, 0, why.Add);

        Assert.Equal(WindowPlaces.FirstStart(Wide), chosen);
        // What is in the file stays as it was until the run ends and writes its own.
        if (text != null) Assert.Equal(text, File.ReadAllText(FilePath));
        Assert.True(text == null || WindowStateFile.Parse(text, out _) == null || why.Count == 1, what);
    }

    [Fact]
    public void A_folder_under_the_file_name_is_read_as_nothing_and_the_write_says_it_failed()
    {
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        Assert.Null(WindowStateFile.Read(FilePath));
        Assert.False(WindowStateFile.Write(FilePath, WindowPlaces.FirstStart(Laptop)));
        Assert.True(Directory.Exists(Path.Combine(FilePath, "inside")));
    }

    [Fact]
    public void A_window_saved_on_a_screen_that_has_gone_opens_on_the_screen_it_opened_on()
    {
        var onSecond = new WindowPlacement(2100, 300, 800, 1200);
        Assert.Equal(onSecond, WindowPlaces.Choose(onSecond, new[] { Wide, Tall }, 0));
        Assert.Equal(WindowPlaces.FirstStart(Laptop), WindowPlaces.Choose(onSecond, new[] { Laptop }, 0));
    }
}
