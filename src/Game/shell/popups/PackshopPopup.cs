using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The pack shop of the lobby: every pack in play, unlocked ones first with their progress,
/// then the locked ones with the level that unlocks them and a price, then a card for the packs
/// still to come. The list is made once per lobby visit and changed in place afterwards.
/// </summary>
public sealed class PackshopPopup : PopupBase
{
    public const string TextTitle = "PACKS";
    public const string TextComingSoon = "More packs coming soon";
    public const string ProductUnlockPack = "UnlockPack";
    /// <summary>Seconds the loading panel shows before a pack's items open.</summary>
    public const float OpenPackDelay = 0.5f;
    public const int Columns = 2;

    public UiScrollView contentRectTrans = null!;
    public UiGrid packItemParentTrans = null!;
    public UiNode loadingPanel = null!;
    public ItemshopPopup itemShopPopup = null!;
    public ItemAssets dataItems = null!;
    public Wallet wallet = null!;
    public ShopPopup shopPopup = null!;
    public readonly List<PackshopItem> listPack = new();

    /// <summary>The shop closed; the lobby rechecks its other popups.</summary>
    public event Action? Closed;

    /// <summary>
    /// Builds the pack shop and, above it, its item shop, on <paramref name="owner"/>: buying
    /// pays from <paramref name="wallet"/>, and a price the balance cannot cover opens <paramref name="shop"/>.
    /// </summary>
    public static PackshopPopup Build(GameObject owner, UiNode ui, Wallet wallet, ItemAssets items, ShopPopup shop)
    {
        var popup = owner.AddComponent<PackshopPopup>();
        popup.dataItems = items;
        popup.wallet = wallet;
        popup.shopPopup = shop;
        var grid = new UiGrid("packs") { Columns = Columns, CellSize = PackshopItem.CardSize, Spacing = new(16, 16), Padding = new(0, 4), Fit = Axes.Y };
        PopupCloseButton close;
        ui.Add(popup.Root("packs shop popup", new PopupPanel("panel", new Vector2(480, 800))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popup.contentRectTrans = new UiScrollView("content", grid) { Dock = Dock.Top, AnchoredPosition = new(0, 96), Size = new(440, 680) }),
                (popup.loadingPanel = Loading()),
                (close = new PopupCloseButton()),
            },
        }));
        popup.packItemParentTrans = grid;
        close.Clicked += popup.Hide;
        popup.itemShopPopup = ItemshopPopup.Build(owner, ui, wallet, items, popup);
        // The coin shop opens over both shops when coins are short, so it is drawn after them.
        if (shop.container?.Parent == ui) ui.Add(shop.container);
        return popup;
    }

    /// <summary>The dimmed cover with a clock while a pack's items are being laid out.</summary>
    private static UiNode Loading()
    {
        var cover = new UiImage("loading")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = PopupStyle.PanelRadius,
            Color = new Color4(0f, 0f, 0f, 0.45f),
            Stretch = Axes.Both,
            BlocksInput = true,
            Content = { new UiImage("clock") { Shape = UiShape.Icon, Icon = "clock", Color = PopupStyle.Title, Dock = Dock.Center, Size = new(90, 90) } },
        };
        cover.SetActive(false);
        return cover;
    }

    protected override void Start() => BuildList();

    /// <summary>The entries, once per lobby visit: unlocked packs in order, then locked ones, then the coming-soon card.</summary>
    public void BuildList()
    {
        foreach (var c in packItemParentTrans.Children.ToArray()) c.Destroy();
        listPack.Clear();
        contentRectTrans.ScrollToTop();
        foreach (var pack in dataItems.listUnlockPacks) Add(pack).Show(true, pack.CountTotal, pack.CountUnlock, 0);
        foreach (var pack in dataItems.listLockPacks) Add(pack).Show(false, 0, 0, pack.UnlockLevelShown);
        packItemParentTrans.Add(new UiImage("coming soon")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 22,
            Color = new Color4(1f, 1f, 1f, 0.04f),
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 2,
            Content =
            {
                new UiImage("gift") { Shape = UiShape.Icon, Icon = "gift", Color = new Color4(1f, 1f, 1f, 0.35f), Dock = Dock.Center, AnchoredPosition = new(0, -30), Size = new(96, 96) },
                new PopupText(TextComingSoon, "text", new Vector2(180, 60)) { Dock = Dock.Bottom, AnchoredPosition = new(0, -20) },
            },
        });
    }

    private PackshopItem Add(DataPack pack)
    {
        var entry = packItemParentTrans.Add(new PackshopItem("pack " + pack.id, pack.name, pack.CoinPrice) { packshopPopup = this });
        entry.SetPackId(pack.id);
        listPack.Add(entry);
        return entry;
    }

    /// <summary>The index in <see cref="listPack"/> of the entry of pack <paramref name="pid"/>, or −1.</summary>
    public int FindPackItemById(int pid) => listPack.FindIndex(p => p.pID == pid);

    public new void Show(bool show = true)
    {
        if (!show) { Hide(); return; }
        // The list is made as the lobby starts, maybe before the remote settings came with
        // another price: each opening shows the price an unlock charges now.
        foreach (var entry in listPack)
            if (dataItems.GetPackById(entry.pID) is { } pack) entry.ShowPrice(pack.CoinPrice);
        base.Show(true);
    }

    public new void Hide()
    {
        if (!IsActive) return;
        if (itemShopPopup.IsActive) itemShopPopup.Hide();
        base.Hide();
        Closed?.Invoke();
    }

    /// <summary>Opens the item shop of pack <paramref name="pid"/> behind a short loading cover.</summary>
    public void OnPackClick(int pid)
    {
        if (!IsActive || loadingPanel.ActiveSelf) return;
        LoadingShow(true);
        itemShopPopup.Prepare(pid);
        StartSequence(OpenItemShop());
    }

    private IEnumerator OpenItemShop()
    {
        yield return Wait.Seconds(OpenPackDelay);
        LoadingShow(false);
        itemShopPopup.Show();
    }

    /// <summary>
    /// Unlocks a locked pack for its price: enough random items to play, and the pack joins the
    /// unlocked ones. A price the balance cannot cover opens the coin shop and changes nothing,
    /// and a pack that is no longer locked is never paid for again.
    /// </summary>
    public void OnUnlockPack(int pid)
    {
        var pack = dataItems.GetPackById(pid);
        int index = FindPackItemById(pid);
        if (pack == null || index < 0)
        {
            Debug.Log($"aaa invalid index of pid={pid} in OnUnlockPack");
            return;
        }
        if (pack.IsUnlocked && !dataItems.listLockPacks.Contains(pack))
        {
            listPack[index].Show(true, pack.CountTotal, pack.CountUnlock, 0);
            return;
        }
        int price = pack.CoinPrice;
        if (!wallet.CanBuy(price))
        {
            shopPopup.Show();
            return;
        }
        if (!wallet.Buy(ProductUnlockPack, price)) return;
        dataItems.UnlockPackForCoins(pack);
        listPack[index].Show(true, pack.CountTotal, pack.CountUnlock, 0);
    }

    /// <summary>The item shop closed: its pack's entry shows the new counts.</summary>
    public void OnCloseItemsPopup(int pid, int countTotal, int countUnlock)
    {
        int index = FindPackItemById(pid);
        if (index < 0)
        {
            Debug.Log($"aaa invalid index of pid={pid} in OnCloseItemsPopup");
            return;
        }
        listPack[index].Refresh(countTotal, countUnlock);
    }

    public void LoadingShow(bool show) => loadingPanel.SetActive(show);
}
