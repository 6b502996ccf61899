using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The win popup: a title, or the items the gift just unlocked turning in a row, and the way
/// on (next level) or home. A full gift with nothing left to unlock pays its coin bonus here.
/// The items are 3D models drawn over the canvas, so they hide while another popup covers this one.
/// </summary>
public sealed class WinPopup : PopupBase
{
    public const string TextTitle = "WELL DONE!";
    public const string TextNewItems = "NEW ITEMS!";
    public const string TextNewBest = "New best!";
    public const string TextLevelComplete = "Level complete", TextNewItemsHint = "They can turn up in your next levels.";
    /// <summary>Degrees a second the unlocked items turn.</summary>
    public const float TurnSpeed = 60f;
    public const string TriggerShow = "Show";
    /// <summary>Units over the panel's lower edge up to the top of the "New best!" line.</summary>
    private const float NewBestTop = 184f;
    /// <summary>Units under the panel's upper edge where the title box (40 + 300) ends, and the new items (30 + 320).</summary>
    private const float TitleBoxBottom = 340f, NewItemsBottom = 350f;

    /// <summary>Local place of a single unlocked item in front of the camera, and the x places of two or three.</summary>
    public static readonly Vector3 unlockPos = new(0, 0.15f, -1.25f);
    public static readonly float[] unlockPosX2 = { -0.8f, 0.8f };
    public static readonly float[] unlockPosX3 = { -1.2f, 0f, 1.2f };

    /// <summary>The stack this popup was built on: the scene's services.</summary>
    public PopupManager popups = null!;
    public UiNode popupWinTitle = null!;
    public UiNode unlockPanel = null!;
    public UiNode stars = null!;
    /// <summary>The level chest and the star chest, one shown in the stars' place when the win opened it.</summary>
    public readonly ChestArt[] chestArt = new ChestArt[2];
    /// <summary>Under the title: the level is complete, or where the chest it opened waits.</summary>
    public UiText message = null!;
    public UiText newItemsText = null!;
    /// <summary>Holds the unlocked items' models, turning.</summary>
    public UiNode unlockTransParent = null!;
    /// <summary>Shown when the win beat the level's best score or fastest clear.</summary>
    public UiText newBestText = null!;
    public UiAnimator unlockEffectAnim = new();
    public UiButton butWinNextLevel = null!, butWinHome = null!;
    /// <summary>The native ad, shown on a win without new items, between the stars and the buttons.</summary>
    public PopupAdCard nativeAdsWIN = null!;
    /// <summary>Canvas units per unit of the items' row in front of the camera.</summary>
    public float unlockUnitsPerMetre = 130f;
    /// <summary>0: no unlocked items shown; 1: shown; 2: hidden while the coin shop covers them.</summary>
    public int giftUnlockShowStatus;
    /// <summary>Times the popup was opened in this scene.</summary>
    public int winShownCount;

    public event Action? Next;
    public event Action? Home;

