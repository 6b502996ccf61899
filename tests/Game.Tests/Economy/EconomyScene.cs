using System.Numerics;
using Engine;

namespace Game.Tests.Economy;

/// <summary>
/// A headless host with the app-wide life keeper and a scene holding only a wallet and the
/// header's coins and lives counters: enough to watch the counters' timelines frame by frame.
/// </summary>
public sealed class EconomyScene
{
    public HeadlessHost Headless { get; }
    public GameTime Keeper { get; }
    public Wallet Wallet { get; private set; } = null!;
    public LifeManager Lives { get; private set; } = null!;

    public EconomyScene(float frameTime = 1f / 60f)
    {
        Headless = new HeadlessHost(frameTime: frameTime);
        Headless.InstallAppServices();
        Keeper = Headless.Host.App.Get<GameTime>();
        Headless.Load("Economy", scene =>
        {
            var header = scene.Ui.Add(new UiImage("header"));
            header.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(520, 84));
            var managers = scene.CreateObject("Managers");
            Wallet = managers.AddComponent<Wallet>();
            Lives = managers.AddComponent<LifeManager>();
            HeaderCounters.Build(scene.Ui, header, Wallet, Lives);
            PopupLayers.BuildSpendFloat(scene.Ui, Wallet);
        });
        Headless.Step();
    }

    public string Balance => Wallet.coinText!.Text;
    public string? Detail => Wallet.coinTextDetail!.ActiveSelf ? Wallet.coinTextDetail.Text : null;
    /// <summary>The spend's "-N" shown in front of everything, or null.</summary>
    public string? Spend => Wallet.spendFloat!.ActiveSelf ? Wallet.spendFloatText!.Text : null;
    public int FlyingCoinsShown => Wallet.listCoinTransEffect.Count(c => c.ActiveSelf);
    public string LifeText => Lives.textLifeNum!.Text + " " + Lives.textLifeCounter!.Text;
}
