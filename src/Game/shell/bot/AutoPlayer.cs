using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// Input that a bot can take over: the real pointer, except while the bot is pressing.
/// </summary>
public sealed class AutoPlayInput : IInputSource
{
    private readonly IInputSource real;

    public AutoPlayInput(IInputSource real) { this.real = real; }

    /// <summary>Where the bot presses, or null when the player's pointer passes through.</summary>
    public PointerSnapshot? Override { get; set; }

    /// <summary>Keys the bot presses at the next read, on top of the player's.</summary>
    public KeySnapshot PendingKeys { get; set; }

    public PointerSnapshot Read() => Override ?? real.Read();

    public KeySnapshot ReadKeys()
    {
        var bot = PendingKeys;
        PendingKeys = default;
        return real.ReadKeys().Merge(bot);
    }
}

/// <summary>
/// The bot behind <c>--autoplay</c>: it asks the path finder for a pair that can be connected
/// and taps both cells through the camera, as a player would, waiting <see cref="tapInterval"/>
/// seconds of game time before each tap (a slow bot loses on time). One line per match, and a
/// summary when the level ends: "autoplay: won …" or "autoplay: lost (REASON) …", followed by
/// the coins, lives and hints the player holds after the level.
/// </summary>
/// <remarks>
/// A run that starts in the lobby is carried into its level the same way: once the lobby (or the
/// first launch's help) takes input, the bot clicks its play button where it is drawn.
/// With <see cref="usePowerups"/> the bot looks like a player does: it spots pairs joined by a
/// straight road or one turn, and pairs with two turns only when a hint points at them. When it
/// has spotted nothing for <see cref="hintAfterSeconds"/> it presses the Hint button; when no pair
/// connects at all, the Shuffle button. It taps the buttons as a player would and pays the same.
/// Without the stock or the coins for a press, or when the press brought nothing, it looks harder.
/// </remarks>
public sealed partial class AutoPlayer : Component
{
    public AutoPlayInput input = null!;
    [Dependency] public BuiltScenes scenes = null!;
    [Dependency] public SceneCurtain curtain = null!;
    [Dependency] public GameTime gameTime = null!;
    /// <summary>Only a run that keeps its files shows the house ads, which the bot closes.</summary>
    [Dependency(Optional = true)] public HouseAdMediation? houseAds;
    /// <summary>Seconds the bot waits before each tap.</summary>
    public float tapInterval = 0.3f;
    public TextWriter? output;
    public int matches;
    public bool finished;
    public bool? won;
    /// <summary>Why the level was lost, once it has been.</summary>
    public FailedStatus? lostBecause;
    /// <summary>The board had no pair left that a road could join (it needed a shuffle).</summary>
    public bool stuck;
    /// <summary>How long the bot waits on a board without a connectable pair before it gives up.</summary>
    /// <remarks>
    /// Longer than the game takes to end a board of two items that no road joins (a second, then
    /// the "no way" popup for four): a bot that gave up first would report a level the game was
    /// about to lose as stuck.
    /// </remarks>
    public float stuckAfterSeconds = 8f;
    /// <summary>The bot uses the Hint and Shuffle buttons (<c>--autoplay-powerups</c>).</summary>
    public bool usePowerups;
    /// <summary>How long the bot looks without spotting a pair before it asks for a hint.</summary>
    public float hintAfterSeconds = 2f;
    /// <summary>Power-up presses the bot made.</summary>
    public int hintPresses, shufflePresses;
    /// <summary>Items on the board when the bot could first tap: with those left at the end, what the matches removed.</summary>
    public int? itemsDealt;
    private double startTime;
    // Longer than any road the path finder hands over, so that keeping one makes nothing.
    private readonly List<Coord> savedRoad = new(64);
    // Each of the two sequences waits and presses with its own: nothing is made per tap.
    private readonly WaitTimer playWait = Wait.Timer(), popupWait = Wait.Timer(), turnWait = Wait.Timer(), guideWait = Wait.Timer(), adWait = Wait.Timer();
    private IEnumerator? turnCamera;
    // The match lines are put together here rather than made as strings (see BotLineText).
    private readonly System.Text.StringBuilder line = new(128);
    private PressRoutine playPress = null!, popupPress = null!;
    private KeyPressRoutine playKeys = null!, popupKeys = null!;
    /// <summary>The bot presses keys only: the board's cursor and Enter, Tab to a button (<c>--autoplay-keys</c>).</summary>
    public bool useKeys;
    private double lastProgress;
    private double? emptySince;
    // One press per dry spell: when it brought nothing, the bot looks harder instead of pressing again.
    private bool pressedThisSpell;
    /// <summary>The level the bot played (read when it first could tap), or null before.</summary>
    public int? levelPlayed;