    public static WinPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<WinPopup>();
        popup.popups = popups;
        var panel = new PopupPanel("panel", new Vector2(480, 560))
        {
            Content =
            {
                (popup.popupWinTitle = new UiNode("title box")
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 40), Size = new(420, 300),
                    Content =
                    {
                        new PopupTitle(TextTitle, "title") { Dock = Dock.Top },
                        (popup.stars = new UiStack("stars", StackDirection.Horizontal)
                        {
                            Dock = Dock.Center, Size = new(360, 130), Spacing = 8, ChildAlign = new(0.5f, 1f),
                            Content = { new PopupIcon("star 1", "star", 96), new PopupIcon("star 2", "star", 124), new PopupIcon("star 3", "star", 96) },
                        }),
                        // In the stars' place when the win opened a chest: the chest, opening.
                        (popup.chestArt[0] = new ChestArt("level chest", ChestsType.Level, 150, new Vector2(0, 10)) { Dock = Dock.Center }),
                        (popup.chestArt[1] = new ChestArt("star chest", ChestsType.Star, 150, new Vector2(0, 10)) { Dock = Dock.Center }),
                        (popup.message = new PopupText(TextLevelComplete, "message", new Vector2(400, 60)) { Dock = Dock.Bottom }),
                    },
                }),
                (popup.unlockPanel = new UiNode("unlocked")
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 30), Size = new(440, 320),
                    Content =
                    {
                        new PopupTitle(TextNewItems, "new items title") { Dock = Dock.Top },
                        (popup.unlockTransParent = new UiNode("items") { Dock = Dock.Center, AnchoredPosition = new(0, 20), Size = new(420, 180) }),
                        (popup.newItemsText = new PopupText(TextNewItemsHint, "new items text", new Vector2(400, 60)) { Dock = Dock.Bottom }),
                    },
                }),
                (popup.newBestText = new UiText(TextNewBest, "new best") { FontSize = 34, Color = GameHeader.Gold, Dock = Dock.Bottom, AnchoredPosition = new(0, -140), Size = new(420, 44) }),
                PopupButtonRow.Row(
                    (popup.butWinHome = popup.BindButton(new PopupButton("home", "Home", "home", width: 180), () => popup.Home?.Invoke())),
                    (popup.butWinNextLevel = popup.BindButton(new PopupButton("next", "Next", "play", primary: true, width: 220), () => popup.Next?.Invoke()))),
            },
        };
        popup.nativeAdsWIN = PopupAdCard.Add(panel, owner, popups, top: TitleBoxBottom, bottom: PopupButtonRow.RowTop);
        popup.unlockPanel.SetActive(false);
        popup.newBestText.SetActive(false);
        foreach (var art in popup.chestArt) art.SetActive(false);
        ui.Add(popup.Root("win popup", panel));
        popups.popupWin = popup;
        popup.unlockEffectAnim.On(TriggerShow, () =>
        {
            foreach (var item in popup.unlockTransParent.Children) { item.Scale = 0.2f; item.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack); }
        });
        return popup;
    }

    // The unlocked items turn on their turntable while the popup is up.
    protected override void Update()
    {
        if (!IsActive) return;
        // Scaled by frame time, so the speed doesn't depend on frame rate: a frame of 0.05 s turns
        // an item 3 degrees.
        float step = TurnSpeed * Host.DeltaTime;
        // Children that aren't images or have no yaw set are skipped; the remainder keeps the
        // angle below 360, so 359 plus 3 becomes 2.
        foreach (var child in unlockTransParent.Children)
            if (child is UiImage { ModelYaw: { } yaw } image) image.ModelYaw = (yaw + step) % 360f;
    }

    /// <summary>
    /// Fills the popup for a won level, before it opens (a popup over it may hide the items at
    /// once): with <paramref name="hasUnlock"/>, the items the gift just unlocked turn in a row;
    /// a gift with nothing left to unlock pays its coin bonus instead.
    /// </summary>
    public void Fill(bool hasUnlock, ChestsType? chest = null)
    {
        ShowChest(chest);
        newBestText.Text = NewBestLine(PlayerRecords.lastWinNewScore, PlayerRecords.lastWinNewTime);
        newBestText.SetActive(PlayerRecords.LastWinNewBest);
        var items = popups.dataItems;
        // Below the title box, and above the "New best!" line when there is one, else above the buttons.
        nativeAdsWIN.bottom = PlayerRecords.LastWinNewBest ? NewBestTop : PopupButtonRow.RowTop;
        nativeAdsWIN.top = hasUnlock && items is { nextUnlockCount: > 0 } ? NewItemsBottom : TitleBoxBottom;
        nativeAdsWIN.Show(!hasUnlock);
        if (!hasUnlock) unlockPanel.SetActive(false);
        else if (items == null || items.nextUnlockCount <= 0)
        {
            unlockPanel.SetActive(false);
            // A full gift with nothing left to unlock pays coins instead.
            popups.wallet?.AddCoins(Config.CoinBonusOpenGift, false, true);
        }
        else
        {
            popups.soundManager?.PlaySoundExtend(SoundType.UnlockNewItem);
            AddUnlockItems();
            unlockPanel.SetActive(true);
            popupWinTitle.SetActive(false);
            unlockEffectAnim.enabled = true;
            unlockEffectAnim.SetTrigger(TriggerShow);
            // The level has been counted up already: the one just won is reported.
            popups.analytics?.LogUnlockItem(GameData.level - 1, true);
            giftUnlockShowStatus = 1;
        }
        if (!hasUnlock || items is not { nextUnlockCount: > 0 }) popupWinTitle.SetActive(true);
    }

    /// <summary>The line that tells where a chest the win opened waits, or null for none.</summary>
    public static string? ChestLine(ChestsType? chest) => chest switch
    {
        ChestsType.Level => "Your level chest is open: claim it in the lobby!",
        ChestsType.Star => "Your star chest is open: claim it in the lobby!",
        _ => null,
    };

    // A chest the win opened takes the stars' place and opens; the lines say it waits in the
    // lobby, where Home goes.
    private void ShowChest(ChestsType? chest)
    {
        string? line = ChestLine(chest);
        stars.SetActive(chest == null);
        for (int i = 0; i < chestArt.Length; i++)
        {
            var art = chestArt[i];
            bool shown = chest == (i == 0 ? ChestsType.Level : ChestsType.Star);
            art.SetActive(shown);
            if (!shown) continue;
            art.ResetClosed();
            art.PlayOpening();
        }
        message.Text = line ?? TextLevelComplete;
        newItemsText.Text = line ?? TextNewItemsHint;
    }

    /// <summary>The line for a win that beat the best score, the fastest clear, or both.</summary>
    public static string NewBestLine(bool score, bool time) =>
        score && time ? TextNewBest + " Score and time" : score ? TextNewBest + " Score" : time ? TextNewBest + " Time" : "";

    public void Open()
    {
        winShownCount++;
        Show(true);
    }

    /// <summary>"Home" and "Next level" on or off, together.</summary>
    public void SetWinButtons(bool on)
    {
        butWinHome.ButtonEnabled = on;
        butWinNextLevel.ButtonEnabled = on;
    }

    /// <summary>The unlocked items' models in a row, turning; a model that cannot be made is skipped.</summary>
    public void AddUnlockItems()
    {
        var items = popups.dataItems;
        if (items?.NextPack is not { } pack) return;
        int count = items.nextUnlockCount;
        int i = 0;
        foreach (int index in items.listNewUnlockItemIndex)
        {
            try
            {
                var item = pack.listUnlockItems[index];
                float x = count == 2 ? unlockPosX2[i] : count == 3 ? unlockPosX3[i] : unlockPos.X;
                unlockTransParent.Add(new UiImage("unlocked " + item.name)
                {
                    Shape = UiShape.Icon,
                    Icon = "item:" + item.Id,
                    ModelYaw = 0f,
                    Size = new Vector2(150, 150),
                    AnchoredPosition = new Vector2(x * unlockUnitsPerMetre, 0),
                });
            }
            catch (Exception e)
            {
                Debug.Log("aaa Popup AddUnlockItems: " + e.Message);
            }
            i++;
        }
    }

    /// <summary>The unlocked items' models gone.</summary>
    public void RemoveUnlockItems()
    {
        for (int i = unlockTransParent.Children.Count - 1; i >= 0; i--) unlockTransParent.Children[i].Destroy();
    }

    /// <summary>The coin shop covers the popup: the unlocked items, drawn over the canvas, hide under it and come back after.</summary>
    public void OnShopCovers(bool covers)
    {
        if (covers && giftUnlockShowStatus == 1)
        {
            unlockPanel.SetActive(false);
            giftUnlockShowStatus = 2;
        }
        else if (!covers && giftUnlockShowStatus == 2)
        {
            giftUnlockShowStatus = 1;
            unlockPanel.SetActive(true);
        }
    }
}
