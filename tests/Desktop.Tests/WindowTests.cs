/*
 * Starts the game as a process of its own through GameProcess and judges it by what it leaves:
 * exit code, output, pictures and the window file. A typical test names a unique temporary path,
 * runs the game with options, checks the exit code first so that a failure shows the run's own
 * explanation, then reads the result and deletes it in a finally block. AssertWindowsIcon and
 * AssertPictureOfAModel hold the longer checks on icon bytes and pixels. The tests share no
 * fields.
 */
namespace Desktop.Tests;

/// <summary>The real window under a (virtual) display: the game starts, draws and quits cleanly.</summary>
public class WindowTests
{
    /// <summary>
    /// Only makes up a name; the file appears when the game or a test writes it. The process id and
    /// the GUID keep runs side by side from overwriting each other. File.Delete accepts a file that
    /// is missing, so the finally blocks work even after a run that wrote nothing.
    /// </summary>
    private static string TempPng(string name) =>
        Path.Combine(Path.GetTempPath(), $"zumari3d-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}.png");

    [Fact]
    public void The_game_runs_120_frames_in_a_first_window_sized_to_the_screen_and_writes_a_screenshot_of_it()
    {
        var png = TempPng("shot");
        try
        {
            var run = GameProcess.Run("--frames", "120", "--screenshot", png, "--seed", "3");
            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            // A first start: the window is sized to the virtual screen, and the game draws the
            // whole of it (it was told the window's real size).
            var first = WindowPlaces.FirstStart(new Engine.RaylibBackend.ScreenArea(0, 0, GameProcess.ScreenWidth, GameProcess.ScreenHeight));
            // FirstStart gets no work area here, so the expected size is the one for the whole
            // virtual screen.
            Assert.Equal((first.Width, first.Height), (image.Width, image.Height));
            // A board of models, the header and the background: far more than a handful of colours.
            Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void The_window_opens_as_its_file_says_it_was_left_and_the_run_writes_where_it_stands()
    {
        var data = Directory.CreateTempSubdirectory("z3d-window-run-").FullName;
        var png = TempPng("kept");
        try
        {
            var left = new Engine.RaylibBackend.WindowPlacement(40, 30, 700, 500);
            // The file must be in the folder before the game starts, since it decides how the
            // window opens.
            Assert.True(WindowStateFile.Write(WindowStateFile.PathIn(data), left));

            var run = GameProcess.Run("--frames", "20", "--screenshot", png, "--no-audio", "--data-dir", data);

            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            Assert.Equal((700, 500), (image.Width, image.Height));
            // Compares the position as well, which the picture's size cannot show.
            Assert.Equal(left, WindowStateFile.Read(WindowStateFile.PathIn(data)));
        }
        finally
        {
            File.Delete(png);
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("--screenshot", "could not write the screenshot")]
    [InlineData("--icon", "could not write the icon")]
    public void A_picture_that_cannot_be_written_is_reported_with_its_own_exit_code_never_a_crash(string option, string message)
    {
        // A plain file where the picture's folder should be: no folder can be made there.
        string notAFolder = Path.GetTempFileName();
        // The parent of the picture's path is an existing file, so making the folder fails
        // whatever rights the user has.
        var run = GameProcess.Run("--frames", "5", option, Path.Combine(notAFolder, "picture.png"), "--no-audio");
        // Deleted before the asserts, so a failing one leaves no file behind.
        File.Delete(notAFolder);

        Assert.True(run.ExitCode == DesktopRunner.PictureNotWrittenExitCode, run.Explain());
        // The line above compares with the constant itself and would not notice if both constants
        // were given the same value; this one does.
        Assert.NotEqual(DesktopRunner.AlreadyRunningExitCode, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void The_startup_report_is_one_line_and_the_lobby_comes_after_the_loading_screen_s_second()
    {
        string data = Path.Combine(Path.GetTempPath(), $"zumari3d-report-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var run = GameProcess.Run("--startup-report", "--no-audio", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Explain());
            // Multiline lets the pattern match one line among others, and the optional \r admits
            // Windows line ends, because $ matches only before \n.
            var line = System.Text.RegularExpressions.Regex.Match(run.Output, @"^first_frame_ms=(\d+) lobby_ms=(\d+)\r?$", System.Text.RegularExpressions.RegexOptions.Multiline);
            Assert.True(line.Success, run.Explain());
            // The loading screen's second counts from the launch, and the lobby never comes before the first frame.
            Assert.True(int.Parse(line.Groups[2].Value) >= Math.Max(950, int.Parse(line.Groups[1].Value)), line.Value);
        }
        finally
        {
            // The folder was only named above, and Directory.Delete throws on one that does not
            // exist, as after a run that failed early.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The report in a real window gives the figures the headless game computes for the same window.</summary>
    [Theory]
    [InlineData("1280x720", "landscape", 60)]
    [InlineData("540x960", "portrait", 35)]
    public void The_layout_report_is_one_line_for_the_window_and_the_level(string size, string orientation, int minCell)
    {
        // A prefix, not a folder: each mode is appended to it, so the second run does not start on
        // what the first one saved.
        string data = Path.Combine(Path.GetTempPath(), $"zumari3d-layout-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var pattern = $@"^layout: window={size} orientation={orientation} cell_px=(\d+) board_px=(\d+)x(\d+)\r?$";
            var lines = new List<string>();
            // "--no-audio" stands for the run with a real window; the other run has none.
            foreach (var mode in new[] { "--headless", "--no-audio" })
            {
                var run = GameProcess.Run("--layout-report", "--level", "80", "--seed", "1", "--size", size, mode, "--data-dir", data + mode);
                Assert.True(run.ExitCode == 0, run.Explain());
                var line = System.Text.RegularExpressions.Regex.Match(run.Output, pattern, System.Text.RegularExpressions.RegexOptions.Multiline);
                Assert.True(line.Success, run.Explain());
                Assert.True(int.Parse(line.Groups[1].Value) >= minCell, line.Value);
                // Trims the \r the pattern may have matched, so only the figures are compared.
                lines.Add(line.Value.TrimEnd());
            }
            // The whole lines must agree, board size included, not just the cell size checked
            // against the minimum.
            Assert.Equal(lines[0], lines[1]);
        }
        finally
        {
            // The suffixes must be the same as in the loop above, or folders stay behind.
            foreach (var mode in new[] { "--headless", "--no-audio" })
                if (Directory.Exists(data + mode)) Directory.Delete(data + mode, recursive: true);
        }
    }

    [Fact]
    public void A_window_of_another_size_is_captured_at_that_size()
    {
        var png = TempPng("wide");
        try
        {
            var run = GameProcess.Run("--size", "720x480", "--frames", "30", "--screenshot", png, "--no-audio");
            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            Assert.Equal((720, 480), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 50);
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void The_3D_view_draws_where_picking_aims_and_culls_only_back_faces()
    {
        // The game does the checking itself; the test reads its verdict from both the exit code
        // and the output.
        var run = GameProcess.Run("--check-projection", "--no-audio");
        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Contains("projection: ok", run.Output);
    }

    [Fact]
    public void An_icon_named_ico_is_a_Windows_icon_of_the_same_picture_at_four_sizes()
    {
        // The option is the same as for a PNG icon; the .ico ending of the name is what asks for
        // the Windows format.
        var ico = Path.ChangeExtension(TempPng("icon"), ".ico");
        try
        {
            var run = GameProcess.Run("--icon", ico, "--no-audio");
            Assert.True(run.ExitCode == 0, run.Explain());
            AssertWindowsIcon(ico);
        }
        finally
        {
            File.Delete(ico);
        }
    }

    /// <summary>
    /// Reads the icon kept in the repository and starts no game, so nothing is deleted afterwards.
    /// </summary>
    [Fact]
    public void The_Windows_exe_takes_a_Windows_icon_of_four_sizes_from_packaging() =>
        AssertWindowsIcon(Path.Combine(GameProcess.RepositoryRoot(), "packaging", "zumari3d.ico"));

    /// <summary>An icon file of the model's picture at 256, 48, 32 and 16 pixels, each a PNG see-through at its corner.</summary>
    private static void AssertWindowsIcon(string ico)
    {
        var bytes = File.ReadAllBytes(ico);
        // The header is three little-endian 16-bit numbers: 0 reserved, 1 for an icon, 4 for the
        // count of pictures.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 4, 0 }, bytes[..6]);
        var sizes = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third one (i = 2) starts at
            // byte 38.
            var entry = bytes.AsSpan(6 + 16 * i, 16);
            // The width has a single byte, so the format writes 256 as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            // The length of the picture's data, then its offset from the start of the file.
            int length = BitConverter.ToInt32(entry[8..12]), offset = BitConverter.ToInt32(entry[12..16]);
            var png = TempPng($"icon-{side}");
            try
            {
                // PngImage.Load takes a path, so the embedded PNG is cut out into a file of its
                // own first.
                File.WriteAllBytes(png, bytes.AsSpan(offset, length).ToArray());
                var image = PngImage.Load(png);
                Assert.Equal((side, side), (image.Width, image.Height));
                Assert.Equal(0, image.Alpha(0, 0));
                Assert.Equal(255, image.Alpha(side / 2, side / 2));
            }
            finally
            {
                File.Delete(png);
            }
            sizes.Add(side);
        }
        // The sizes were collected in the order of the entries, so this also fixes that order,
        // largest first.
        Assert.Equal(new[] { 256, 48, 32, 16 }, sizes);
    }

    [Fact]
    public void The_icon_is_a_square_picture_of_a_model_on_a_see_through_background()
    {
        var png = TempPng("icon");
        try
        {
            var run = GameProcess.Run("--icon", png, "--no-audio");
            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            Assert.Equal((256, 256), (image.Width, image.Height));
            Assert.All(new[] { (0, 0), (255, 0), (0, 255), (255, 255) }, c => Assert.Equal(0, image.Alpha(c.Item1, c.Item2)));
            // With the corners see-through, a solid centre shows that something was drawn there.
            Assert.Equal(255, image.Alpha(128, 128));
            Assert.True(image.DistinctColours() > 20, $"only {image.DistinctColours()} colours");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void The_busy_bench_prints_its_figures_as_one_line_of_keys()
    {
        var run = GameProcess.Run("--bench-frames", "10", "--bench-busy", "--size", "360x640");
        Assert.True(run.ExitCode == 0, run.Explain());
        // Single fails when the line is missing and also when it is printed twice.
        var line = run.Output.Split('\n').Single(l => l.StartsWith("busy "));
        // Only the form of the figures is checked, not their values, so a slow machine does not
        // fail the test.
        Assert.Matches(@"^busy frame_ms_median=[\d.]+ frame_ms_p99=[\d.]+ empty_ms_median=[\d.]+ ratio=[\d.]+ alloc_bytes_per_frame=\d+\r?$", line);
        Assert.Contains("104 pieces", run.Output);
    }

    [Fact]
    public void The_gallery_shows_every_model_in_one_picture()
    {
        var png = TempPng("gallery");
        try
        {
            var run = GameProcess.Run("--gallery", png, "--no-audio");
            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            Assert.True(image.DistinctColours() > 100);
            // The expected count comes from the catalogue, so adding a model needs no change here.
            int models = ModelCatalogue.Shipped.Count;
            Assert.Contains($"gallery: {models} models", run.Output);
            // Every model's picture was drawn once, none twice, and none was left as a placeholder.
            Assert.Contains($"{models} pictures in", run.Output);
            AssertPictureOfAModel(image);
        }
        finally
        {
            File.Delete(png);
        }
    }

    /// <summary>
    /// The first item's picture is a lit model on its card: many shades, most of its square
    /// covered, and the corners left see-through so the card shows there. The placeholder disc
    /// is two flat colours.
    /// </summary>
    private static void AssertPictureOfAModel(PngImage image)
    {
        // The gallery's places are in layout units and the scale turns them into pixels: at a
        // scale of 0.5, a place at 100 is pixel 50.
        float scale = Engine.UiScaler.For(Gallery.Width, Gallery.Height).Scale;
        var (x0, y0, size) = Gallery.FirstPicture;
        int left = (int)(x0 * scale), top = (int)(y0 * scale), side = (int)(size * scale);
        var card = Gallery.CardColour;
        // The card's channels run from 0 to 1 and the pixel's from 0 to 255. The margin absorbs
        // rounding: a channel of 0.5 is 127.5, so 122 to 133 pass, and all three channels must.
        bool IsCard((byte R, byte G, byte B) p) =>
            Math.Abs(p.R - card.R * 255) < 6 && Math.Abs(p.G - card.G * 255) < 6 && Math.Abs(p.B - card.B * 255) < 6;
        var shades = new HashSet<(byte, byte, byte)>();
        int covered = 0;
        for (int y = top; y < top + side; y++)
            for (int x = left; x < left + side; x++)
            {
                var p = image[x, y];
                // Pixels of the card's colour count neither as covered nor as a shade, so an empty
                // square would give zero for both.
                if (IsCard(p)) continue;
                covered++;
                shades.Add(p);
            }
        Assert.True(shades.Count > 100, $"only {shades.Count} shades in the first picture");
        // More than a fifth of the square: for a side of 100 pixels, over 2000 of the 10000.
        Assert.True(covered > side * side / 5, $"the first picture covers {covered} of {side * side} pixels");
        // One pixel in from the corner, because cutting the scaled place down to whole pixels can
        // put the edge itself just outside the picture.
        Assert.True(IsCard(image[left + 1, top + 1]), $"the picture's corner is {image[left + 1, top + 1]}, not the card");
    }
}