    protected override void Start()
    {
        playPress = new PressRoutine(input);
        popupPress = new PressRoutine(input);
        playKeys = new KeyPressRoutine(input, Host);
        popupKeys = new KeyPressRoutine(input, Host);
        startTime = Host.Time;
        lastProgress = Host.Time;
        StartSequence(Play());
        StartSequence(AnswerPopups());
    }

    private IEnumerator Play()
    {
        GameScene.Refs? watched = null;
        AppManager? playedFrom = null;
        // The sequencer makes its stack for a nested routine (the bot's press) at the first one:
        // an empty one now makes it before a level plays rather than at the level's first tap.
        yield return Array.Empty<object>().GetEnumerator();
        while (true)
        {
            if (scenes.CurrentLobby is { } lobby)
            {
                var play = lobby.PlayControl();
                if (play != null && playedFrom != lobby && !curtain.IsUp)
                {
                    playedFrom = lobby;
                    yield return useKeys ? playKeys.ToButton(play) : playPress.At(play.Scene.Ui.Scaler.ToPixels(play.Rect.Center));
                    // A press the lobby did not take (a popup was still opening) is tried again.
                    if (lobby.sceneLoader.loading == null && !lobby.lifePopupManager.IsActive) playedFrom = null;
                    yield return playWait.After(0.5f);
                }
                else yield return null;
                continue;
            }
            var refs = scenes.Game;
            // A level can end and be replayed in a fresh scene while the bot waits between taps.
            if (watched != null && watched != refs && watched.gameManager.isGameOver)
            {
                if (!finished) Finish(watched);
                yield break;
            }
            // The turn the rotation guide asks for is made as a level appears, not when the guide shows.
            if (refs != null && refs != watched) turnCamera = TurnCamera(refs);
            watched = refs;
            if (HouseAdOpen) { yield return CloseHouseAd(); continue; }
            if (refs == null || refs.gameManager.IsDestroyed) { yield return null; continue; }
            var im = refs.itemManager;
            if (refs.gameManager.isGameOver)
            {
                // A win is summed up once its coins are in the wallet.
                if (WinRewardPending(refs)) { yield return null; continue; }
                if (!finished) Finish(refs);
                yield break;
            }
            if (refs.gameManager.BoardReady && refs.guideManager.IsShowing)
            {
                yield return CloseGuide(refs);
                continue;
            }
            if (refs.guideManager.IsRotateShowing)
            {
                yield return turnCamera ?? TurnCamera(refs);
                turnCamera = null;
                continue;
            }
            if (!CanTap(refs)) { yield return null; continue; }
            itemsDealt ??= im.saveItems.Count;
            levelPlayed ??= GameData.level;
            if (useSolver) WatchBomb(refs, false);
            // The tutorial's hand comes first; then the solver's plan, then the bot's own eye.
            var pair = PointedPair(refs);
            bool planned = false;
            // The tutorial's board answers only the pieces its script frees: no order of the solver's there.
            if (pair == null && useSolver && !GameData.isTutorial)
            {
                if (!SettledForSolver(refs)) { yield return null; continue; }
                pair = SolverPair(refs);
                planned = pair != null;
            }
            pair ??= usePowerups ? PairInView(refs) : FirstPair(refs, AnyRoadPoints);
            if (pair == null && usePowerups)
            {
                emptySince ??= Host.Time;
                if (Host.Time - emptySince.Value < hintAfterSeconds) { yield return null; continue; }
                var any = FirstPair(refs, AnyRoadPoints);
                bool dead = any == null && im.FindConnectablePair() == null && im.countItems > 0 && GameData.pairingCount == 0;
                PowerupsType? type = any != null ? PowerupsType.Hint : dead ? PowerupsType.Shuffle : null;
                if (type != null && !pressedThisSpell && refs.powerupManager.IsUsable(type.Value) && CanPay(refs, type.Value))
                {
                    pressedThisSpell = true;
                    yield return Press(refs, type.Value);
                    emptySince = Host.Time;
                    continue;
                }
                pair = any;
            }
            if (pair == null)
            {
                if (im.countItems > 0 && GameData.pairingCount == 0 && Host.Time - lastProgress > stuckAfterSeconds)
                {
                    stuck = true;
                    finished = true;
                    output?.WriteLine($"autoplay: stuck after {matches} matches, {im.countItems} items left and no pair can be connected");
                    yield break;
                }
                yield return Pace(playWait, Math.Min(tapInterval, 0.3f));
                continue;
            }
            lastProgress = Host.Time;
            emptySince = null;
            var (a, b) = pair.Value;
            int before = im.matchedCount;
            float interval = TapInterval(refs);
            yield return Pace(playWait, interval);
            // The level may have ended or paused while the bot was thinking: look again.
            if (!CanTap(refs) || im.ItemAt(a) == null || im.ItemAt(b) == null) continue;
            yield return TapCell(refs, a);
            yield return Pace(playWait, interval);
            if (!CanTap(refs) || im.ItemAt(b) == null) continue;
            yield return TapCell(refs, b);
            if (im.matchedCount > before)
            {
                if (useSolver) SolverMatched(refs, planned ? (a, b) : null, (a, b));
                lastProgress = Host.Time;
                pressedThisSpell = false;
                matches++;
                output?.WriteLine(line.Clear().Append("match ").Append(matches).Append(": ").AppendCell(a).Append(" - ").AppendCell(b)
                    .Append(" road ").AppendCells(im.road1).Append(" score ").Append(refs.scoreManager.levelScore));
                if (useSolver) WatchBomb(refs, true);
            }
            else if (im.pairCount == 0 && output != null) output.WriteLine(line.Clear().Append("no match: ").AppendCell(a).Append(" - ").AppendCell(b));
        }
    }

