using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The first-use guides: a dimmed overlay with one sentence, a copy of the control it is about
/// lifted above the dimming, and a hand that keeps nudging towards that control (the power-ups'
/// guides take their sentence, picture and button from <see cref="Powerups"/>). Any press on the
/// overlay is its close control (<see cref="GameManager.CloseGuide"/>), which also carries out
/// what the guide pointed at. The camera-rotation guide is a panel under the board that says
/// what to do, with a hand swinging over arrows; play waits until the camera has been turned,
/// and a press that does not turn it makes the sentence pulse.
/// </summary>
public sealed class GuideManager : Component
{
    public const string textGuideTime = "Remove all items before the end of time!";
    public const string textGuideBomb = "Defuse the bomb before it explodes";
    public const string textGuideRotate = "Drag sideways to turn the board";

    /// <summary>Names a bot or a test finds the controls by, under the scene's UI.</summary>
    public const string OverlayName = "guide", CloseName = "guide close", RotateName = "guide rotate";
    public const string ClosePath = OverlayName + "/" + CloseName;

    [Dependency] public GameManager gameManager = null!;

    public UiNode guideObject = null!;
    public UiNode transTextPanel = null!;
    public UiText textGuide = null!;
    public UiImage transHand = null!;
    public UiNode bombProgessObj = null!, bombCopyObj = null!;
    public UiNode objGuideTime = null!, objGuideBomb = null!;
    /// <summary>The lifted copy of each power-up's button, indexed by <see cref="PowerupsType"/>.</summary>
    public readonly UiNode[] objGuidePowerups = new UiNode[Powerups.All.Count];
    public UiNode guideRotateObject = null!;
    public UiText textGuideRotateLine = null!;
    public UiImage guideHandObject = null!;
    public UiAnimator animHandRotate = new();

    /// <summary>The real controls the copies stand over (wired by the scene set-up); the power-ups' are their buttons.</summary>
    public UiNode? timeControl, bombControl;
    [Dependency] public PowerupManager powerupManager = null!;
    [Dependency] public TimeManager timeManager = null!;

    // This canvas is 540 units wide, half the layout these figures were first drawn for.
    public Vector2 posTextGuideTime = new(0, -260);
    public Vector2 posTextGuideBomb = new(0, -250);
    public Vector2 posTextBottom = new(0, 130);
    public float handPlusY = 90f;
    public float handNudge = 40f;
    public float handSpeed = 75f;
    public float plusParam = 1f;
    public Vector2 handLocalMinPos, handLocalMaxPos;
    public bool handMoving;

    /// <summary>The guide on screen, or None.</summary>
    public GuideType shown = GuideType.None;
    public bool rotateShown;

    public bool IsShowing => guideObject != null && guideObject.ActiveSelf;
    public bool IsRotateShowing => guideRotateObject != null && guideRotateObject.ActiveSelf;

    private UiNode? spot, spotControl;
    private float rotateSwing;

    protected override void Awake()
    {
        // A guide may first show while the level plays; its log line then names it without making anything.
        Debug.PrepareNames<GuideType>();
        guideObject?.SetActive(false);
        guideRotateObject?.SetActive(false);
    }

    public void ShowGuide(GuideType guideType)
    {
        Debug.Log($"aaa ShowGuide {guideType}");
        HideParts();
        shown = guideType;
        string text;
        Vector2 textPos;
        bool handUp;
        switch (guideType)
        {
            case GuideType.Time: text = textGuideTime; textPos = posTextGuideTime; handUp = true; (spot, spotControl) = (objGuideTime, timeControl); break;
            case GuideType.Bomb:
                text = textGuideBomb; textPos = posTextGuideBomb; handUp = true; (spot, spotControl) = (objGuideBomb, bombControl);
                bombCopyObj.SetActive(true);
                bombProgessObj.SetActive(true);
                break;
            default:
                // A power-up's guide points down at its button from the text above the bar.
                if (Powerups.ForGuide(guideType) is not { } powerup) return;
                text = powerup.GuideText; textPos = posTextBottom; handUp = false;
                (spot, spotControl) = (objGuidePowerups[(int)powerup.Type], powerupManager?.Button(powerup.Type)?.button);
                break;
        }
        textGuide.Text = text;
        transTextPanel.AnchoredPosition = textPos;
        plusParam = handUp ? -1f : 1f;
        transHand.Icon = handUp ? "hand up" : "hand";
        // The fingertip is the hand's anchor point: at the top when it points up.
        transHand.Pivot = handUp ? new Vector2(0.4f, 0.03f) : new Vector2(0.4f, 0.97f);
        spot.SetActive(true);
        transHand.SetActive(true);
        FollowControl();
        transHand.AnchoredPosition = handLocalMaxPos;
        handMoving = true;
        guideObject.SetActive(true);
    }

