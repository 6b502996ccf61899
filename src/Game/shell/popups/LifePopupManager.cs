using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The lives popup, in the lobby and in the game scene. Its countdown page shows the lives held,
/// the time to the next one and a refill for coins; its warning page says that replaying or
/// quitting the level costs a life. A refill is never charged while the lives are full, and one
/// the balance cannot cover opens the coin shop and changes nothing; it completes when the shop
/// closes with enough coins. It is the popup itself: it shows and hides as every popup does.
/// </summary>
public sealed class LifePopupManager : PopupBase
{
    public const string TextButtonToLobby = "Quit";
    public const string TextButtonReplay = "Replay";
    public const string TextTitleNoLives = "OUT OF LIVES!";
    public const string TextTitleGetMore = "MORE LIVES?";
    public const string TextTitleWarning = "LOSE A LIFE?";
    public const string TextWarningReplay = "Replaying the level costs one life.";
    public const string TextWarningQuit = "Quitting the level costs one life.";
    public const string TextNextLife = "Next life in";
    public const string TextRefill = "Refill all lives";
    public const string ProductLife = "Life";

    public UiNode? warningPanel;
    public UiText? textButton;
    public UiText? textWarning;
    public UiNode? countdownPanel;
    public UiText? textTitleCountdown, textLifeNum, textLifeCounter, textLifeCoin;
    /// <summary>"Next life in", hidden while the lives are full.</summary>
    public UiNode? textNextLife;

    public bool isCountdown = true;
    public bool isReplay = true;
    public bool isShowing;
    public bool timeCounter;
    public bool coinRequired;

    /// <summary>The game scene's controller; none in the lobby.</summary>
    [Dependency(Optional = true)] public GameManager? gameManager;
    [Dependency] public GameTime? gameTime;
    [Dependency] public Wallet? wallet;
    [Dependency] public SceneLoader? sceneLoader;
    [Dependency] public SoundManager? soundManager;
    /// <summary>The lobby's life indicator, refreshed after a refill there.</summary>
    [Dependency] public LifeManager? lifeManager;
    /// <summary>The lobby's play button was pressed in this visit (a refill then goes straight into the level).</summary>
    public Func<bool>? playClicked;
    /// <summary>Opens the coin shop when a refill lacks coins (the shop is wired here when it exists).</summary>
    public Action? openCoinShop;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    private bool InGameScene => gameManager != null;