    /// <summary>In the tutorial, the two pieces the hand moves between (even when they cannot be joined).</summary>
    private static (Coord a, Coord b)? PointedPair(GameScene.Refs refs)
    {
        var hand = refs.tutorialManager;
        // The hand stays on a matched pair until the next step begins: a pair in its removal is not tapped again.
        if (!GameData.isTutorial || !hand.IsPointing || GameData.pairingCount > 0) return null;
        var im = refs.itemManager;
        return Responds(im, hand.coordFrom) && Responds(im, hand.coordTo) ? (hand.coordFrom, hand.coordTo) : null;
    }

    /// <summary>A guide is read, then closed by a press on its close control, found by its name.</summary>
    private IEnumerator CloseGuide(GameScene.Refs refs)
    {
        yield return Pace(guideWait, tapInterval);
        var close = refs.camera.Scene.Ui.Find(GuideManager.ClosePath);
        if (close == null || !refs.guideManager.IsShowing) yield break;
        var shown = refs.guideManager.shown;
        yield return useKeys ? playKeys.ToButton(close) : PressAt(close.Scene.Ui.Scaler.ToPixels(close.Rect.Center));
        output?.WriteLine($"guide {shown} closed");
    }

    /// <summary>The rotation guide closes on a real turn of the camera: a slow drag across the middle of the window.</summary>
    private IEnumerator TurnCamera(GameScene.Refs refs)
    {
        yield return Pace(turnWait, tapInterval);
        if (useKeys)
        {
            // The turning key, as a keyboard player turns the camera.
            yield return playKeys.Press(Key.E);
            yield return null;
            output?.WriteLine(refs.guideManager.IsRotateShowing ? "guide rotation still open" : "guide rotation closed");
            yield break;
        }
        var from = new Vector2(Host.ScreenWidth * 0.3f, Host.ScreenHeight * 0.3f);
        input.Override = new PointerSnapshot(from, true);
        yield return null;
        // Held still past the hold time first, as a finger would, so the drag is a turn.
        yield return turnWait.After(Const.TimeHoldToRotate + 0.05f);
        for (int i = 1; i <= 20; i++)
        {
            input.Override = new PointerSnapshot(from + new Vector2(i * Host.ScreenWidth * 0.02f, 0), true);
            yield return null;
        }
        input.Override = new PointerSnapshot(from + new Vector2(Host.ScreenWidth * 0.4f, 0), false);
        yield return null;
        input.Override = null;
        output?.WriteLine(refs.guideManager.IsRotateShowing ? "guide rotation still open" : "guide rotation closed");
    }

