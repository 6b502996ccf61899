/*
 * Draws one card of the pack shop and passes its clicks on to the popup. The constructor builds
 * both the unlocked and the locked bottom of the card, and Show switches between them, handing the
 * counts to Refresh when the pack is open. The owner sets packshopPopup and calls SetPackId after
 * construction; without a popup the clicks do nothing. The card keeps no lock flag of its own: the
 * click handlers read it back from whether unlockPanel is active.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// One pack of the pack shop: its picture, and either its unlock progress ("3/10" over a bar;
/// a click opens its items) or, while it is locked, the level that unlocks it and the price
/// that unlocks it at once.
/// </summary>
public sealed class PackshopItem : UiImage
{
    public const string TextProgress = "{0}/{1}";
    public const string TextLevelToUnlock = "Level {0}";
    public static readonly Vector2 CardSize = new(200, 250);

    public readonly UiButton butAvatar;
    public readonly UiButton butStatus;
    public readonly UiImage imageAvatar;
    public readonly UiNode lockArea;
    public readonly UiImage imageUnlockProgess;
    public readonly UiText textUnlock;
    public readonly UiNode coinPanel;
    public readonly UiNode unlockPanel;
    public readonly UiText textCoin;
    public readonly UiNode lockPanel;
    public readonly UiText textLevelToUnlock;
    public readonly UiText textName;
    public readonly PopupButton butUnlock;
    public PackshopPopup? packshopPopup;
    public int pID;

    /// <summary>
    /// One fixed culture for price, level and counts, so the texts do not vary with the machine's
    /// settings.
    /// </summary>
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public PackshopItem(string name, string packName, int price) : base(name)
    {
        Shape = UiShape.RoundedRect;
        CornerRadius = 22;
        Color = new Color4(1f, 1f, 1f, 0.07f);
        OutlineColor = PopupStyle.Outline;
        OutlineWidth = 2;
        Size = CardSize;
        // The whole array is evaluated before the loop starts, so the part fields are all assigned
        // before the first part is added to the card.
        foreach (var part in new UiNode[]
        {
            (butAvatar = new UiButton("", "avatar")
            {
                Shape = UiShape.RoundedRect, CornerRadius = 18, Color = new Color4(1f, 1f, 1f, 0.06f),
                Dock = Dock.Top, AnchoredPosition = new(0, 10), Size = new(150, 132),
                Content = { (imageAvatar = new UiImage("picture") { Shape = UiShape.Icon, Dock = Dock.Center, Size = new(124, 124) }) },
            }),
            (textName = new UiText(packName, "name") { FontSize = 22, Color = PopupStyle.Body, Dock = Dock.Top, AnchoredPosition = new(0, 144), Size = new(190, 28) }),
            (unlockPanel = new UiNode("unlocked")
            {
                Dock = Dock.Bottom, AnchoredPosition = new(0, -14), Size = new(170, 56),
                Content =
                {
                    (butStatus = new UiButton("", "status")
                    {
                        Shape = UiShape.RoundedRect, CornerRadius = 14, Color = new Color4(0f, 0f, 0f, 0.35f), Stretch = Axes.Both,
                        Content =
                        {
                            (imageUnlockProgess = new UiImage("progress")
                            {
                                Shape = UiShape.RoundedRect, CornerRadius = 14, Color = PopupStyle.PrimaryFace,
                                Fill = FillMethod.Horizontal, Stretch = Axes.Both,
                            }),
                            (textUnlock = new UiText("", "count") { FontSize = 24, Color = Color4.White, Stretch = Axes.Both }),
                        },
                    }),
                },
            }),
            (lockArea = new UiNode("locked")
            {
                Dock = Dock.Bottom, AnchoredPosition = new(0, -10), Size = new(190, 66),
                Content =
                {
                    (lockPanel = new UiNode("level")
                    {
                        Dock = Dock.Left, Size = new(84, 66),
                        Content =
                        {
                            new UiImage("lock") { Shape = UiShape.Icon, Icon = "lock", Color = PopupStyle.Body, Dock = Dock.Top, Size = new(30, 30) },
                            (textLevelToUnlock = new UiText("", "unlock level") { FontSize = 18, Color = PopupStyle.Body, Dock = Dock.Bottom, Size = new(84, 30) }),
                        },
                    }),
                    (coinPanel = new UiNode("price")
                    {
                        Dock = Dock.Right, Size = new(104, 56),
                        Content = { (butUnlock = new PopupButton("unlock", price.ToString(Const.DefaultNumberFormat, Culture), "coin", primary: true, width: 104, height: 56) { Dock = Dock.Center }) },
                    }),
                },
            }),
        }) Add(part);
        // This is the button's own label, so ShowPrice rewrites the price on the button's face.
        textCoin = butUnlock.Label;
        // The price button is narrow: a smaller size keeps the price clear of its edge.
        textCoin.FontSize = 20;
        butAvatar.Clicked += OnShowPack;
        butStatus.Clicked += OnShowPack;
        butUnlock.Clicked += OnUnlockPack;
    }

    /// <summary>The coins the unlock button charges.</summary>
    public void ShowPrice(int price) => textCoin.Text = price.ToString(Const.DefaultNumberFormat, Culture);

    /// <summary>
    /// Sets the id and the picture together: 3 gives the icon "pack:3". Writing pID directly would
    /// leave the old picture over the new id.
    /// </summary>
    public void SetPackId(int pid)
    {
        pID = pid;
        imageAvatar.Icon = "pack:" + pid;
    }

    /// <summary>Shows the pack unlocked with its counts, or locked with the level that unlocks it.</summary>
    public void Show(bool isUnlock, int countTotal, int countUnlock, int levelUnlock)
    {
        imageAvatar.SetActive(true);
        imageAvatar.Alpha = isUnlock ? 1f : 0.5f;
        // Only the picture needs switching here; the status button sits inside unlockPanel and
        // disappears with it.
        butAvatar.ButtonEnabled = isUnlock;
        if (!isUnlock)
        {
            unlockPanel.SetActive(false);
            // Switched off separately from its parent, so a pack unlocked later shows a bar only
            // once Refresh has a total above zero.
            imageUnlockProgess.SetActive(false);
            lockArea.SetActive(true);
            lockPanel.SetActive(true);
            // The unlocked branch turns this panel off by itself, so reactivating lockArea alone
            // would not bring the price back.
            coinPanel.SetActive(true);
            // The level is printed as passed, with no offset: 12 reads "Level 12". The counts are
            // ignored while locked.
            textLevelToUnlock.Text = string.Format(Culture, TextLevelToUnlock, levelUnlock);
            return;
        }
        lockArea.SetActive(false);
        coinPanel.SetActive(false);
        unlockPanel.SetActive(true);
        Refresh(countTotal, countUnlock);
    }

    /// <summary>New counts after items were unlocked.</summary>
    public void Refresh(int countTotal, int countUnlock)
    {
        // Guards the division: with a total of 0 the bar keeps its previous state and only the
        // text changes, to "0/0".
        if (countTotal > 0)
        {
            imageUnlockProgess.SetActive(true);
            // The cast keeps the fraction: 3 of 10 fills 0.3, where integer division would give 0.
            // A count above the total fills the bar to 1, though the text still shows both
            // numbers.
            imageUnlockProgess.FillAmount = Math.Clamp(countUnlock / (float)countTotal, 0f, 1f);
        }
        textUnlock.Text = string.Format(Culture, TextProgress, countUnlock, countTotal);
    }

    public bool IsUnlockShown => unlockPanel.ActiveSelf;

    /// <summary>Opens the pack's items; only an unlocked pack has them to show.</summary>
    public void OnShowPack()
    {
        if (IsUnlockShown) packshopPopup?.OnPackClick(pID);
    }

    /// <summary>
    /// Only reports the click: the card charges nothing and stays locked in looks until Show is
    /// called with isUnlock true.
    /// </summary>
    public void OnUnlockPack()
    {
        if (!IsUnlockShown) packshopPopup?.OnUnlockPack(pID);
    }
}
