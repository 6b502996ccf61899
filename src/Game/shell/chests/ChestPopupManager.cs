using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>
/// Opens a chest: draws its reward, shakes the chest open, lets the reward rise out of it, and
/// pays it on "Claim". The chest is marked claimed before anything is paid, so a chest pays at
/// most once, also when a payment fails half-way or the button is pressed twice. The power-ups
/// won then fly to the lobby's play button. It is the popup itself: it shows and hides as every
/// popup does.
/// </summary>
public sealed class ChestPopupManager : PopupBase
{
    public const string TextClaim = "Claim";
    public const string TextTitleLevel = "LEVEL CHEST";
    public const string TextTitleStar = "STAR CHEST";
    public const string animationNameStar = "chest-1";
    public const string animationNameLevel = "chest-2";
    /// <summary>
    /// Equals ChestArt.ShakeSeconds plus ChestArt.LidSeconds (0.45 + 0.25), so the tiles start to
    /// rise just as the lid comes to rest. Change it together with those two.
    /// </summary>
    public const float RewardDelay = 0.7f;
    public const float RewardRiseSeconds = 0.4f;
    public const float IconWait = 1f;
    public const float IconFlightSeconds = 0.5f;
    public const string IconHint = "bulb", IconShuffle = "shuffle", IconChangeTheme = "palette";

    public UiButton butClaim = null!;
    public UiText? title;
    public UiNode itemCoins = null!, itemLives = null!, itemPowerups = null!;
    public UiText txtNumberCoins = null!, txtNumberLives = null!, txtNumberPowerups = null!;
    public UiImage iconPowerups = null!;
    public string spriteIconHint = IconHint, spriteIconShuffle = IconShuffle, spriteIconChangeTheme = IconChangeTheme;
    /// <summary>The two chests; the one of the chest being opened is shown.</summary>
    public ChestArt chestLevelArt = null!, chestStarArt = null!;
    /// <summary>The lobby's play button, where the power-ups fly; none in a scene without one.</summary>
    public UiNode? transButPlay;
    public readonly List<UiImage> listEarnPWImages = new();
    public readonly List<UiNode> listEarnPWObjects = new();
    public readonly List<UiAnimator> listEarnPWAnimators = new();

    public ChestsType chestsType;
    /// <summary>
    /// Written by RandomGift and read again when the player claims. numPowerup is the number on the
    /// power-up tile and sets how many icons fly, while Pay hands over the three separate counts.
    /// </summary>
    public int coins, lives, numPowerup, numHint, numShuffle, numChangeTheme;
    public UiNode rectItem1 = null!, rectItem2 = null!;
    // Up is smaller y on the canvas: the rewards rise out of the chest to either side.
    public Vector2 anchorStartItem1 = new(-30, 0), anchorStartItem2 = new(30, 0);
    /// <summary>
    /// Offsets from ChestMouth, not canvas positions: with the mouth at (0, 70) the tiles end at
    /// (-105, -120) and (105, -120).
    /// </summary>
    public Vector2 anchorEndItem1 = new(-105, -190), anchorEndItem2 = new(105, -190);
    /// <summary>
    /// Only the sign of X is used: a negative one mirrors the chest, so the level chest is mirrored
    /// and the star chest is not.
    /// </summary>
    public Vector3 scaleSkeletonLevel = new(-1, 1, 1), scaleSkeletonStar = new(1, 1, 1);

    public SoundManager? soundManager;
    public GameTime? gameTime;
    public Wallet? wallet;
    public LifeManager? lifeManager;
    public LevelChest? levelChest;
    public StarChest? starChest;
    /// <summary>Starts or stops the play button's bubble (the lobby's).</summary>
    public Action<bool>? playBubble;
    /// <summary>The play button's burst when the first power-up lands (the lobby's).</summary>
    public Action? playParticles;

    /// <summary>A drawn reward waits for its claim.</summary>
    private bool rewardPending;
    /// <summary>
    /// The running OpenChest sequence, kept so that a new Show can stop it. It is not cleared when
    /// the sequence ends, so it may refer to one that has already finished.
    /// </summary>
    private SequenceHandle? rising;

