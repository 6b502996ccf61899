using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The first-use guides: a dimmed overlay with one sentence, a copy of the control it is about
/// lifted above the dimming, and a hand that keeps nudging towards that control (the power-ups'
/// guides take their sentence, picture and button from <see cref="Powerups"/>). The bomb guide
/// greets a level before its first bomb has come, so it shows a bomb with its countdown in its
/// own panel. Every part is placed where it covers no piece of the board (<see cref="GuideLayout"/>).
/// Any press on the overlay is its close control (<see cref="GameManager.CloseGuide"/>), which
/// also carries out what the guide pointed at. The camera-rotation guide is a panel under the
/// board that says what to do, with a hand swinging over arrows; play waits until the camera
/// has been turned, and a press that does not turn it makes the sentence pulse.
/// </summary>
public sealed class GuideManager : Component
{
    public const string textGuideTime = "Clear the board before the clock runs out!";
    public const string textGuideBomb = "Match the bomb before its fuse runs out!";
    public const string textGuideRotate = "Drag sideways to turn the board";
    /// <summary>The same for a player on the keyboard: the arrows are the cursor's, so the turn has keys of its own.</summary>
    public const string textGuideRotateKeys = "Press Q or E to turn the board";

    /// <summary>Names a bot or a test finds the controls by, under the scene's UI.</summary>
    public const string OverlayName = "guide", CloseName = "guide close", RotateName = "guide rotate";
    public const string ClosePath = OverlayName + "/" + CloseName;

    [Dependency] public GameManager gameManager = null!;
    [Dependency] public Camera camera = null!;
    /// <summary>Shown while the player plays with the keys: the rotation guide then names the turning keys.</summary>
    [Dependency] public BoardCursor boardCursor = null!;

    public UiNode guideObject = null!;
    public UiNode transTextPanel = null!;
    public UiText textGuide = null!;
    public UiImage transHand = null!;
    public UiNode bombProgessObj = null!, bombCopyObj = null!;
    public UiText bombSecondsText = null!;
    public UiNode objGuideTime = null!, objGuideBomb = null!;
    public UiText timeSpotText = null!;
    /// <summary>The lifted copy of each power-up's button, indexed by <see cref="PowerupsType"/>.</summary>
    public readonly UiNode[] objGuidePowerups = new UiNode[Powerups.All.Count];
    /// <summary>The stock badge of each copy, as the real button shows it.</summary>
    public readonly UiImage[] guidePowerupBadges = new UiImage[Powerups.All.Count];
    public UiNode guideRotateObject = null!;
    public UiText textGuideRotateLine = null!;
    public UiImage guideHandObject = null!;
    public UiAnimator animHandRotate = new();

    /// <summary>The real controls the copies stand over (wired by the scene set-up); the power-ups' are their buttons.</summary>
    public UiNode? timeControl, bombControl;
    /// <summary>The header's pause button, which the clock's copy must leave uncovered.</summary>
    public UiNode? pauseControl;
    /// <summary>The header with its counters, which a guide's sentence keeps clear of, or covers whole.</summary>
    public UiNode? headerControl;
    /// <summary>An even dark block over the whole header, shown when a guide's parts cannot keep clear of it.</summary>
    public UiImage headerCover = null!;
    [Dependency] public PowerupManager powerupManager = null!;
    [Dependency] public TimeManager timeManager = null!;

    public float handSize = 64f;
    /// <summary>How far into a power-up's button the fingertip reaches at the near end of its nudge.</summary>
    public float handIntoButton = 14f;
    public float handNudge = 24f;
    public float handSpeed = 60f;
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

