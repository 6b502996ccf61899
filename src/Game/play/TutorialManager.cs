using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The tutorial's pointing hand and its skip button. The hand travels in the board's space,
/// tapping a second on the first piece of the step, gliding to the second, tapping, gliding
/// back; it is drawn as a picture on the UI where that point of the board shows on screen.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string ANIM_POINTER = "Point";
    public const string SkipLabel = "SKIP";
    public const string CompleteText = "Tutorial complete!";
    /// <summary>How long the finished tutorial's banner stays before the first level loads.</summary>
    public const float CompleteSeconds = 1.6f;
    /// <summary>How long the hand shakes after a tap on a piece that waits.</summary>
    public const float ShakeSeconds = 0.45f;

    [Dependency] public AnalyticsHelper analytics = null!;
    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public Camera camera = null!;
    public UiImage? handLeft;
    public UiAnimator animLeft = new();
    /// <summary>The tap of the hand, enabled while it taps at an end of its path.</summary>
    public UiAnimator animHandLeft = new();
    public UiButton? buttonSkipTutorial;
    /// <summary>The banner that tells a new player they finished the lesson.</summary>
    public UiNode? completeBanner;
    private float shakeLeft;

    public Vector3 pos, posFrom, posTo;
    public float plusY = 1.5f;
    public float plusZ = -1f;
    public float speed = 8f;
    public float timeTap = 1f;
    public float timeCounter;
    public bool onMove;
    public bool onMoveTo = true;
    public bool onPause = true;

    /// <summary>The cells the hand points at now (the bot and tests follow it).</summary>
    public Coord coordFrom, coordTo;

    /// <summary>The hand is on screen and moving between the two pieces of a step.</summary>
    public bool IsPointing => onMove && handLeft != null && handLeft.ActiveSelf;
    public bool SkipShown => buttonSkipTutorial != null && buttonSkipTutorial.ActiveSelf;
    public bool CompleteShown => completeBanner != null && completeBanner.ActiveSelf;
    /// <summary>The hand is shaking off a tap on the wrong piece.</summary>
    public bool IsShaking => shakeLeft > 0;

    /// <summary>Builds the hand and the skip button on <paramref name="ui"/> for <paramref name="tut"/>.</summary>
    public static void Build(UiNode ui, TutorialManager tut)
    {
        // The picture's fingertip is its anchor point, so the hand touches what it points at.
        var hand = ui.Add(new UiImage("tutorial hand") { Shape = UiShape.Icon, Icon = "hand", Color = Color4.White });
        hand.Place(Vector2.Zero, Vector2.Zero, new Vector2(96, 96), new Vector2(0.4f, 0.97f));
        hand.SetActive(false);
        var skip = ui.Add(new UiButton(SkipLabel, "skip tutorial") { Shape = UiShape.RoundedRect, Color = new Color4(0.2f, 0.27f, 0.48f, 0.95f), CornerRadius = 18 });
        // In the middle of the bottom band, which the tutorial leaves without its power-up bar:
        // above it, the button covered the end of the lesson's text in the warning strip.
        const float skipHeight = 56;
        skip.Place(new Vector2(0.5f, 1f), new Vector2(0, -(BannerSpace.Reserved + (PowerupBar.BandHeight - skipHeight) / 2)), new Vector2(140, skipHeight));
        skip.Label.FontSize = 26;
        skip.OutlineColor = new Color4(1f, 1f, 1f, 0.3f);
        skip.OutlineWidth = 2;
        skip.Clicked += () => tut.itemManager.StopTutorial();
        tut.handLeft = hand;
        tut.buttonSkipTutorial = skip;

        var banner = ui.Add(new PopupPanel("tutorial complete", new Vector2(400, 120)) { Color = PopupStyle.PanelColor.WithAlpha(1f) });
        banner.Add(new PopupText(CompleteText, "tutorial complete text", new Vector2(380, 70)) { FontSize = 40, Color = GameHeader.Gold, Dock = Dock.Center });
        banner.SetActive(false);
        tut.completeBanner = banner;
    }

    /// <summary>The lesson is won: a short banner before the first level replaces the board.</summary>
    public void ShowComplete()
    {
        Hide();
        HideSkipButton();
        if (completeBanner == null) return;
        completeBanner.SetActive(true);
        UiEffects.Zoom(completeBanner);
    }

    /// <summary>A tap on a piece that waits: the hand shakes its head at it.</summary>
    public void Shake()
    {
        if (!IsPointing) return;
        shakeLeft = ShakeSeconds;
        Draw();
    }

    protected override void Awake() => HideSkipButton();

    protected override void Start() => animLeft.SetTrigger(ANIM_POINTER);

    /// <summary>The tutorial begins (the board has been handed to play).</summary>
    public void StartTutorial()
    {
        analytics.LogTutorialStart();
    }

    public void Show() => handLeft?.SetActive(true);

    public void ShowOnPairs(Transform parent, Vector3 mTo, Coord coordFrom, Coord coordTo)
    {
        this.coordFrom = coordFrom;
        this.coordTo = coordTo;
        posFrom = parent.Position + new Vector3(0, plusY, plusZ - 0.1f * coordFrom.y);
        pos = posFrom;
        posTo = mTo + new Vector3(0, plusY, plusZ - 0.1f * coordTo.y);
        onPause = onMove = onMoveTo = true;
        timeCounter = 0;
        Draw();
    }

    public void Hide()
    {
        animHandLeft.enabled = false;
        onMove = false;
        handLeft?.SetActive(false);
    }

    public void ShowSkipButton() => buttonSkipTutorial?.SetActive(true);
    public void HideSkipButton() => buttonSkipTutorial?.SetActive(false);

    protected override void Update()
    {
        if (!onMove) return;
        float dt = Host.DeltaTime;
        if (shakeLeft > 0) shakeLeft = MathF.Max(0, shakeLeft - dt);
        if (onPause)
        {
            animHandLeft.enabled = true;
            timeCounter += dt;
            if (timeCounter >= timeTap)
            {
                timeCounter = 0;
                onPause = false;
                animHandLeft.enabled = false;
            }
        }
        else
        {
            var target = onMoveTo ? posTo : posFrom;
            var d = target - pos;
            float step = speed * dt;
            pos = d.Length() <= step ? target : pos + Vector3.Normalize(d) * step;
            if (Vector3.Distance(pos, target) < 0.1f)
            {
                onMoveTo = !onMoveTo;
                onPause = true;
            }
        }
        Draw();
    }

    /// <summary>Height of a piece's top above its cell, where the drawn fingertip rests.</summary>
    public const float PieceTop = 0.4f;

    // The hand floats above and in front of the piece; the picture's fingertip is drawn where
    // the piece's top shows on screen. While tapping it dips.
    private void Draw()
    {
        if (handLeft == null) return;
        var tip = pos - new Vector3(0, plusY - PieceTop, plusZ);
        var pixel = camera.WorldToScreen(tip, Host.ScreenWidth, Host.ScreenHeight, out bool inFront);
        // A shake is a quick side-to-side swing that dies away.
        float shake = shakeLeft > 0 ? 16f * (shakeLeft / ShakeSeconds) * MathF.Sin(shakeLeft * 40f) : 0f;
        handLeft.AnchoredPosition = Scene.Ui.Scaler.ToCanvas(pixel) + new Vector2(shake, 0);
        handLeft.Alpha = inFront ? 1f : 0f;
        float tap = animHandLeft.enabled ? MathF.Abs(MathF.Sin(timeCounter * MathF.PI * 2f)) : 0f;
        handLeft.Scale = 1f - 0.12f * tap;
    }
}
