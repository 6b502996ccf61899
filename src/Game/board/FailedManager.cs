using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Tells the player why a pair did not connect: a short warning, or the red road of four or five
/// segments it would have needed. It also draws the cyan road of the automatic hint and shows
/// the tutorial's step texts in the same panel. The road drawing itself is in FailedManager.Roads.
/// </summary>
public sealed partial class FailedManager : Component
{
    public const int roadIdDefaultRed = 10000;
    public const int roadIdDefaultCyan = 20000;
    public const string TitleMatchBlock = "There's no path between identical items";
    public const string TitleMatchDefault = "Connect identical items with up to 3 straight lines";

    [Dependency] public SoundManager soundManager = null!;
    /// <summary>The panel; shown while a text is.</summary>
    [Dependency("warning")] public UiNode warningObj = null!;
    [Dependency("warning background")] public UiImage imageWarningBG = null!;
    [Dependency("warning text")] public UiText textWarning = null!;

    public string[] tutorialText =
    {
        "Connect a pair by 1 line",
        "Connect a pair by 2 lines",
        "Connect a pair by 3 lines",
        "Can\u2019t connect more than 3 lines",
        // After the blocked pair the lesson goes on with the hand: each step still says what to do.
        "Now this pair takes 2 lines",
        "And this one 3 lines",
        "The way is clear: 1 line!",
    };

    /// <summary>The line a tap on a waiting piece of the tutorial brings up, for a moment.</summary>
    public const string TutorialWrongTap = "Tap the two pieces the hand shows";
    public const float TutorialWrongTapSeconds = 1.6f;
    private int tutorialIndexShown = -1;
    private float tutorialWrongTapLeft;

    /// <summary>A warning text or a red or cyan road is being shown.</summary>
    public bool onShowing;
    /// <summary>A red or cyan road has been drawn in this level.</summary>
    public bool showRoad;
    /// <summary>The road drawn last is red.</summary>
    public bool isRed;
    /// <summary>Seconds a failure stays shown; the tutorial gives a new player longer to read it.</summary>
    public float timeDelay = 2f;
    public float timeTextCounter;
    /// <summary>On these levels the hint road stays until something clears it.</summary>
    public bool isAutoHint;

    // The red road breathes: its parent shrinks to minScale and back, a fifteenth per second.
    public float parentScale = 1f;
    public float minScale = 0.99f;
    public int zoomIn = -1;

    public bool OnShowing => onShowing;

    /// <summary>What the warning panel says now, or null when it is hidden.</summary>
    public string? ShownText => warningObj.ActiveSelf ? textWarning.Text : null;

    protected override void Start()
    {
        RefreshAutoHint();
        MakeRoadPool();
    }

    private void RefreshAutoHint() => isAutoHint = Array.IndexOf(Config.AutoHintLevels, GameData.level) >= 0;

    public void OnStartGame()
    {
        // The level may start before this component's own start hook has run.
        RefreshAutoHint();
        MakeRoadPool();
        for (int i = 0; i < poolMatchRoad.Count; i++)
            if (!poolMatchRoad[i].Available) poolMatchRoad[i].OnHide();
        warningObj.SetActive(false);
        onShowing = false;
        showRoad = false;
        isRed = false;
        timeTextCounter = 0;
        timeDelay = GameData.isTutorial || isAutoHint ? 3f : 2f;
        MakePiecePools();
    }

    public const string TextClockBroken = "The magic clock broke: match its two pieces together";
    public const string TextClockExpired = "The magic clock ran out";

    /// <summary>A gift's news in the warning's panel, for as long as a failure shows.</summary>
    public void ShowGiftNotice(string text)
    {
        if (GameData.isTutorial) return;
        timeTextCounter = 0;
        imageWarningBG.SetActive(true);
        textWarning.Text = text;
        warningObj.SetActive(true);
        onShowing = true;
        UiEffects.Zoom(textWarning);
    }

    public void ShowTextOnly(bool hasBlock)
    {
        soundManager.PlaySoundExtend(SoundType.CantMove);
        timeTextCounter = 0;
        textWarning.Text = hasBlock ? TitleMatchBlock : TitleMatchDefault;
        warningObj.SetActive(true);
        onShowing = true;
    }

