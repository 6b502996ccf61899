using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The level clock. From the second level on it counts the level's time down from the
/// player's first tap, shows it in the header, warns when little is left and hands a time-up
/// to the scene controller. It takes extra time from the magic clock and from a continue,
/// and after a win turns the seconds left into score.
/// </summary>
public sealed partial class TimeManager : Component
{
    /// <summary>The warning plays once the shown time is below this.</summary>
    public const int TimeMinPlaySound = 10;
    public const int NumOfPlaySound = 3;
    public const float PlaySoundTimeDelay = 0.3f;
    public const string keyTimeUpDate = Keys.TimeUpDate;
    public const string timeFormat = "yyyy-MM-dd";

    // What it needs from the scene and the app, filled in before Awake.
    [Dependency] public GameManager gameManager = null!;
    [Dependency] public ScoreManager scoreManager = null!;
    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public Camera camera = null!;
    /// <summary>The header's clock (icon and text), hidden on levels without one.</summary>
    public UiNode? clockObject;
    public UiText? textTime;
    /// <summary>Shows the seconds a magic clock gave.</summary>
    public UiText? textDetail;
    /// <summary>Where the flying clock lands.</summary>
    public UiNode? headerClock;
    /// <summary>The clock that flies from a collected magic clock to the header.</summary>
    public UiNode? giftTimerClock;
    /// <summary>Second thresholds, largest first, with one colour each.</summary>
    public int[] timeWarnings = { 30, 10 };
    public Color4[] timeWarningColors = { new(1f, 0.82f, 0.25f), new(1f, 0.3f, 0.25f) };

    public bool showTimeObject;
    /// <summary>The clock runs.</summary>
    public bool sliding;
    public float timeFloat;
    public int timeInt;
    public int totalTime;
    public bool hasPlaySound = true;
    public bool winConvertTimeToStar;
    public bool checkRandBomb;
    public int numOfBombInLevel;
    public float timeMove = 1f;
    public float scaleValue = 0.8f;

    // Set by a time-up and a game over: a stray tap must not start a clock that has ended.
    private bool stopped;

    public bool Sliding => sliding;
    public int TimeInt => timeInt;
    /// <summary>Seconds left, not rounded; what a continue or a magic clock adds to.</summary>
    public float TimeLeft => timeFloat;
    /// <summary>The time-up has been handed over and no continue has started the clock again.</summary>
    public bool IsTimeUp => stopped && timeInt < 0;

    protected override void Awake()
    {
        // A level without a time of its own (a test board, the sample) has no clock either.
        showTimeObject = GameData.level > 1 && (LevelStaticData.levelConfig?.TimeNum ?? 0) > 0;
        hasPlaySound = true;
        checkRandBomb = Config.UsedBombItem == 1;
        numOfBombInLevel = 0;
    }

    public void OnStartGame()
    {
        sliding = false;
        stopped = false;
        winConvertTimeToStar = false;
        if (textDetail != null)
        {
            textDetail.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", Config.GiftTimerBonus);
            textDetail.SetActive(false);
        }
        if (showTimeObject)
        {
            timeInt = totalTime = LevelStaticData.levelConfig!.TimeNum;
            timeFloat = timeInt;
            // A magic clock tops up to the level's time; a continue may give the bonus time instead.
            ClockText.Prepare(Math.Max(totalTime, Config.TimeUpBonus));
            ShowTime(true);
        }
        clockObject?.SetActive(showTimeObject);
        PrepareBombCounter();
        Host.Tweens.ReserveDelayedCalls<TimeManager>(CallsReserved);
    }

    /// <summary>The warning's steps, a magic clock's detail and its flying clock may all be on their way at once.</summary>
    private const int CallsReserved = 4;

    // The clock's delayed calls, made with the manager as the scene loads: a lambda written in
    // place (or a static field, made at its first read) would make its delegate while the level plays.
    private readonly Action<TimeManager> playWarningStep = static tm => tm.PlayWarning();
    private readonly Action<TimeManager> hideDetailLater = static tm => tm.HideDetail();
    private readonly Action<TimeManager> flyClockLater = static tm => tm.FlyClock();

    /// <summary>The player tapped an item: the countdown starts with the first tap.</summary>
    public void OnStartPlayingLevel()
    {
        if (!stopped) sliding = true;
    }

    /// <summary>Held while a board slides.</summary>
    public void PauseTime(bool pause) => sliding = !pause && !stopped;

    /// <summary>The level is over (lost, or about to show its win).</summary>
    public void OnGameOver()
    {
        sliding = false;
        stopped = true;
        bombRunning = false;
        bombProgressRoot?.SetActive(false);
    }

    protected override void Update()
    {
        PlaceBombCounter();
        // A window in the background holds the clock, and with it the bomb's fuse.
        if (!GameData.isPlaying || Host.ApplicationPaused || !showTimeObject || !sliding) return;
        Tick(Host.DeltaTime);
    }

    private void Tick(float dt)
    {
        timeFloat -= dt;
        if (timeInt - timeFloat >= 1f)
        {
            timeInt = (int)MathF.Ceiling(timeFloat);
            // The shown time reaches 00:00 a second before this.
            if (timeInt < 0)
            {
                sliding = false;
                stopped = true;
                Debug.Log("aaa time up");
                gameManager.OnTimeUp();
                return;
            }
            ShowTime(true);
            CheckGiftAndBomb();
        }
        if (timeInt < TimeMinPlaySound && hasPlaySound)
        {
            hasPlaySound = false;
            warningsLeft = NumOfPlaySound;
            PlayWarning();
        }
        TickBomb(dt);
    }

    private int warningsLeft;

