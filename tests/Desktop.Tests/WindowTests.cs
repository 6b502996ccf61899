namespace Desktop.Tests;

/// <summary>The real window under a (virtual) display: the game starts, draws and quits cleanly.</summary>
public class WindowTests
{
    private static string TempPng(string name) =>
        Path.Combine(Path.GetTempPath(), $"zumari3d-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}.png");

    [Fact]
    public void The_game_runs_120_frames_and_writes_a_screenshot_of_its_window()
    {
        var png = TempPng("shot");
        try
        {
            var run = GameProcess.Run("--frames", "120", "--screenshot", png, "--seed", "3");
            Assert.True(run.ExitCode == 0, run.Explain());
            var image = PngImage.Load(png);
            Assert.Equal(DesktopOptions.DefaultWidth, image.Width);
            Assert.Equal(DesktopOptions.DefaultHeight, image.Height);
            // A board of models, the header and the background: far more than a handful of colours.
            Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
        }
        finally
        {
            File.Delete(png);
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
        var run = GameProcess.Run("--check-projection", "--no-audio");
        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Contains("projection: ok", run.Output);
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
            Assert.Contains($"gallery: {ModelCatalogue.Shipped.Count} models", run.Output);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