    /// <summary>The road of four or five segments that a failed pair would have needed.</summary>
    public void ShowRed(List<Coord> _roadPoint)
    {
        if (showRoad)
        {
            HideRoad(roadIdDefaultCyan);
            HideRoad(roadIdDefaultRed);
        }
        // A warning text from an earlier failure must not stay beside the new road.
        HideDefault();
        soundManager.PlaySoundExtend(SoundType.CantMove);
        int id = GetRoadAvailable();
        poolMatchRoad[id].InitRoad(roadIdDefaultRed, _roadPoint);
        ResetPulse();
        ShowRoadDetail(id, true);
        onShowing = true;
        showRoad = true;
        timeTextCounter = 0;
    }

    /// <summary>The automatic hint's road.</summary>
    public void ShowCyan(List<Coord> _roadPoint)
    {
        if (onShowing)
        {
            if (GameData.isTutorial)
            {
                timeTextCounter = 0;
                onShowing = false;
                HideRoad(roadIdDefaultCyan);
                HideRoad(roadIdDefaultRed);
            }
            else if (isAutoHint) HideDefault();
        }
        // There is one hint road at a time, whatever was showing before.
        HideRoad(roadIdDefaultCyan);
        int id = GetRoadAvailable();
        poolMatchRoad[id].InitRoad(roadIdDefaultCyan, _roadPoint);
        matchFailedTrans.LocalScale = Vector3.One;
        ShowRoadDetail(id, false);
        onShowing = true;
        showRoad = true;
        timeTextCounter = 0;
    }

    private void ResetPulse()
    {
        parentScale = 1f;
        zoomIn = -1;
        matchFailedTrans.LocalScale = Vector3.One;
    }

    /// <summary>Clears the feedback: the red and the cyan road and, outside the tutorial, the panel.</summary>
    public void HideDefault()
    {
        timeTextCounter = 0;
        onShowing = false;
        HideDefaultRoad();
        // The tutorial's step text lives in the same panel and stays.
        if (warningObj.ActiveSelf && !GameData.isTutorial) warningObj.SetActive(false);
    }

    public void HideDefaultRoad()
    {
        HideRoad(roadIdDefaultCyan);
        HideRoad(roadIdDefaultRed);
    }

    /// <summary>The tutorial's step text, without the warning's background; past the last step the panel goes.</summary>
    public void ShowTutorialText(int index)
    {
        tutorialIndexShown = index;
        tutorialWrongTapLeft = 0;
        if (GameData.isPlaying && index >= 0 && index < tutorialText.Length)
        {
            imageWarningBG.SetActive(false);
            textWarning.Text = tutorialText[index];
            warningObj.SetActive(true);
        }
        else warningObj.SetActive(false);
    }

    /// <summary>A tap on a piece the step does not free: a short line says what to tap, then the step's own comes back.</summary>
    public void ShowTutorialWrongTap()
    {
        if (!GameData.isPlaying) return;
        imageWarningBG.SetActive(false);
        textWarning.Text = TutorialWrongTap;
        warningObj.SetActive(true);
        UiEffects.Zoom(textWarning);
        tutorialWrongTapLeft = TutorialWrongTapSeconds;
    }

    protected override void Update()
    {
        float dt = Host.DeltaTime;
        if (tutorialWrongTapLeft > 0 && (tutorialWrongTapLeft -= dt) <= 0 && GameData.isTutorial) ShowTutorialText(tutorialIndexShown);
        if (showRoad && isRed) Pulse(dt);
        if (onShowing && !isAutoHint)
        {
            timeTextCounter += dt;
            if (timeTextCounter >= timeDelay) HideDefault();
        }
    }

    private void Pulse(float dt)
    {
        parentScale += zoomIn / 15f * dt;
        if (parentScale < minScale)
        {
            parentScale = minScale;
            zoomIn = 1;
        }
        else if (parentScale > 1f)
        {
            parentScale = 1f;
            zoomIn = -1;
        }
        matchFailedTrans.LocalScale = new Vector3(parentScale);
    }
}
