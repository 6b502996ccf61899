using Engine;

namespace Zumari3D.Shell.App;
/// <summary>Runs the game without a window at 60 frames of simulated time per second.</summary>
public static class HeadlessRunner
{
    /// <summary>Plays until the level ends (autoplay) or the frame limit; returns 0 on a win or a finished run.</summary>
    /// <param name="stopRequested">Asked before each frame; when it says so, the run saves as a closed window does and ends.</param>
    /// <param name="width">The window the run lays its screens out for, in pixels.</param>
    public static int Run(GameOptions options, int maxFrames = 60 * 60 * 10, Func<bool>? stopRequested = null, int width = 540, int height = 960)
    {
        var host = new GameHost(null, width, height);
        var app = GameApp.Configure(host, options);
        var bot = app.bot;
        for (int i = 0; i < maxFrames; i++)
        {
            if (stopRequested?.Invoke() == true)
            {
                GameApp.Shutdown(host);
                if (bot != null) options.Out?.WriteLine("autoplay: stopped by a request to quit");
                return 0;
            }
            host.Frame(1f / 60f);
            if (options.LayoutReport && LayoutReport.LineWhenFramed(app) is { } line)
            {
                options.Out?.WriteLine(line);
                GameApp.Shutdown(host);
                return 0;
            }
            if (bot != null && bot.finished)
            {
                if (bot.won == true && bot.levelPlayed == 0 && !options.SampleBoard) RunIntoNextLevel(app, options.Out);
                return bot.stuck ? 3 : bot.won == true ? 0 : 1;
            }
        }
        if (bot != null)
        {
            options.Out?.WriteLine("autoplay: stopped at the frame limit");
            return 2;
        }
        return 0;
    }

    /// <summary>A won tutorial goes straight on: the run ends once the next level's board is dealt.</summary>
    private static void RunIntoNextLevel(AppParts app, TextWriter? output)
    {
        var tutorial = app.scenes.Game;
        for (int i = 0; i < 60 * 30; i++)
        {
            app.Host.Frame(1f / 60f);
            var next = app.scenes.Game;
            if (next == null || next == tutorial || !next.gameManager.BoardReady) continue;
            output?.WriteLine($"autoplay: on to level {GameData.level} (shown as {GameData.LevelDisplay})");
            return;
        }
        output?.WriteLine("autoplay: the next level did not start");
    }
}
