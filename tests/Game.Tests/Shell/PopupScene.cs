using Engine;

namespace Game.Tests.Shell;

/// <summary>
/// The game as it starts, on the built-in sample board, dealt and in play, for clicking through
/// the level's popups by name.
/// </summary>
public sealed class PopupScene
{
    public HeadlessHost Headless { get; }

    /// <param name="keepIntro">A gift introduction the level opens with stays up, and play has not begun.</param>
    public PopupScene(int level = 7, int width = 540, int height = 960, bool keepIntro = false)
    {
        Headless = new HeadlessHost(width, height);
        GameApp.Configure(Headless.Host, new GameOptions { Seed = 3, SampleBoard = true, Level = level });
        // A video network whose videos play to their end as soon as they are shown (a test may close them early).
        Ads.UseServices(Network, null);
        Assert.True(Headless.RunUntil(() => Refs.gameManager.BoardReady, 30), "the board was dealt");
        Headless.Advance(0.5);
        if (keepIntro) return;
        // A gift introduction or a guide the level opens with is read and closed.
        if (Popups.popupIntro!.IsActive) Popups.HideIntro();
        if (Refs.guideManager.IsShowing) Headless.Click(GuideManager.ClosePath);
        Assert.True(Headless.RunUntil(() => GameData.isPlaying, 5), "play began");
        // The generator prepares the next level's gift a moment after the deal; a player never wins
        // before that, and a win in this scene must not race it (how fast the deal settles varies).
        Headless.Advance(Generator.LookAheadDelay);
    }

    public GameScene.Refs Refs => Headless.LastGame();
    public PopupManager Popups => Refs.popupManager;
    public AdsManager Ads => Headless.Host.App.Find<AdsManager>()!;
    public Game.Tests.Services.FakeAdMediation Network { get; } = new() { finishesOnShow = true, interstitialReady = false };
    public int Coins => Refs.wallet.Coin;

    /// <summary>
    /// The board is cleared with this score and these seconds left on the clock. A win's score
    /// goes to the star chest, and a chest it opens takes the player to the lobby in place of the
    /// win popup: unless <paramref name="opensChest"/>, the star target is set past this score.
    /// </summary>
    public void Win(int score = 1234, int secondsLeft = 7, bool opensChest = false)
    {
        ChestsData.endOffsetStar = opensChest ? 1 : GameData.totalChestsScore + score + 1;
        Refs.scoreManager.levelScore = score;
        Refs.timeManager.timeInt = secondsLeft;
        Refs.gameManager.OnGameOver(true);
        Settle();
    }

    /// <summary>The gift holds two locked items of the next level's pack; their ids.</summary>
    public List<int> GiftHoldsTwoItems()
    {
        var items = Refs.generator.dataItems;
        items.nextPackId = Math.Max(0, items.currPackId);
        items.listNewUnlockItemId = items.NextPack!.FindRandomLockForGift(2);
        items.nextUnlockCount = items.listNewUnlockItemId.Count;
        Assert.Equal(2, items.nextUnlockCount);
        return items.listNewUnlockItemId;
    }

    /// <summary>The node at <paramref name="path"/> is drawn: it and every parent are active.</summary>
    public bool Drawn(string path) => Headless.Scene.Ui.Find(path) is { ActiveInHierarchy: true };

    /// <summary>The text a player reads at <paramref name="path"/> (a button's: its label).</summary>
    public string Text(string path) => Headless.FindUi(path) switch
    {
        UiButton button => button.Label.Text,
        UiText text => text.Text,
        var other => throw new InvalidOperationException($"{path} is a {other.GetType().Name}, which shows no text"),
    };

    /// <summary>
    /// A tap where a piece is drawn reaches it, as a player's would: true when it selects the
    /// piece (the tap is then undone by a second one). False when a layer over the board takes it.
    /// </summary>
    public bool BoardTakesATap()
    {
        var im = Refs.itemManager;
        var host = Headless.Host;
        System.Numerics.Vector2 Pixel(Coord c) =>
            Refs.camera.WorldToScreen(im.ItemAt(c)!.Transform.Position + new System.Numerics.Vector3(0, 0.05f, 0), host.ScreenWidth, host.ScreenHeight);
        var piece = im.saveItems.OrderBy(c => Pixel(c).Y).Last();
        Headless.TapScreen(Pixel(piece));
        bool selected = im.ItemAt(piece)!.OnSelect;
        if (selected) Headless.TapScreen(Pixel(piece));
        return selected;
    }

    /// <summary>Long enough for a popup to open fully.</summary>
    public void Settle() => Headless.Advance(PopupBase.ShowSeconds + 0.05);

    /// <summary>Clicks each path in turn, through the real dispatch, letting the popup settle after each.</summary>
    public void Click(params string[] paths)
    {
        foreach (var path in paths)
        {
            Headless.Click(path);
            Settle();
        }
    }
}
