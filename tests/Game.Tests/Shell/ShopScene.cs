using Engine;

namespace Game.Tests.Shell;

/// <summary>
/// A headless lobby as far as the shops need one: the app's free-gift clock and ads, and a
/// scene with a wallet, the coin shop and the pack shop (with its item shop) over a catalogue
/// of two small packs made for the test.
/// </summary>
public sealed class ShopScene
{
    public const int OpenPack = 1, LockedPack = 2;

    public HeadlessHost Headless { get; }
    public Wallet Wallet { get; private set; } = null!;
    public ShopPopup Shop { get; private set; } = null!;
    public PackshopPopup Packs { get; private set; } = null!;
    public ItemAssets Items { get; }
    public AdsManager Ads { get; }
    public List<string> Signals { get; } = new();

    /// <param name="lockedPackUnlocked">Items of the locked pack (of 20) already unlocked one by one.</param>
    public ShopScene(int lockedPackUnlocked = 3)
    {
        Items = Catalogue(lockedPackUnlocked);
        Headless = new HeadlessHost();
        Headless.InstallAppServices();
        Ads = Headless.Host.App.Get<AdsManager>();
        GameData.isLobby = true;
        Headless.Load(Const.SceneLobby, scene =>
        {
            var lobby = scene.CreateObject("Lobby");
            Wallet = lobby.AddComponent<Wallet>();
            Shop = ShopPopup.Build(lobby, scene.Ui, Wallet);
            Packs = PackshopPopup.Build(lobby, scene.Ui, Wallet, Items, Shop);
        });
        Headless.Host.Signals.Subscribe<Zumari3D.Shell.App.Signals.OpenShop>(Headless.Scene, _ => Signals.Add("open"));
        Headless.Host.Signals.Subscribe<Zumari3D.Shell.App.Signals.CloseShop>(Headless.Scene, _ => Signals.Add("close"));
        Headless.Step();
    }

    public ItemshopPopup ItemShop => Packs.itemShopPopup;
    public PackshopItem Entry(int pid) => Packs.listPack[Packs.FindPackItemById(pid)];
    public DataPack Pack(int pid) => Items.GetPackById(pid)!;

    /// <summary>An unlocked pack of 12 items (5 preset) and a locked one of 20 that unlocks by level at 45.</summary>
    private static ItemAssets Catalogue(int lockedPackUnlocked)
    {
        var items = new ItemAssets
        {
            packs =
            {
                Pack(OpenPack, "Open", 12, 5, isUnlock: true, level: 0),
                Pack(LockedPack, "Locked", 20, 0, isUnlock: false, level: 45),
            },
        };
        items.OnAwake();
        var locked = items.GetPackById(LockedPack)!;
        foreach (var it in locked.items.Take(lockedPackUnlocked)) it.IsUnlocked = true;
        locked.UpdateUnlockItems();
        return items;
    }

    private static DataPack Pack(int id, string name, int count, int preset, bool isUnlock, int level)
    {
        var pack = new DataPack { id = id, name = name, isUnlock = isUnlock, unlockInLevel = level };
        for (int i = 0; i < count; i++) pack.items.Add(new DataItem(0, $"{name}{i}", "Burger") { isPreunlocked = i < preset });
        return pack;
    }
}
