using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The bomb's countdown. It runs only while the level clock runs, so a popup, a pause or a
/// slide holds it too; it is drawn as a ring and a number over the bomb's piece, whose colour
/// turns from green to orange to red as the fuse burns down.
/// </summary>
public sealed partial class TimeManager
{
    public const float bombFillStartAnimEnd = 0.2f;
    public const int constTimePlayTikTok = 10;
    public const int bombMaxMinusDeltaTime = 4;
    /// <summary>The shown seconds a bomb can have (longer fuses show their seconds as they are).</summary>
    private const int CachedSeconds = 100;

    /// <summary>The ring and number over the bomb, hidden while there is no countdown.</summary>
    public UiNode? bombProgressRoot;
    /// <summary>The ring, disc and number, scaled to the bomb's badge (the root keeps its own scale for the zoom).</summary>
    public UiNode? bombCountdownFace;
    /// <summary>The countdown's size on the canvas before it is fitted to the bomb.</summary>
    public const float BombCountdownSize = 52f;
    /// <summary>The ring reaches this much past the bomb's badge, so it reads as the bomb's own.</summary>
    public const float BombCountdownOverBadge = 1.05f;
    /// <summary>Smallest scale of the countdown's face: below it the seconds would not read.</summary>
    public const float BombCountdownMinScale = 0.4f;
    public UiImage? bombProgress;
    public UiText? bombText;
    /// <summary>Descending fill thresholds: a stage lasts while the fill is below the one before it and at or above its own.</summary>
    public float[] percentBombProgess = { 0.6f, 0.3f, 0f };
    public Color4[] bombStageColors = { new(0.35f, 0.9f, 0.4f), new(1f, 0.62f, 0.15f), new(1f, 0.22f, 0.18f) };

    /// <summary>A bomb is on the board and its countdown is shown.</summary>
    public bool onOpenBomb;
    /// <summary>The bomb has landed and its seconds run down.</summary>
    public bool bombRunning;
    public float itemBombCounter;
    public float currentBombDuration;
    public int bombCounterStartPlayTikTok;
    public bool bombAnimEnd;
    public int bombStage;

    private double bombChecksAgainAt = -1;
    private int shownBombSeconds = -1;
    // Made when the first level starts, not at the first bomb, which comes while the level plays.
    private static string[]? secondTexts;

    private static void PrepareBombCounter() => secondTexts ??= MakeSecondTexts();

    private static string[] MakeSecondTexts()
    {
        var texts = new string[CachedSeconds];
        for (int i = 0; i < CachedSeconds; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>Seconds a bomb lasts when <paramref name="shownBefore"/> bombs came before it in this level.</summary>
    public static float BombDuration(int shownBefore) =>
        Config.ItemBombDuration - Config.ItemBombDeltaTime * Math.Min(shownBefore, bombMaxMinusDeltaTime);

    /// <summary>A bomb has been placed: its fuse gets its length and the countdown shows full.</summary>
    public void OnBombShow()
    {
        currentBombDuration = BombDuration(numOfBombInLevel);
        numOfBombInLevel++;
        itemBombCounter = currentBombDuration;
        onOpenBomb = true;
        bombRunning = false;
        bombAnimEnd = false;
        shownBombSeconds = -1;
        SetBombStage(0);
        ShowBombCounter();
        bombProgressRoot?.SetActive(true);
        if (bombProgressRoot != null) UiEffects.Zoom(bombProgressRoot);
    }

    /// <summary>The bomb has landed: the fuse burns, ticking through its last ten seconds.</summary>
    public void OnBombStart()
    {
        if (!onOpenBomb) return;
        bombCounterStartPlayTikTok = constTimePlayTikTok;
        bombRunning = true;
    }

    /// <summary>The countdown stops and hides; new bombs may come a few seconds later.</summary>
    public void OnBombStop()
    {
        onOpenBomb = false;
        bombRunning = false;
        bombProgressRoot?.SetActive(false);
        bombChecksAgainAt = Host.Time + Const.TimeCheckDelayAfterBomb;
    }

    /// <summary>The fuse has burnt down.</summary>
    public void OnBombEndTime()
    {
        onOpenBomb = false;
        bombRunning = false;
        bombProgressRoot?.SetActive(false);
        itemManager.OnBombEndTime();
        soundManager.PlaySoundExtend(SoundType.BombTimeUp);
    }

    // Part of the clock's tick: the fuse burns only while the level clock runs.
    private void TickBomb(float dt)
    {
        if (!bombRunning) return;
        itemBombCounter -= dt;
        if (itemBombCounter <= 0)
        {
            itemBombCounter = 0;
            OnBombEndTime();
            return;
        }
        float fill = itemBombCounter / currentBombDuration;
        for (int k = 1; k < percentBombProgess.Length; k++)
            if (fill < percentBombProgess[k - 1] && fill >= percentBombProgess[k] && bombStage != k) SetBombStage(k);
        if (!bombAnimEnd && fill < bombFillStartAnimEnd)
        {
            bombAnimEnd = true;
            if (bombProgressRoot != null) UiEffects.Zoom(bombProgressRoot);
        }
        if (itemBombCounter < bombCounterStartPlayTikTok)
        {
            bombCounterStartPlayTikTok--;
            soundManager.PlaySoundExtend(SoundType.BombTikTak);
        }
        ShowBombCounter();
    }

    /// <summary>Bomb checks that a bomb's end put on hold come back once their delay is over.</summary>
    private void ReleaseBombChecks()
    {
        if (bombChecksAgainAt < 0 || Host.Time < bombChecksAgainAt) return;
        bombChecksAgainAt = -1;
        checkRandBomb = true;
    }

    private void SetBombStage(int stage)
    {
        bombStage = stage;
        var color = bombStageColors[Math.Min(stage, bombStageColors.Length - 1)];
        if (bombProgress != null) bombProgress.Color = color;
        if (bombText != null) bombText.Color = stage == 0 ? Color4.White : color;
    }

    private void ShowBombCounter()
    {
        if (bombProgress != null) bombProgress.FillAmount = currentBombDuration > 0 ? itemBombCounter / currentBombDuration : 0;
        int seconds = (int)MathF.Ceiling(itemBombCounter);
        if (seconds == shownBombSeconds || bombText == null) return;
        shownBombSeconds = seconds;
        bombText.Text = secondTexts != null && seconds < CachedSeconds ? secondTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Keeps the countdown on the bomb wherever the piece and the camera go, as large as the
    /// bomb's badge looks: the badge's edge, a step along the camera's right, gives its radius.
    /// </summary>
    public void PlaceBombCounter()
    {
        if (!onOpenBomb || bombProgressRoot == null || itemManager.itemGiftBomb is not { } bomb) return;
        var world = bomb.childTrans.Position;
        float reach = ItemGiftManager.BadgeReach * MathF.Abs(bomb.childTrans.LossyScale.X);
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        var scaler = Scene.Ui.Scaler;
        var centre = scaler.ToCanvas(camera.WorldToScreen(world, w, h, out bool inFront));
        var edge = scaler.ToCanvas(camera.WorldToScreen(world + camera.Transform.Right * reach, w, h));
        bombProgressRoot.AnchoredPosition = centre;
        bombProgressRoot.Alpha = inFront ? 1f : 0f;
        if (bombCountdownFace != null)
            bombCountdownFace.Scale = MathF.Max(BombCountdownMinScale, 2f * Vector2.Distance(centre, edge) * BombCountdownOverBadge / BombCountdownSize);
    }
}