    /// <summary>Builds the popup's panel on <paramref name="ui"/>; the scene adds it above its other UI.</summary>
    public void BuildPopup(UiNode ui)
    {
        UiButton buy, action, close;
        ui.Add(Root("lives popup", new PopupPanel("panel", new Vector2(460, 520))
        {
            Content =
            {
                (countdownPanel = new UiNode("countdown")
                {
                    Stretch = Axes.Both,
                    Content =
                    {
                        (textTitleCountdown = new PopupTitle(TextTitleGetMore) { Anchor = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, 56) }),
                        Heart("life heart", out textLifeNum, "5", new Vector2(0, -70)),
                        (textNextLife = new PopupText(TextNextLife, "next life", new Vector2(300, 30)) { AnchoredPosition = new Vector2(0, 34), Color = new Color4(0.75f, 0.8f, 0.95f) }),
                        (textLifeCounter = new UiText(GameTime.TextFull, "life counter") { FontSize = 40, Color = PopupStyle.Body, Size = new Vector2(300, 48), AnchoredPosition = new Vector2(0, 74) }),
                        new PopupText(TextRefill, "refill text", new Vector2(300, 30)) { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -124) },
                        (buy = new PopupButton("refill", "250", "coin", primary: true) { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -66) }),
                    },
                }),
                (warningPanel = new UiNode("warning")
                {
                    Stretch = Axes.Both,
                    Content =
                    {
                        new PopupTitle(TextTitleWarning) { Anchor = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, 56) },
                        Heart("lost heart", out _, "-1", new Vector2(0, -50)),
                        (textWarning = new PopupText(TextWarningReplay, "warning text", new Vector2(380, 70)) { AnchoredPosition = new Vector2(0, 66) }),
                        (action = new PopupButton("action", TextButtonReplay) { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -66) }),
                    },
                }),
                (close = new PopupCloseButton()),
            },
        }));
        textLifeCoin = ((PopupButton)buy).Label;
        textButton = ((PopupButton)action).Label;
        buy.Clicked += () => { if (IsActive) OnClickBuy(); };
        BindButton(action, OnWarningAction);
        close.Clicked += () => { if (IsActive) OnClose(); };
    }

    private static UiImage Heart(string name, out UiText text, string value, Vector2 at) => new(name)
    {
        Shape = UiShape.Icon,
        Icon = LifeManager.SpriteIconLife,
        Color = new Color4(1f, 0.3f, 0.4f),
        Size = new Vector2(150, 150),
        AnchoredPosition = at,
        Content = { (text = new UiText(value, name + " count") { FontSize = 54, Size = new Vector2(120, 64), AnchoredPosition = new Vector2(0, -6) }) },
    };

    protected override void Awake()
    {
        base.Awake();
        HideNoAnim();
    }

    protected override void Start()
    {
        if (textLifeCoin != null) textLifeCoin.Text = Config.CoinRefillLives.ToString(Const.DefaultNumberFormat, Culture);
        Host.Signals.Subscribe<Signals.CloseShop>(this, OnCloseShop);
    }

    /// <summary>Before a replay (true) or quitting (false) from the pause: the player is told it costs a life.</summary>
    public void ShowWarning(bool replay)
    {
        isReplay = replay;
        isCountdown = false;
        if (textButton != null) textButton.Text = replay ? TextButtonReplay : TextButtonToLobby;
        if (textWarning != null) textWarning.Text = replay ? TextWarningReplay : TextWarningQuit;
        ShowPopup();
    }

    /// <summary>The lives and the wait for the next one; out of lives, or asked for more.</summary>
    public void ShowCountdown(bool outOfLives)
    {
        isCountdown = true;
        isShowing = true;
        timeCounter = gameTime != null && gameTime.HasLifeCounter;
        if (textTitleCountdown != null) textTitleCountdown.Text = outOfLives ? TextTitleNoLives : TextTitleGetMore;
        RefreshCountdown();
        ShowPopup();
    }

    private void ShowPopup()
    {
        coinRequired = false;
        warningPanel?.SetActive(!isCountdown);
        countdownPanel?.SetActive(isCountdown);
        Show(true);
    }

    protected override void FixedUpdate()
    {
        if (isShowing && timeCounter) RefreshCountdown();
    }

    // When the lives come back to five while the page is up, the time reads "FULL" and stops.
    private void RefreshCountdown()
    {
        int lives = gameTime?.lifeCounter ?? Const.MaxLife;
        if (textLifeNum != null) textLifeNum.Text = lives.ToString(CultureInfo.InvariantCulture);
        textNextLife?.SetActive(lives < Const.MaxLife);
        if (gameTime != null && lives < Const.MaxLife)
        {
            if (textLifeCounter != null) textLifeCounter.Text = gameTime.LifeTimeCounterString;
            return;
        }
        timeCounter = false;
        if (textLifeCounter != null) textLifeCounter.Text = GameTime.TextFull;
    }

    /// <summary>The warning's action: the replay takes its life itself; quitting takes one here.</summary>
    public void OnWarningAction()
    {
        if (gameManager == null)
        {
            Debug.LogError("gg: the lives warning has no level to leave");
            Hide();
            return;
        }
        if (isReplay) gameManager.OnReplayGame();
        else
        {
            gameTime?.OnLose();
            gameManager.OnGoToLobby(true);
        }
    }

    /// <summary>The refill button.</summary>
    public void OnClickBuy()
    {
        soundManager?.PlayButtonClick();
        if (LivesFull || (wallet != null && wallet.CanBuy(Config.CoinRefillLives))) AddLifeAndPlay();
        else OpenCoinShop();
    }

    private bool LivesFull => gameTime == null || gameTime.lifeCounter >= Const.MaxLife;

    private void OpenCoinShop()
    {
        coinRequired = true;
        Debug.Log($"gg: a refill costs {Config.CoinRefillLives} coins, {wallet?.coin ?? 0} held; the coin shop opens");
        openCoinShop?.Invoke();
    }

    /// <summary>The coin shop closed: a refill that waited for coins goes through if they now suffice.</summary>
    public void OnCloseShop(Signals.CloseShop signal)
    {
        if (!IsActive || !isCountdown || !coinRequired) return;
        if (LivesFull || (wallet != null && wallet.CanBuy(Config.CoinRefillLives)))
        {
            coinRequired = false;
            AddLifeAndPlay();
        }
    }

    /// <summary>
    /// Refills the lives, then plays (in the game scene, or after the lobby's play button) or
    /// closes. Lives that are already full are never charged for: the player goes on for free.
    /// </summary>
    public void AddLifeAndPlay()
    {
        if (LivesFull) Debug.Log("gg: the lives are full; no refill charged");
        else
        {
            if (wallet == null || !wallet.Buy(ProductLife, Config.CoinRefillLives))
            {
                OpenCoinShop();
                return;
            }
            gameTime!.OnEarnLife();
        }
        if (InGameScene || (playClicked?.Invoke() ?? false))
        {
            isShowing = false;
            LoadScene(Const.SceneGame);
            return;
        }
        isShowing = false;
        Show(false);
        lifeManager?.SetLifeText();
    }

    /// <summary>
    /// The close button: out of lives in the game scene there is no level to go back to, so it
    /// goes to the lobby; the warning, which the pause opened, goes back to the pause.
    /// </summary>
    public void OnClose()
    {
        if (isCountdown)
        {
            isShowing = false;
            if (InGameScene)
            {
                LoadScene(Const.SceneLobby);
                return;
            }
        }
        Show(false);
        if (!isCountdown) gameManager?.OnBackToPause();
    }

    private void LoadScene(string name)
    {
        if (sceneLoader != null) sceneLoader.LoadScene(name);
        else Debug.LogError($"gg: no scene loader for {name}");
    }
}