    public bool RewardPending => rewardPending;
    /// <summary>The chest being shown.</summary>
    public ChestArt chestSkeletonAnim => chestsType == ChestsType.Level ? chestLevelArt : chestStarArt;

    public static ChestPopupManager Build(GameObject owner, UiNode ui)
    {
        var popup = owner.AddComponent<ChestPopupManager>();
        ui.Add(popup.Root("chest popup", new PopupPanel("panel", new Vector2(460, 600))
        {
            Content =
            {
                (popup.title = new PopupTitle(TextTitleLevel) { Anchor = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, 52) }),
                (popup.chestLevelArt = new ChestArt("level chest", ChestsType.Level, 190, new Vector2(0, 70))),
                (popup.chestStarArt = new ChestArt("star chest", ChestsType.Star, 190, new Vector2(0, 70))),
                (popup.rectItem1 = new UiNode("reward 1")
                {
                    Size = new Vector2(130, 130),
                    Content =
                    {
                        (popup.itemCoins = RewardTile("coins", "coin", GameHeader.Gold, out popup.txtNumberCoins)),
                        (popup.itemLives = RewardTile("lives", LifeManager.SpriteIconLife, new Color4(1f, 0.3f, 0.4f), out popup.txtNumberLives)),
                    },
                }),
                (popup.rectItem2 = new UiNode("reward 2")
                {
                    Size = new Vector2(130, 130),
                    Content = { (popup.itemPowerups = RewardTile("powerups", IconHint, new Color4(1f, 0.88f, 0.35f), out popup.txtNumberPowerups)) },
                }),
                (popup.butClaim = new PopupButton("claim", TextClaim, primary: true) { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -62) }),
            },
        }));
        popup.iconPowerups = popup.itemPowerups.Find<UiImage>("powerups icon")!;
        popup.butClaim.Clicked += popup.OnButtonRewardClick;
        // The power-ups fly over everything, also after the popup has closed.
        var layer = ui.Add(new UiNode("chest reward icons") { Stretch = Axes.Both });
        for (int i = 0; i < 2; i++)
        {
            var icon = layer.Add(new UiImage("earned powerup " + (i + 1)) { Shape = UiShape.Icon, Icon = IconHint, Color = new Color4(1f, 0.88f, 0.35f), Anchor = Vector2.Zero, Size = new Vector2(70, 70) });
            icon.SetActive(false);
            popup.listEarnPWImages.Add(icon);
        }
        popup.CollectFlyingIcons();
        return popup;
    }

    private static UiImage RewardTile(string name, string icon, Color4 iconColor, out UiText amount)
    {
        var tile = new UiImage(name)
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 22,
            Color = new Color4(0.2f, 0.27f, 0.48f),
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 2,
            Size = new Vector2(130, 130),
            Content =
            {
                new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = iconColor, Size = new Vector2(72, 72), AnchoredPosition = new Vector2(0, -14) },
                (amount = new UiText("+0", name + " amount") { FontSize = 32, Color = PopupStyle.Body, Size = new Vector2(120, 36), AnchoredPosition = new Vector2(0, 40) }),
            },
        };
        tile.SetActive(false);
        return tile;
    }

    private void CollectFlyingIcons()
    {
        // Keeps the lists in step by index: ShowRewardPowerupIcons caps its count by the images
        // but also indexes the animators. Clearing first lets this run again without doubling the
        // entries.
        listEarnPWObjects.Clear();
        listEarnPWAnimators.Clear();
        foreach (var image in listEarnPWImages)
        {
            listEarnPWObjects.Add(image.Parent ?? image);
            var bob = image;
            listEarnPWAnimators.Add(new UiAnimator().On(Const.ChestsAnimOpen, () => Bob(bob)));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        HideNoAnim();
    }

    /// <summary>Opens a chest of <paramref name="type"/>: the reward is drawn now and shown as the lid opens.</summary>
    public void Show(ChestsType type)
    {
        itemCoins.SetActive(false);
        itemLives.SetActive(false);
        itemPowerups.SetActive(false);
        chestsType = type;
        RandomGift();
        string picture = numHint > 0 ? spriteIconHint : numShuffle > 0 ? spriteIconShuffle : spriteIconChangeTheme;
        numPowerup = numHint > 0 ? numHint : numShuffle > 0 ? numShuffle : numChangeTheme;
        iconPowerups.Icon = picture;
        foreach (var icon in listEarnPWImages) icon.Icon = picture;
        txtNumberCoins.Text = Plus(coins);
        txtNumberLives.Text = Plus(lives);
        txtNumberPowerups.Text = Plus(numPowerup);
        if (title != null) title.Text = type == ChestsType.Level ? TextTitleLevel : TextTitleStar;
        chestLevelArt.SetActive(type == ChestsType.Level);
        chestStarArt.SetActive(type == ChestsType.Star);
        var scale = type == ChestsType.Star ? scaleSkeletonStar : scaleSkeletonLevel;
        chestSkeletonAnim.Mirrored = scale.X < 0;
        chestSkeletonAnim.ResetClosed();
        playBubble?.Invoke(false);
        butClaim.Interactable = true;
        rewardPending = true;
        Show(true);
        if (rising is { } old) StopSequence(old);
        rising = StartSequence(OpenChest());
    }

    /// <summary>The draw, with the game's generator; the items start small in the chest's mouth.</summary>
    public void RandomGift()
    {
        coins = lives = numHint = numShuffle = numChangeTheme = 0;
        // Without a life keeper the draw is made as if Const.MaxLife lives were held.
        int held = gameTime?.lifeCounter ?? Const.MaxLife;
        var r = ChestReward.Draw(Rand.Current, held, GameData.hintCount, GameData.shuffleCount, GameData.changeThemeCount);
        (coins, lives, numHint, numShuffle, numChangeTheme) = (r.Coins, r.Lives, r.Hint, r.Shuffle, r.ChangeTheme);
        (lives > 0 ? itemLives : itemCoins).SetActive(true);
        itemPowerups.SetActive(true);
        // The tiles inside were switched on above, but their holders stay hidden until OpenChest
        // shows them: the tile decides what is seen, the holder when.
        rectItem1.AnchoredPosition = ChestMouth + anchorStartItem1;
        rectItem2.AnchoredPosition = ChestMouth + anchorStartItem2;
        rectItem1.Scale = rectItem2.Scale = 0.1f;
        rectItem1.SetActive(false);
        rectItem2.SetActive(false);
        numPowerup = r.Powerups;
        // A finished flight leaves the icons shrunk to 0.8.
        foreach (var icon in listEarnPWImages) icon.Scale = 1f;
    }

    /// <summary>
    /// Read from the level chest for both types, which holds because Build puts both chests at the
    /// same position. Moving only one of them would misplace the star chest's rewards.
    /// </summary>
    private Vector2 ChestMouth => chestLevelArt.AnchoredPosition;

    private IEnumerator OpenChest()
    {
        soundManager?.PlaySound(SoundType.OpenChest);
        PlayChestAnimation(chestsType == ChestsType.Star ? animationNameStar : animationNameLevel);
        yield return Wait.Seconds(RewardDelay);
        foreach (var (item, end) in new[] { (rectItem1, anchorEndItem1), (rectItem2, anchorEndItem2) })
        {
            item.SetActive(true);
            // Off the canvas nothing is tweened; the tile is put at its end position and full size
            // at once.
            if (!UiEffects.IsOnCanvas(item))
            {
                item.AnchoredPosition = ChestMouth + end;
                item.Scale = 1f;
                continue;
            }
            item.AnchorMoveTo(ChestMouth + end, RewardRiseSeconds).SetEase(Ease.OutBack);
            item.ScaleTo(1f, RewardRiseSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>"chest-1" opens the star chest, "chest-2" the level chest.</summary>
    public void PlayChestAnimation(string animationName)
    {
        // Any name other than "chest-1" opens the level chest.
        var art = animationName == animationNameStar ? chestStarArt : chestLevelArt;
        art.PlayOpening();
    }

    /// <summary>
    /// Pays the chest. The chest is marked claimed first: a second press, or a press after a
    /// payment failed half-way, finds nothing to pay.
    /// </summary>
    public void OnButtonRewardClick()
    {
        if (!rewardPending) return;
        rewardPending = false;
        butClaim.Interactable = false;
        soundManager?.PlayButtonClick();
        bool due = ChestsData.IsOpen(chestsType);
        if (due) ChestsData.OnOpenChests(chestsType);
        else Debug.Log($"gg: the {chestsType} chest is not waiting to be claimed; nothing paid");
        if (due) Pay();
        if (chestsType == ChestsType.Level) Guard("the level chest's button", () => levelChest?.OnRewardClaimed());
        else Guard("the star chest's button", () => starChest?.OnRewardClaimed());
        Show(false);
        playBubble?.Invoke(true);
        if (due) StartSequence(ShowRewardPowerupIcons());
    }

    private void Pay()
    {
        // The counts are passed as shuffle, hint, change theme, which is not the order of the
        // draw's tuple.
        Guard("the power-ups", () => GameData.AddPowerups(numShuffle, numHint, numChangeTheme));
        if (coins > 0) Guard("the coins", () =>
        {
            // Thrown on purpose: Guard turns it into an error in the log, where a null-conditional
            // call would lose the coins silently.
            if (wallet == null) throw new InvalidOperationException("no wallet in this scene");
            wallet.AddCoinWithReward(coins);
        });
        if (lives > 0) Guard("the lives", () =>
        {
            if (gameTime == null) throw new InvalidOperationException("no life keeper");
            // The life keeper must be there, while the life display is optional and is told only
            // after the lives were added without an exception.
            gameTime.OnBonusLife(lives);
            lifeManager?.OnEarnRewardLife(lives);
        });
        // Lists the amounts drawn, even if a part failed; that part has its own error line before
        // this one.
        Debug.Log($"aaa chest {chestsType} paid coins={coins} lives={lives} hint={numHint} shuffle={numShuffle} changeTheme={numChangeTheme}");
    }

    // One part of the reward failing costs that part only; the chest stays claimed either way.
    private static void Guard(string what, Action pay)
    {
        try
        {
            pay();
        }
        catch (Exception e)
        {
            Debug.LogError($"gg: paying {what} of a chest failed: {e.Message}");
        }
    }

    /// <summary>The power-ups won bob for a second where they were shown, then fly to the play button.</summary>
    public IEnumerator ShowRewardPowerupIcons()
    {
        // Capped by the icons Build made: a reward of 3 still sends 2.
        int count = Math.Min(numPowerup, listEarnPWImages.Count);
        if (count <= 0 || transButPlay == null || !UiEffects.IsOnCanvas(transButPlay)) yield break;
        var from = rectItem2.Rect.Center;
        for (int i = 0; i < count; i++)
        {
            var icon = listEarnPWImages[i];
            // Spreads the icons evenly about the tile's centre, 60 apart: two sit at -30 and +30,
            // a single one at 0.
            icon.AnchoredPosition = from + new Vector2((i - (count - 1) / 2f) * 60f, 0);
            icon.Scale = 1f;
            icon.Alpha = 1f;
            icon.SetActive(true);
            listEarnPWAnimators[i].enabled = true;
            listEarnPWAnimators[i].SetTrigger(Const.ChestsAnimOpen);
        }
        yield return Wait.Seconds(IconWait);
        bool burst = false;
        // Read after the wait, so the icons head for where the button is now.
        var target = transButPlay.Rect.Center;
        for (int i = 0; i < count; i++)
        {
            var icon = listEarnPWImages[i];
            listEarnPWAnimators[i].enabled = false;
            // The bob loops without end and would fight the shrinking tween below if it were left
            // running.
            icon.KillTweens();
            icon.ScaleTo(0.8f, IconFlightSeconds);
            icon.AnchorMoveTo(target, IconFlightSeconds).SetEase(Ease.InBack).OnComplete(() =>
            {
                icon.SetActive(false);
                // Both flights share this flag, so the burst plays for the first landing only,
                // while each icon still hides itself.
                if (burst) return;
                burst = true;
                playParticles?.Invoke();
            });
        }
    }

    private static void Bob(UiImage icon)
    {
        if (!UiEffects.IsOnCanvas(icon)) return;
        icon.KillTweens();
        icon.ScaleTo(1.15f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private static string Plus(int n) => "+" + n.ToString(CultureInfo.InvariantCulture);
}
