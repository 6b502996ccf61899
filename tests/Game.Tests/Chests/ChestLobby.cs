using System.Numerics;
using Engine;

namespace Game.Tests.Chests;

/// <summary>
/// A stand-in lobby on a headless host: the header's coins and lives, a play button, and the
/// chest buttons with their popup placed as the lobby places them.
/// </summary>
public sealed class ChestLobby
{
    public HeadlessHost Headless { get; }
    public GameTime Keeper { get; }
    public LobbyChests Chests { get; private set; } = null!;
    public Wallet Wallet { get; private set; } = null!;
    public LifeManager Lives { get; private set; } = null!;
    public UiNode Play { get; private set; } = null!;
    public int Bursts { get; private set; }
    public List<bool> Bubbles { get; } = new();

    public ChestLobby(HeadlessHost? headless = null)
    {
        Headless = headless ?? new HeadlessHost();
        var app = Headless.Host.App;
        // On a host of its own it sets up the app's services; on a game's host it uses the game's.
        if (app.Services.TryGet<GameTime>() == null) Headless.InstallAppServices();
        Keeper = app.Get<GameTime>();
        Headless.Load("Chest lobby", scene =>
        {
            var header = scene.Ui.Add(new UiImage("header"));
            header.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(520, 84));
            var managers = scene.CreateObject("Managers");
            Wallet = managers.AddComponent<Wallet>();
            Lives = managers.AddComponent<LifeManager>();
            Lives.gameTime = Keeper;
            HeaderCounters.Build(scene.Ui, header, Wallet, Lives);
            Play = scene.Ui.Add(new UiButton("Play", "play") { Dock = Dock.Bottom, AnchoredPosition = new Vector2(0, -80), Size = new Vector2(240, 90) });
            Chests = LobbyChests.Build(scene.Ui, scene.Ui, managers, null, Wallet, Keeper, Lives);
            Chests.root.AnchoredPosition = new Vector2(0, 120);
            Chests.chestPopup.transButPlay = Play;
            Chests.chestPopup.playBubble = Bubbles.Add;
            Chests.chestPopup.playParticles = () => Bursts++;
        });
        Headless.Step();
        Chests.Show();
        Headless.Step();
    }

    public ChestPopupManager Popup => Chests.chestPopup;

    /// <summary>Taps the chest and waits for its popup.</summary>
    public void Open(ChestsType type)
    {
        Headless.Click(type == ChestsType.Level ? "chests/level chest" : "chests/star chest");
        Assert.True(Headless.RunUntil(() => Popup.IsActive, 2), "the chest popup opened");
    }

    public void Claim() => Headless.Click("chest popup/panel/claim");

    /// <summary>
    /// Counts the icons still active, so it falls to zero once they have landed.
    /// </summary>
    public int FlyingIcons => Popup.listEarnPWImages.Count(i => i.ActiveSelf);
}
