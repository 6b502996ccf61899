using Engine;

namespace Game.Tests.Play;

/// <summary>The game as the desktop starts it, on a headless host: a level of the table, optionally with the bot.</summary>
public sealed class LevelRun
{
    public HeadlessHost Headless { get; }
    public StringWriter Out { get; } = new();
    public AutoPlayer? Bot { get; }

    public LevelRun(int level, int seed, bool autoplay = true, float tapInterval = 0.05f, int width = 540, int height = 960)
    {
        Headless = new HeadlessHost(width, height);
        GameApp.Configure(Headless.Host, new GameOptions { Level = level, Seed = seed, Autoplay = autoplay, AutoplayTapInterval = tapInterval, Out = Out });
        Bot = Headless.Host.App.Find<AutoPlayer>();
    }

    public GameScene.Refs Refs => Headless.LastGame();
    public GameManager Game => Refs.gameManager;

    public string LastLine => Out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];

    /// <summary>Until the bot has seen the level end.</summary>
    public void PlayToTheEnd() => Assert.True(Headless.RunUntil(() => Bot!.finished, 900), "the level ended");

    /// <summary>Until the board is dealt and play may begin.</summary>
    public void WaitForPlay() => Assert.True(Headless.RunUntil(() => Game.BoardReady && GameData.isPlaying, 30), "play began");

    /// <summary>Until the scene of <paramref name="finished"/> has been replaced by a fresh one.</summary>
    public void WaitForNextScene(GameManager finished) =>
        Assert.True(Headless.RunUntil(() => finished.IsDestroyed && Headless.LastGame().gameManager != finished, 10), "the next scene came");
}
