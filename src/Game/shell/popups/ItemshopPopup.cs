using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The items of one pack: the picture of each unlocked item's 3D model, a lock for the rest,
/// a button that unlocks one random locked item for coins (the new item is shown large for a
/// few seconds) and a button that earns coins with a rewarded video.
/// </summary>
public sealed class ItemshopPopup : PopupBase
{
    public const string TextNewItem = "NEW ITEM!";
    public const string TextUnlockCaption = "Unlock a random item";
    public const string TextRewardCaption = "Free coins";
    public const string ProductUnlockItem = "UnlockItem";
    public const int Columns = 4;
    /// <summary>Seconds the newly unlocked item stays on show.</summary>
    public const float NewItemSeconds = 3f;
    /// <summary>Seconds after a coin video before the unlock button is looked at again.</summary>
    public const float AfterRewardDelay = 0.1f;

    public UiScrollView contentRectTrans = null!;
    public UiText textPackTitle = null!;
    public UiText textCoinReward = null!;
    public UiText textCoinUnlockItem = null!;
    public UiGrid itemsParentTrans = null!;
    public UiNode newUnlockPanel = null!;
    /// <summary>The new item's picture on the unlock panel, drawn from its model.</summary>
    public UiImage newUnlockModel = null!;
    public UiImage newUnlockGlow = null!;
    public PopupButton butReward = null!;
    public PopupButton butUnlock = null!;
    public readonly List<ItemShopItem> listItems = new();
    public int currPackId = ItemAssets.NoPack;
    public DataPack? pack;

    public SignalBus? signalBus;
    [Dependency] public AdsManager? adsManager;
    [Dependency] public SoundManager? soundManager;
    [Dependency] public AnalyticsHelper? analytics;
    public Wallet wallet = null!;
    public ItemAssets dataItems = null!;
    public PackshopPopup packshopPopup = null!;

    /// <summary>An unlock is on show; the button waits for it.</summary>
    private bool unlocking;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public static ItemshopPopup Build(GameObject owner, UiNode ui, Wallet wallet, ItemAssets items, PackshopPopup packs)
    {
        var popup = owner.AddComponent<ItemshopPopup>();
        var host = owner.Scene.Host;
        popup.signalBus = host.Signals;
        popup.wallet = wallet;
        popup.dataItems = items;
        popup.packshopPopup = packs;
        var grid = new UiGrid("items") { Columns = Columns, CellSize = ItemShopItem.CellSize, Spacing = new(12, 12), Padding = new(0, 4), Fit = Axes.Y };
        PopupCloseButton close;
        ui.Add(popup.Root("items shop popup", new PopupPanel("panel", new Vector2(480, 800))
        {
            Content =
            {
                (popup.textPackTitle = new PopupTitle("") { Dock = Dock.Top, AnchoredPosition = new(0, 30) }),
                (popup.contentRectTrans = new UiScrollView("content", grid) { Dock = Dock.Top, AnchoredPosition = new(0, 96), Size = new(444, 520) }),
                Caption(TextRewardCaption, -118),
                Caption(TextUnlockCaption, 118),
                (popup.butReward = new PopupButton("reward", "", "video", width: 200) { Dock = Dock.Bottom, AnchoredPosition = new(-118, -36) }),
                (popup.butUnlock = new PopupButton("unlock", "", "coin", primary: true, width: 200) { Dock = Dock.Bottom, AnchoredPosition = new(118, -36) }),
                (popup.newUnlockPanel = NewUnlockPanel(out popup.newUnlockGlow, out popup.newUnlockModel)),
                (close = new PopupCloseButton()),
            },
        }));
        popup.itemsParentTrans = grid;
        popup.textCoinReward = popup.butReward.Label;
        popup.textCoinUnlockItem = popup.butUnlock.Label;
        popup.butReward.Clicked += popup.OnButRewardClick;
        popup.butUnlock.Clicked += popup.OnButUnlockRandomItemClick;
        close.Clicked += popup.Hide;
        return popup;
    }

    private static UiText Caption(string text, float x) =>
        new(text, "caption " + (x < 0 ? "reward" : "unlock")) { FontSize = 18, Color = PopupStyle.Body, Dock = Dock.Bottom, AnchoredPosition = new(x, -114), Size = new(210, 24) };