    /// <summary>
    /// The wait before a tap, and never less than a frame: a zero wait is over as soon as it begins,
    /// so a bot told to wait 0 s would go round its loop within one frame for as long as nothing
    /// can be tapped, and the frame would never end.
    /// </summary>
    private static object? Pace(WaitTimer timer, double seconds) => seconds > Wait.Tolerance ? timer.After(seconds) : null;

    private static bool CanTap(GameScene.Refs refs) =>
        !refs.gameManager.IsDestroyed && !refs.gameManager.isGameOver && GameData.isPlaying && !refs.itemManager.winStarted;

    private IEnumerator PressAt(Vector2 pixel)
    {
        input.Override = new PointerSnapshot(pixel, true);
        yield return null;
        input.Override = new PointerSnapshot(pixel, false);
        yield return null;
        input.Override = null;
    }

    /// <summary>Taps a power-up button where it is drawn, and says what the press left.</summary>
    private IEnumerator Press(GameScene.Refs refs, PowerupsType type)
    {
        var node = refs.powerupManager.Button(type)!.button;
        yield return useKeys ? playKeys.Press(type == PowerupsType.Hint ? Key.H : type == PowerupsType.Shuffle ? Key.S : Key.T)
            : PressAt(node.Scene.Ui.Scaler.ToPixels(node.Rect.Center));
        if (type == PowerupsType.Hint) hintPresses++;
        else shufflePresses++;
        output?.WriteLine($"press {type}: {Holdings(refs)}");
    }

    /// <summary>
    /// A pair a player would spot: the one the hint points at, else the first joined by a straight
    /// road or a road with one turn.
    /// </summary>
    private (Coord a, Coord b)? PairInView(GameScene.Refs refs)
    {
        var im = refs.itemManager;
        if (im.isHint && im.ItemAt(GameData.HintP1) != null && im.ItemAt(GameData.HintP2) != null &&
            im.CheckItemsPair(GameData.HintP1, GameData.HintP2, false) && !Covered(refs, GameData.HintP1) && !Covered(refs, GameData.HintP2))
            return (GameData.HintP1, GameData.HintP2);
        return FirstPair(refs, OneTurnRoadPoints);
    }

    /// <summary>A road with one turn has three points; one with two turns has four.</summary>
    private const int OneTurnRoadPoints = 3, AnyRoadPoints = 4;