    /// <summary>
    /// The copy sits over the real control, and the hand's nudge runs between its two ends above
    /// the control (below it for a control at the top), wherever the window has put the control.
    /// </summary>
    private void FollowControl()
    {
        if (spot == null) return;
        bool visible = spotControl != null && spotControl.ActiveInHierarchy;
        spot.SetActive(visible);
        transHand.SetActive(visible);
        if (!visible) return;
        var r = spotControl!.Rect;
        spot.AnchoredPosition = r.Center;
        if (spot != objGuideBomb) spot.Size = new Vector2(r.Width, r.Height) + new Vector2(12, 12);
        var c = r.Center;
        handLocalMinPos = new Vector2(c.X, c.Y - plusParam * handPlusY);
        handLocalMaxPos = new Vector2(c.X, c.Y - plusParam * (handPlusY + handNudge));
        if (bombProgessObj.ActiveSelf && timeManager.bombProgress is { } ring && bombProgessObj is UiImage copy)
        {
            copy.FillAmount = ring.FillAmount;
            copy.Color = ring.Color;
        }
    }

    // The hand slides towards the control and jumps back, over and over.
    protected override void FixedUpdate()
    {
        if (!handMoving) return;
        var from = transHand.AnchoredPosition;
        FollowControl();
        var d = handLocalMinPos - from;
        float step = handSpeed * GameHost.FixedStep;
        var next = d.Length() <= step ? handLocalMinPos : from + Vector2.Normalize(d) * step;
        // A window resize can leave the hand off its line: it starts over from the far end.
        if (MathF.Abs(next.X - handLocalMinPos.X) > 0.5f) next = handLocalMaxPos;
        transHand.AnchoredPosition = Vector2.Distance(next, handLocalMinPos) < 0.1f ? handLocalMaxPos : next;
    }

    public void Hide()
    {
        handMoving = false;
        shown = GuideType.None;
        HideParts();
        guideObject.SetActive(false);
    }

    private void HideParts()
    {
        foreach (var o in objGuidePowerups) o.SetActive(false);
        foreach (var o in new[] { objGuideTime, objGuideBomb, bombProgessObj, bombCopyObj, transHand })
            o.SetActive(false);
        spot = spotControl = null;
    }

    // ---- The camera-rotation guide -----------------------------------------------------------------

    public void ShowGuideRotate()
    {
        Debug.Log("aaa ShowGuideRotate");
        rotateShown = true;
        guideRotateObject.SetActive(true);
        guideHandObject.SetActive(true);
        animHandRotate.SetTrigger("Move");
    }

    public void HideGuideHand() => guideHandObject.SetActive(false);

    /// <summary>A press while the rotation guide waits did not turn the board: the sentence pulses and the hand shows the move again.</summary>
    public void NudgeGuideRotate()
    {
        if (!IsRotateShowing) return;
        UiEffects.Zoom(textGuideRotateLine);
        guideHandObject.SetActive(true);
        rotateSwing = 0;
    }