    // The order the panel's places are tried in: the power-ups' sentence near their bar, the
    // others' above the board, each falling back to a band where only controls are.
    private static readonly GuideLayout.Slot[] PowerupSlots = { GuideLayout.Slot.BelowBoard, GuideLayout.Slot.AboveBoard, GuideLayout.Slot.RightOfBoard, GuideLayout.Slot.TopBand };
    private static readonly GuideLayout.Slot[] TimeSlots = { GuideLayout.Slot.AboveBoard, GuideLayout.Slot.BelowBoard, GuideLayout.Slot.RightOfBoard, GuideLayout.Slot.BottomBand };
    private static readonly float[] BombGuideScales = { 1f, 0.85f, 0.7f, 0.6f };
    private static readonly GuideLayout.Slot[] BombSlots = { GuideLayout.Slot.AboveBoard, GuideLayout.Slot.BelowBoard, GuideLayout.Slot.RightOfBoard, GuideLayout.Slot.LeftOfBoard, GuideLayout.Slot.LowLeftOfBoard, GuideLayout.Slot.BottomBand, GuideLayout.Slot.TopBand };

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
        bool handUp;
        switch (guideType)
        {
            case GuideType.Time: text = textGuideTime; handUp = true; (spot, spotControl) = (objGuideTime, timeControl); break;
            case GuideType.Bomb:
                // Its bomb and countdown are in its own panel: the first bomb comes after the guide.
                text = textGuideBomb; handUp = true; (spot, spotControl) = (objGuideBomb, objGuideBomb);
                ShowBombCopy();
                break;
            default:
                // A power-up's guide points down at its button.
                if (Powerups.ForGuide(guideType) is not { } powerup) return;
                text = powerup.GuideText; handUp = false;
                (spot, spotControl) = (objGuidePowerups[(int)powerup.Type], powerupManager?.Button(powerup.Type)?.button);
                CopyBadge(powerup.Type);
                break;
        }
        textGuide.Text = text;
        bool bomb = guideType == GuideType.Bomb;
        // Beside the bomb's picture the sentence has the panel's right part.
        textGuide.AnchoredPosition = new Vector2(bomb ? BombCardRoom / 2 : 0, 0);
        textGuide.Size = new Vector2(430 - (bomb ? BombCardRoom : 0), PanelHeight - 20);
        plusParam = handUp ? -1f : 1f;
        transHand.Icon = handUp ? "hand up" : "hand";
        // The fingertip is the hand's anchor point: at the top when it points up.
        transHand.Pivot = handUp ? new Vector2(0.4f, 0.03f) : new Vector2(0.4f, 0.97f);
        transHand.Size = new Vector2(handSize, handSize);
        spot.SetActive(true);
        transHand.SetActive(true);
        guideObject.SetActive(true);
        FollowControl();
        transHand.AnchoredPosition = handLocalMaxPos;
        handMoving = true;
    }

    /// <summary>The bomb's picture with a full countdown ring and the seconds a first bomb gets.</summary>
    private void ShowBombCopy()
    {
        bombCopyObj.SetActive(true);
        bombProgessObj.SetActive(true);
        if (bombProgessObj is UiImage ring)
        {
            ring.FillAmount = 1f;
            ring.Color = timeManager.bombStageColors[0];
        }
        bombSecondsText.Text = ((int)MathF.Ceiling(TimeManager.BombDuration(0))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The copy shows the stock badge the real button shows, so the guide hides nothing of it.</summary>
    private void CopyBadge(PowerupsType type)
    {
        var badge = guidePowerupBadges[(int)type];
        if (powerupManager?.Button(type) is not { } real) { badge.SetActive(false); return; }
        badge.SetActive(real.badge.ActiveInHierarchy);
        badge.Color = real.badge.Color;
        if (badge.Children.Count > 0 && badge.Children[0] is UiText t) t.Text = real.badgeText.Text;
    }

    /// <summary>
    /// The copy sits over the real control and the hand's nudge runs between its two ends next to
    /// the control; then the sentence takes the first place that covers neither them nor a piece,
    /// wherever the window and the camera have put the board.
    /// </summary>
    private void FollowControl()
    {
        if (spot == null) return;
        var scaler = Scene.Ui.Scaler;
        var board = GuideLayout.BoardRect(camera, scaler, LevelStaticData.MapX, LevelStaticData.MapY);
        var panelSize = transTextPanel.Size;
        transTextPanel.Scale = 1f;
        transHand.Scale = 1f;
        // The sentence keeps off the header and, but for a power-up's own guide, the other buttons.
        Span<UiRect> keepOut = stackalloc UiRect[4];
        int kept = 0;
        var header = HeaderArea();
        if (header is { } h) keepOut[kept++] = h;
        int skip = kept;
        if (shown is GuideType.Bomb or GuideType.Time && powerupManager?.buttonsParent is { ActiveInHierarchy: true } bar) keepOut[kept++] = bar.Rect;
        if (shown == GuideType.Bomb)
        {
            // The hand hangs under the panel, pointing up at the bomb in it: one piece to place. A
            // window whose board leaves no room for it at full size (a wide window, where the board
            // takes the whole height) gets the panel and the hand smaller rather than over pieces.
            Vector2 centre = default;
            float scale = 1f;
            // How far the hand reaches below the panel at the far end of its nudge.
            float hang = MathF.Max(0f, BombCard / 2 - 6 + handNudge + handSize * 0.97f - panelSize.Y / 2);
            // Off the header at any size first; else over it at the largest size that fits, the header covered.
            bool placed = false;
            for (int pass = 0; pass <= skip && !placed; pass++)
                foreach (float s in BombGuideScales)
                {
                    scale = s;
                    var footprint = (panelSize + new Vector2(0, hang)) * s;
                    if (placed = GuideLayout.TryPlacePanel(BombSlots, footprint, board, scaler, keepOut[pass..kept], out centre)) break;
                }
            transTextPanel.Scale = scale;
            transHand.Scale = scale;
            var panelCentre = centre - new Vector2(0, hang / 2 * scale);
            SetPanelCentre(panelCentre, scaler);
            var bombCentre = panelCentre + new Vector2(-panelSize.X / 2 + 20 + BombCardRoom / 2 - 10, 0) * scale;
            float tip = bombCentre.Y + (BombCard / 2 - 6) * scale;
            handLocalMinPos = new Vector2(bombCentre.X + 4 * scale, tip);
            handLocalMaxPos = new Vector2(bombCentre.X + 4 * scale, tip + handNudge * scale);
            transHand.SetActive(true);
            CoverHeader(header, GuideLayout.Around(panelCentre, panelSize * scale), HandTravel());
            return;
        }
        bool visible = spotControl != null && spotControl.ActiveInHierarchy;
        spot.SetActive(visible);
        transHand.SetActive(visible);
        if (visible)
        {
            var r = spotControl!.Rect;
            var spotRect = GuideLayout.Grow(r, shown == GuideType.Time ? 4 : 6);
            // The clock's frame stops short of the pause button when the button sits on its left in
            // the same row (the portrait header); in a landscape window they are far apart.
            if (shown == GuideType.Time && pauseControl is { } pause && pause.ActiveInHierarchy)
            {
                var p = pause.Rect;
                bool besideOnTheLeft = p.Y < spotRect.Y + spotRect.Height && spotRect.Y < p.Y + p.Height && p.X + p.Width < r.Center.X;
                if (besideOnTheLeft)
                {
                    float left = MathF.Max(spotRect.X, p.X + p.Width + 3);
                    spotRect = new UiRect(left, spotRect.Y, spotRect.X + spotRect.Width - left, spotRect.Height);
                }
            }
            if (shown == GuideType.Time && timeManager.textTime is { } time) timeSpotText.Text = time.Text;
            spot.AnchoredPosition = spotRect.Center;
            spot.Size = new Vector2(spotRect.Width, spotRect.Height);
            float cx = r.Center.X;
            // Down into a power-up's button from above; up at the clock from just below it.
            float near = plusParam > 0 ? r.Y + handIntoButton : r.Y + r.Height + 2;
            handLocalMinPos = new Vector2(cx, near);
            handLocalMaxPos = new Vector2(cx, near - plusParam * handNudge);
            keepOut[kept++] = spotRect;
            keepOut[kept++] = HandTravel();
        }
        var slots = shown == GuideType.Time ? TimeSlots : PowerupSlots;
        // Where no place is off the header, the first one that is off the rest; the header is then covered.
        if (!GuideLayout.TryPlacePanel(slots, panelSize, board, scaler, keepOut[..kept], out var at))
            at = GuideLayout.PlacePanel(slots, panelSize, board, scaler, keepOut[skip..kept]);
        SetPanelCentre(at, scaler);
        CoverHeader(header, GuideLayout.Around(at, panelSize), visible ? HandTravel() : default);
    }

    /// <summary>The header and the counters hung under it, on screen; null when the scene has none.</summary>
    private UiRect? HeaderArea()
    {
        if (headerControl is not { ActiveInHierarchy: true } header) return null;
        var area = header.Rect;
        foreach (var part in header.Children)
            if (part.ActiveInHierarchy) area = GuideLayout.Union(area, part.Rect);
        return area;
    }

    /// <summary>
    /// Where the sentence or the hand could not keep off the header, the header is covered whole by
    /// one even block rather than left peeking out around them (the lifted clock is drawn over it).
    /// </summary>
    private void CoverHeader(UiRect? header, UiRect panel, UiRect hand)
    {
        bool cover = header is { } h && (GuideLayout.Overlaps(panel, h) || (hand.Width > 0 && GuideLayout.Overlaps(hand, h)));
        headerCover.SetActive(cover);
        if (!cover) return;
        var r = GuideLayout.Grow(header!.Value, 4);
        headerCover.AnchoredPosition = r.Center;
        headerCover.Size = new Vector2(r.Width, r.Height);
    }

    private void SetPanelCentre(Vector2 centre, UiScaler scaler) =>
        transTextPanel.AnchoredPosition = centre - new Vector2(scaler.CanvasWidth / 2, scaler.CanvasHeight / 2);

    /// <summary>The rectangle the hand's picture sweeps over along its nudge.</summary>
    public UiRect HandTravel()
    {
        float top = plusParam > 0 ? handLocalMaxPos.Y - handSize * 0.97f : handLocalMinPos.Y - handSize * 0.03f;
        float bottom = plusParam > 0 ? handLocalMinPos.Y + handSize * 0.03f : handLocalMaxPos.Y + handSize * 0.97f;
        return new UiRect(handLocalMinPos.X - handSize * 0.4f, top, handSize, bottom - top);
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
        if (MathF.Abs(next.X - handLocalMinPos.X) > 0.5f || Vector2.Distance(next, handLocalMinPos) > handNudge + 1f) next = handLocalMaxPos;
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
        foreach (var o in new[] { objGuideTime, objGuideBomb, bombProgessObj, bombCopyObj, transHand, headerCover })
            o.SetActive(false);
        spot = spotControl = null;
    }

    // ---- The camera-rotation guide -----------------------------------------------------------------

    public void ShowGuideRotate()
    {
        Debug.Log("aaa ShowGuideRotate");
        rotateShown = true;
        textGuideRotateLine.Text = boardCursor.Shown ? textGuideRotateKeys : textGuideRotate;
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

    /// <summary>A key that turns nothing while the rotation guide waits: the guide names the keys that do, and pulses.</summary>
    public void ShowTurnKeys()
    {
        if (!IsRotateShowing) return;
        textGuideRotateLine.Text = textGuideRotateKeys;
        UiEffects.Zoom(textGuideRotateLine);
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
        guides.headerCover = root.Add(new UiImage("guide header cover") { Shape = UiShape.RoundedRect, Color = HeaderCoverColor, CornerRadius = 20 });
        guides.headerCover.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        guides.headerCover.SetActive(false);

        var time = root.Add(Spot("guide time", "clock", new Color4(0.55f, 0.85f, 1f), null));
        // The clock's copy reads like the clock: its picture on the left, the time on the right.
        time.Children[0].Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(42, 42), new Vector2(0f, 0.5f));
        guides.timeSpotText = time.Add(new UiText("", "guide time text") { FontSize = 36, Align = TextAlign.Right });
        guides.timeSpotText.Place(new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(100, 50), new Vector2(1f, 0.5f));
        guides.objGuideTime = time;
        foreach (var powerup in Powerups.All)
        {
            var copy = Spot(SpotName(powerup), powerup.Icon, powerup.IconColor, powerup.Title);
            guides.objGuidePowerups[(int)powerup.Type] = root.Add(copy);
            var badge = copy.Add(new UiImage(SpotName(powerup) + " badge") { Shape = UiShape.Circle, OutlineColor = Color4.White, OutlineWidth = 2 });
            badge.Place(new Vector2(1f, 0f), new Vector2(4, -4), new Vector2(40, 40), new Vector2(1f, 0f));
            badge.Add(new UiText("0", SpotName(powerup) + " badge text") { FontSize = 24 }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 32));
            guides.guidePowerupBadges[(int)powerup.Type] = badge;
        }

        var panel = root.Add(new PopupPanel("guide text panel", new Vector2(460, PanelHeight)));
        guides.transTextPanel = panel;
        guides.textGuide = panel.Add(new PopupText("", "guide text", new Vector2(430, PanelHeight - 20)) { FontSize = 28, Dock = Dock.Center });

        // The bomb guide's own bomb: the picture in its countdown ring, with the seconds of a first fuse.
        var bomb = panel.Add(new UiImage("guide bomb") { Shape = UiShape.Circle, Color = new Color4(1f, 1f, 1f, 0.12f), OutlineColor = GameHeader.Gold, OutlineWidth = 3 });
        bomb.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(BombCard, BombCard), new Vector2(0f, 0.5f));
        guides.objGuideBomb = bomb;
        guides.bombProgessObj = bomb.Add(new UiImage("guide bomb fuse") { Shape = UiShape.Circle, Fill = FillMethod.Radial, Color = new Color4(0.35f, 0.9f, 0.4f) });
        guides.bombProgessObj.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BombCard - 10, BombCard - 10));
        var disc = bomb.Add(new UiImage("guide bomb disc") { Shape = UiShape.Circle, Color = new Color4(0.13f, 0.13f, 0.17f, 1f) });
        disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BombCard - 22, BombCard - 22));
        guides.bombCopyObj = disc.Add(new UiImage("guide bomb picture") { Shape = UiShape.Icon, Icon = "bomb", Color = new Color4(0.85f, 0.86f, 0.9f) });
        guides.bombCopyObj.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -9), new Vector2(38, 38));
        guides.bombSecondsText = disc.Add(new UiText("", "guide bomb seconds") { FontSize = 20 });
        guides.bombSecondsText.Place(new Vector2(0.5f, 1f), new Vector2(0, -2), new Vector2(50, 24), new Vector2(0.5f, 1f));

        guides.transHand = root.Add(new UiImage("guide hand") { Shape = UiShape.Icon, Icon = "hand", Color = Color4.White });
        guides.transHand.Place(Vector2.Zero, Vector2.Zero, new Vector2(guides.handSize, guides.handSize), new Vector2(0.4f, 0.97f));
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

    /// <summary>The dimmed screen's own dark, so the covered header reads as part of the dimming.</summary>
    private static readonly Color4 HeaderCoverColor = new(0.03f, 0.04f, 0.07f, 1f);

    /// <summary>The guide panel's height: two lines of its sentence.</summary>
    public const float PanelHeight = 110f;
    /// <summary>The bomb guide's picture and ring, and the room it takes at the panel's left.</summary>
    public const float BombCard = 86f, BombCardRoom = 104f;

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