    /// <summary>The cover on which a newly unlocked item is shown large.</summary>
    private static UiNode NewUnlockPanel(out UiImage glow, out UiImage model)
    {
        var panel = new UiImage("new item")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = PopupStyle.PanelRadius,
            Color = new Color4(0.05f, 0.06f, 0.14f, 0.9f),
            Stretch = Axes.Both,
            BlocksInput = true,
            Content =
            {
                new PopupTitle(TextNewItem, "title") { Dock = Dock.Top, AnchoredPosition = new(0, 150) },
                (glow = new UiImage("glow") { Shape = UiShape.Circle, Color = new Color4(1f, 0.85f, 0.35f, 0.22f), Dock = Dock.Center, Size = new(320, 320) }),
                (model = new UiImage("picture") { Shape = UiShape.Icon, Dock = Dock.Center, Size = new(260, 260) }),
            },
        };
        panel.SetActive(false);
        return panel;
    }

    protected override void Start()
    {
        var bus = signalBus ?? Host.Signals;
        bus.Subscribe<Signals.RewardItem>(this, OnRewarded);
        // Coins bought in the coin shop can make the unlock affordable.
        bus.Subscribe<Signals.CloseShop>(this, _ => { if (IsActive) RefreshUnlockButton(); });
    }

    /// <summary>Lays out the items of pack <paramref name="pid"/>; the previous pack's entries go.</summary>
    public void Prepare(int pid)
    {
        foreach (var c in itemsParentTrans.Children.ToArray()) c.Destroy();
        listItems.Clear();
        currPackId = pid;
        pack = dataItems.GetPackById(pid);
        textPackTitle.Text = pack?.name ?? "";
        contentRectTrans.ScrollToTop();
        if (pack == null)
        {
            Debug.Log($"aaa no pack with pid={pid} for the item shop");
            return;
        }
        foreach (var item in pack.items)
        {
            var entry = itemsParentTrans.Add(new ItemShopItem(item.Id));
            listItems.Add(entry);
            if (item.IsUnlocked) entry.SetAvatar();
        }
    }

    public new void Show(bool show = true)
    {
        if (!show) { Hide(); return; }
        textCoinReward.Text = "+" + Config.CoinPerReward.ToString(Const.DefaultNumberFormat, Culture);
        textCoinUnlockItem.Text = Config.CoinPerUnlockItem.ToString(Const.DefaultNumberFormat, Culture);
        base.Show(true);
        butReward.ButtonEnabled = adsManager?.RewardAdAvailable ?? true;
        RefreshUnlockButton();
    }

    public new void Hide()
    {
        if (!IsActive) return;
        if (pack != null) packshopPopup.OnCloseItemsPopup(currPackId, pack.CountTotal, pack.CountUnlock);
        base.Hide();
    }

    /// <summary>The unlock button works while the pack has a locked item and the coins cover one.</summary>
    public void RefreshUnlockButton() =>
        butUnlock.ButtonEnabled = !unlocking && pack is { CountLock: > 0 } && wallet.CanBuy(Config.CoinPerUnlockItem);

    /// <summary>
    /// Buys one random locked item. Coins short open the coin shop and change nothing; a pack
    /// without locked items costs nothing.
    /// </summary>
    public void OnButUnlockRandomItemClick()
    {
        if (!IsActive || unlocking || pack is not { CountLock: > 0 } bought) return;
        if (!wallet.CanBuy(Config.CoinPerUnlockItem))
        {
            packshopPopup.shopPopup.Show();
            return;
        }
        if (!wallet.Buy(ProductUnlockItem, Config.CoinPerUnlockItem)) return;
        unlocking = true;
        butUnlock.ButtonEnabled = false;
        soundManager?.PlaySoundExtend(SoundType.UnlockNewItem);
        analytics?.LogUnlockItem(GameData.level, false);
        // Stored before anything is shown, so closing the shop mid-show loses nothing.
        dataItems.UnlockItemForCoins(bought);
        var item = bought.listUnlockItems[^1];
        StartSequence(ShowNewItem(item));
    }

    private IEnumerator ShowNewItem(DataItem item)
    {
        newUnlockModel.Icon = "item:" + item.Id;
        newUnlockPanel.SetActive(true);
        newUnlockPanel.Alpha = 0f;
        newUnlockPanel.FadeTo(1f, 0.2f);
        newUnlockModel.Scale = 0.2f;
        newUnlockModel.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        newUnlockGlow.Scale = 0.9f;
        newUnlockGlow.ScaleTo(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        yield return Wait.Seconds(NewItemSeconds);
        Host.Tweens.Kill(newUnlockGlow);
        newUnlockPanel.SetActive(false);
        listItems.Find(e => e.id == item.Id)?.SetAvatar();
        unlocking = false;
        RefreshUnlockButton();
    }

    /// <summary>The coin video; the wallet pays when its reward comes.</summary>
    public void OnButRewardClick()
    {
        if (!IsActive) return;
        adsManager?.ShowRewardedAd(Wallet.ProductRewardCoin);
    }

    public void OnRewarded(Signals.RewardItem signal)
    {
        if (signal.id != Wallet.ProductRewardCoin || !IsActive) return;
        StartSequence(RefreshAfterReward());
    }

    private IEnumerator RefreshAfterReward()
    {
        yield return Wait.Seconds(AfterRewardDelay);
        RefreshUnlockButton();
    }
}