    /// <summary>The first connectable pair whose road has at most that many points and whose pieces the UI does not cover.</summary>
    private (Coord a, Coord b)? FirstPair(GameScene.Refs refs, int maxRoadPoints)
    {
        var im = refs.itemManager;
        // The path finder hands its road over in a field (and a list) the board also uses: both
        // are put back as they were.
        var road = im.road1;
        savedRoad.Clear();
        savedRoad.AddRange(road);
        try
        {
            for (int i = 0; i < im.saveItems.Count; i++)
                for (int j = i + 1; j < im.saveItems.Count; j++)
                {
                    Coord a = im.saveItems[i], b = im.saveItems[j];
                    if (im.saveIds[i] != im.saveIds[j] || !Responds(im, a) || !Responds(im, b)) continue;
                    if (!im.CheckItemsPair(a, b, true) || im.road1.Count > maxRoadPoints) continue;
                    if (!Covered(refs, a) && !Covered(refs, b)) return (a, b);
                }
            return null;
        }
        finally
        {
            road.Clear();
            road.AddRange(savedRoad);
            im.road1 = road;
        }
    }

    /// <summary>A piece whose touch box is off (a grey tutorial piece) ignores taps.</summary>
    private static bool Responds(ItemManager im, Coord c) => im.ItemAt(c) is { } piece && piece.boxCollider.Enabled;

    /// <summary>A piece under a button or a panel cannot be tapped: the press would go to the UI.</summary>
    private bool Covered(GameScene.Refs refs, Coord c)
    {
        var ui = refs.camera.Scene.Ui;
        return ui.HitTest(ui.Scaler.ToCanvas(PixelOf(refs, c))) != null;
    }

    /// <summary>A tap on a cell: the pointer pressed where the piece is drawn, or the cursor walked there and Enter.</summary>
    private IEnumerator TapCell(GameScene.Refs refs, Coord c) =>
        useKeys ? playKeys.ToCell(refs.boardCursor, c) : playPress.At(PixelOf(refs, c));

    private Vector2 PixelOf(GameScene.Refs refs, Coord c)
    {
        var piece = refs.itemManager.ItemAt(c);
        var world = piece != null ? piece.Transform.Position + new Vector3(0, 0.1f, 0) : KestoUtils.CoordToPos(c);
        return refs.camera.WorldToScreen(world, Host.ScreenWidth, Host.ScreenHeight);
    }

    /// <summary>The button shows the stock or the price, and the header the coins: a player presses only what they can pay.</summary>
    private static bool CanPay(GameScene.Refs refs, PowerupsType type) =>
        Powerups.Of(type) is var powerup && (powerup.Stock > 0 || refs.wallet.CanBuy(powerup.Price));

    /// <summary>What the player holds: "coins=N lives=N hints=N".</summary>
    private string Holdings(GameScene.Refs refs)
    {
        int lives = gameTime.lifeCounter;
        return $"coins={refs.wallet.Coin} lives={lives} hints={GameData.hintCount}";
    }

    /// <summary>The words of the summary line for each way a level is lost.</summary>
    public static string ReasonText(FailedStatus status) => status switch
    {
        FailedStatus.TimeUp => "time up",
        FailedStatus.Bomb => "bomb",
        FailedStatus.NoWay => "no way",
        // A reason without words must not pass for one of the known ones.
        _ => $"unnamed {(int)status}",
    };

    private void Finish(GameScene.Refs refs)
    {
        finished = true;
        finishedIn = refs;
        var gm = refs.gameManager;
        won = gm.isWin;
        if (!gm.isWin) lostBecause = gm.failedStatus;
        double seconds = Host.Time - startTime;
        string outcome = gm.isWin ? "won" : $"lost ({ReasonText(gm.failedStatus)})";
        // Told apart from the summary, which stays the last line: a soak checks that the matches removed every item that went.
        output?.WriteLine($"board: {itemsDealt ?? 0} items dealt, {refs.itemManager.saveItems.Count} left");
        output?.WriteLine($"autoplay: {outcome} after {matches} matches in {seconds:0.0} s, slides={refs.itemManager.slideCount} score={refs.scoreManager.levelScore} {Holdings(refs)}");
    }
}