    public void HideGuideRotate()
    {
        rotateShown = false;
        guideRotateObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!animHandRotate.enabled || !IsRotateShowing) return;
        // A finger swiping sideways over the arrows and back, two seconds a round.
        rotateSwing += Host.DeltaTime;
        guideHandObject.AnchoredPosition = new Vector2(120f * MathF.Sin(rotateSwing * MathF.PI), RotateHandY);
    }

    // ---- Building ------------------------------------------------------------------------------------

    /// <summary>The rotation guide's panel: from the power-up buttons' foot to just under the board.</summary>
    public static float RotatePanelHeight => PowerupBar.BandHeight - 20f + CameraFraming.WarningStrip + 4f;
    private const float RotateHandY = 118f;

    /// <summary>Builds the overlay and the rotation guide on <paramref name="ui"/> for <paramref name="guides"/>.</summary>
    public static void Build(UiNode ui, GuideManager guides)
    {
        var root = ui.Add(new UiNode(OverlayName) { Stretch = Axes.Both });
        var close = root.Add(new UiImage(CloseName) { Shape = UiShape.Rect, Color = PopupStyle.Dim, Stretch = Axes.Both, Interactable = true });
        close.Clicked += () => guides.gameManager.CloseGuide();

        guides.objGuideTime = root.Add(Spot("guide time", "clock", new Color4(0.55f, 0.85f, 1f), null));
        foreach (var powerup in Powerups.All)
            guides.objGuidePowerups[(int)powerup.Type] = root.Add(Spot(SpotName(powerup), powerup.Icon, powerup.IconColor, powerup.Title));
        var bomb = root.Add(new UiImage("guide bomb") { Shape = UiShape.Circle, Color = new Color4(1f, 1f, 1f, 0.18f), OutlineColor = GameHeader.Gold, OutlineWidth = 3 });
        bomb.Place(Vector2.Zero, Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        guides.objGuideBomb = bomb;
        guides.bombCopyObj = bomb.Add(new UiImage("guide bomb disc") { Shape = UiShape.Circle, Color = new Color4(0.13f, 0.13f, 0.17f, 1f) });
        guides.bombCopyObj.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        guides.bombProgessObj = bomb.Add(new UiImage("guide bomb fuse") { Shape = UiShape.Circle, Fill = FillMethod.Radial, Color = new Color4(0.35f, 0.9f, 0.4f) });
        guides.bombProgessObj.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));

        var panel = root.Add(new PopupPanel("guide text panel", new Vector2(460, 110)));
        guides.transTextPanel = panel;
        guides.textGuide = panel.Add(new PopupText("", "guide text", new Vector2(430, 90)) { FontSize = 28, Dock = Dock.Center });

        guides.transHand = root.Add(new UiImage("guide hand") { Shape = UiShape.Icon, Icon = "hand", Color = Color4.White });
        guides.transHand.Place(Vector2.Zero, Vector2.Zero, new Vector2(96, 96), new Vector2(0.4f, 0.97f));
        guides.guideObject = root;

        // Under the board, over the power-up buttons, which wait with the level: it covers no piece.
        var rotate = ui.Add(new PopupPanel(RotateName, new Vector2(460, RotatePanelHeight)) { Dock = Dock.None, Interactable = true, Color = PopupStyle.PanelColor.WithAlpha(1f) });
        rotate.Place(new Vector2(0.5f, 1f), new Vector2(0, -10 - BannerSpace.Reserved), rotate.Size);
        guides.textGuideRotateLine = rotate.Add(new PopupText(textGuideRotate, "guide rotate text", new Vector2(430, 44)) { FontSize = 28 });
        guides.textGuideRotateLine.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(430, 44), new Vector2(0.5f, 0.5f));
        var swipe = rotate.Add(new UiImage("guide rotate arrows") { Shape = UiShape.Icon, Icon = "swap", Color = GameHeader.Gold });
        swipe.Place(new Vector2(0.5f, 0f), new Vector2(0, 112), new Vector2(120, 64), new Vector2(0.5f, 0.5f));
        guides.guideHandObject = rotate.Add(new UiImage("guide rotate hand") { Shape = UiShape.Icon, Icon = "hand up", Color = Color4.White });
        guides.guideHandObject.Place(new Vector2(0.5f, 0f), new Vector2(0, RotateHandY), new Vector2(72, 72), new Vector2(0.4f, 0.03f));
        guides.guideRotateObject = rotate;
        guides.animHandRotate.On("Move", () => { guides.animHandRotate.enabled = true; guides.rotateSwing = 0; });
    }

    /// <summary>"guide change theme" for ChangeTheme: the power-up's kind in lower-case words.</summary>
    public static string SpotName(Powerup powerup)
    {
        var name = new System.Text.StringBuilder("guide");
        foreach (char c in powerup.Type.ToString())
        {
            if (char.IsUpper(c)) name.Append(' ');
            name.Append(char.ToLowerInvariant(c));
        }
        return name.ToString();
    }

    /// <summary>A lifted copy of a control: a bright frame with the control's picture and, for a button, its title.</summary>
    private static UiImage Spot(string name, string icon, Color4 iconColor, string? title)
    {
        var frame = new UiImage(name) { Shape = UiShape.RoundedRect, Color = new Color4(0.2f, 0.27f, 0.48f), CornerRadius = 20, OutlineColor = GameHeader.Gold, OutlineWidth = 3 };
        frame.Place(Vector2.Zero, Vector2.Zero, new Vector2(150, 100), new Vector2(0.5f, 0.5f));
        var picture = frame.Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = iconColor });
        picture.Place(new Vector2(0.5f, title == null ? 0.5f : 0.38f), Vector2.Zero, new Vector2(54, 54), new Vector2(0.5f, 0.5f));
        if (title != null)
        {
            var label = frame.Add(new UiText(title, name + " title") { FontSize = 22 });
            label.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(140, 26));
        }
        return frame;
    }
}