    // One warning now and the next a delay later, until all have played.
    private void PlayWarning()
    {
        if (warningsLeft <= 0) return;
        warningsLeft--;
        soundManager.PlaySoundExtend(SoundType.TimeOutWarning);
        if (warningsLeft > 0) Host.Tweens.DelayedCall(PlaySoundTimeDelay, playWarningStep, this, this);
    }

    // Once per shown second the clock gives the board a chance to place a gift or a bomb.
    private void CheckGiftAndBomb()
    {
        if (!GameData.isPlaying) return;
        ReleaseBombChecks();
        if (LevelStaticData.HasGift && itemManager.CanShowGift()) itemManager.RandomAddItemGift();
        if (checkRandBomb && LevelStaticData.HasBomb && itemManager.CanShowBomb()
            && (numOfBombInLevel == 0 || LevelStaticData.GiftBombRatio >= Rand.Range(0, 100)))
        {
            checkRandBomb = false;
            itemManager.AddItemBomb();
        }
    }

    private void ShowTime(bool warningColors)
    {
        if (textTime == null) return;
        textTime.Text = ClockText.Format(timeInt);
        textTime.Color = warningColors ? ClockText.WarningColor(timeInt, timeWarnings, timeWarningColors) : Color4.White;
    }

    // ---- Extra time --------------------------------------------------------------------------

    /// <summary>
    /// A magic clock adds its seconds up to the level's own time. After a continue more than
    /// that may be left; the clock then keeps what it has rather than lose time to a gift.
    /// </summary>
    public void OnEarnGiftTime()
    {
        if (!showTimeObject || stopped) return;
        float raised = MathF.Min(timeFloat + Config.GiftTimerBonus, totalTime);
        if (raised > timeFloat) timeFloat = raised;
        timeInt = (int)MathF.Ceiling(timeFloat);
        textDetail?.SetActive(true);
        headerClock?.SetActive(false);
        ShowTime(true);
        Host.Tweens.DelayedCall(2f, hideDetailLater, this, this);
    }

    private void HideDetail()
    {
        textDetail?.SetActive(false);
        headerClock?.SetActive(true);
        if (textTime != null) UiEffects.Zoom(textTime);
    }

    /// <summary>The player continued after the time ran out: the clock runs again with the bonus time, or with more if more is left.</summary>
    public void OnBonusTimeUp()
    {
        if (!showTimeObject) return;
        if (timeFloat < Config.TimeUpBonus) timeFloat = Config.TimeUpBonus;
        timeInt = (int)MathF.Ceiling(timeFloat);
        ShowTime(true);
        stopped = false;
        sliding = true;
    }

    /// <summary>A clock flies from the collected magic clock to the header clock.</summary>
    public void OnMoveGiftTimer(Vector3 fromPos)
    {
        if (giftTimerClock == null || headerClock == null || !showTimeObject) return;
        var pixel = camera.WorldToScreen(fromPos + new Vector3(0, 0.5f, 0), Host.ScreenWidth, Host.ScreenHeight);
        giftTimerClock.KillTweens();
        giftTimerClock.AnchoredPosition = Scene.Ui.Scaler.ToCanvas(pixel);
        giftTimerClock.Scale = 1f;
        giftTimerClock.SetActive(true);
        Host.Tweens.DelayedCall(0.5f, flyClockLater, this, this);
    }

    private void FlyClock()
    {
        var icon = giftTimerClock!;
        Host.Tweens.Sequence(icon)
            .Append(icon.AnchorMoveTo(headerClock!.Rect.Center, timeMove).SetEase(Ease.InBack))
            .Append(icon.ScaleTo(scaleValue, timeMove))
            .AppendCallback(hideFlyingClock);
    }

    // Made with the clock: one written where the flight is built would be a closure at every magic clock.
    private readonly Action hideFlyingClock;

    public TimeManager() { hideFlyingClock = HideFlyingClock; }

    private void HideFlyingClock() => giftTimerClock?.SetActive(false);

    // ---- The once-a-day free continue --------------------------------------------------------

    /// <summary>True when today's free continue (for a video) has not been used yet.</summary>
    public bool CheckTimeUp() => Prefs.Store.GetString(keyTimeUpDate, "0") != Today();

    public void SetTimeUp()
    {
        Prefs.Store.SetString(keyTimeUpDate, Today());
        Prefs.Store.Save();
    }

    private static string Today() => Clock.UtcNow.ToString(timeFormat, CultureInfo.InvariantCulture);

    // ---- After a win --------------------------------------------------------------------------

    /// <summary>The seconds left go into the score in steps of 5 to 20, 0.15 s apart.</summary>
    public void OnStartConvertTimeToStar()
    {
        sliding = false;
        hurryConvert = false;
        if (!showTimeObject || timeInt <= 0) return;
        winConvertTimeToStar = true;
        StartSequence(ConvertTimeToStar());
    }

    /// <summary>The player hurried the win: what is left of the clock goes in one step.</summary>
    public void HurryConvertTimeToStar() => hurryConvert = true;
    private bool hurryConvert;

    private IEnumerator ConvertTimeToStar()
    {
        scoreManager.GetFromTimeStart();
        int step = Math.Clamp((int)MathF.Ceiling(timeFloat / 10f), 5, 20);
        // One wait for all the steps, not one made at each.
        var wait = Wait.Timer();
        while (timeInt > 0)
        {
            if (timeInt < step || hurryConvert) step = timeInt;
            timeInt -= step;
            ShowTime(false);
            scoreManager.GetFromTime(step);
            if (timeInt == 0) scoreManager.GetFromTimeFinish();
            yield return wait.After(0.15);
        }
        winConvertTimeToStar = false;
    }
}
