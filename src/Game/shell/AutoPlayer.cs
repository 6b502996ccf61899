using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Input that a bot can take over: the real pointer, except while the bot is pressing.
/// </summary>
public sealed class AutoPlayInput : IInputSource
{
    private readonly IInputSource real;

    public AutoPlayInput(IInputSource real) { this.real = real; }

    /// <summary>Where the bot presses, or null when the player's pointer passes through.</summary>
    public PointerSnapshot? Override { get; set; }

    public PointerSnapshot Read() => Override ?? real.Read();
}

/// <summary>
/// The bot behind <c>--autoplay</c>: it asks the path finder for a pair that can be connected
/// and taps both cells through the camera, as a player would, waiting <see cref="tapInterval"/>
/// seconds of game time before each tap (a slow bot loses on time). One line per match, and a
/// summary when the level ends: "autoplay: won …" or "autoplay: lost (REASON) …".
/// </summary>
public sealed class AutoPlayer : Component
{
    public AutoPlayInput input = null!;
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
    public float stuckAfterSeconds = 3f;
    private double startTime;
    private double lastProgress;

    protected override void Start()
    {
        startTime = Host.Time;
        lastProgress = Host.Time;
        StartSequence(Play());
    }

    private IEnumerator Play()
    {
        GameScene.Refs? watched = null;
        while (true)
        {
            var refs = GameScene.Last;
            // A level can end and be replayed in a fresh scene while the bot waits between taps.
            if (watched != null && watched != refs && watched.gameManager.isGameOver)
            {
                if (!finished) Finish(watched);
                yield break;
            }
            watched = refs;
            if (refs == null || refs.gameManager.IsDestroyed) { yield return null; continue; }
            var im = refs.itemManager;
            if (refs.gameManager.isGameOver)
            {
                if (!finished) Finish(refs);
                yield break;
            }
            if (!CanTap(refs)) { yield return null; continue; }
            var pair = im.FindConnectablePair();
            if (pair == null)
            {
                if (im.countItems > 0 && GameData.pairingCount == 0 && Host.Time - lastProgress > stuckAfterSeconds)
                {
                    stuck = true;
                    finished = true;
                    output?.WriteLine($"autoplay: stuck after {matches} matches, {im.countItems} items left and no pair can be connected");
                    yield break;
                }
                yield return Wait.Seconds(Math.Min(tapInterval, 0.3f));
                continue;
            }
            lastProgress = Host.Time;
            var (a, b) = pair.Value;
            int before = im.matchedCount;
            yield return Wait.Seconds(tapInterval);
            // The level may have ended or paused while the bot was thinking: look again.
            if (!CanTap(refs) || im.ItemAt(a) == null || im.ItemAt(b) == null) continue;
            yield return Tap(refs, a);
            yield return Wait.Seconds(tapInterval);
            if (!CanTap(refs) || im.ItemAt(b) == null) continue;
            yield return Tap(refs, b);
            if (im.matchedCount > before)
            {
                lastProgress = Host.Time;
                matches++;
                var road = im.road1;
                output?.WriteLine($"match {matches}: {a} - {b} road {string.Join(" ", road)} score {refs.scoreManager.levelScore}");
            }
        }
    }

    private static bool CanTap(GameScene.Refs refs) =>
        !refs.gameManager.IsDestroyed && !refs.gameManager.isGameOver && GameData.isPlaying && !refs.itemManager.winStarted;

    private IEnumerator Tap(GameScene.Refs refs, Coord c)
    {
        var piece = refs.itemManager.ItemAt(c);
        var world = piece != null ? piece.Transform.Position + new Vector3(0, 0.1f, 0) : Kesto.KestoUtils.CoordToPos(c);
        var pixel = refs.camera.WorldToScreen(world, Host.ScreenWidth, Host.ScreenHeight);
        input.Override = new PointerSnapshot(pixel, true);
        yield return null;
        input.Override = new PointerSnapshot(pixel, false);
        yield return null;
        input.Override = null;
    }

    /// <summary>The words of the summary line for each way a level is lost.</summary>
    public static string ReasonText(FailedStatus status) => status switch
    {
        FailedStatus.TimeUp => "time up",
        FailedStatus.Bomb => "bomb",
        _ => "no way",
    };

    private void Finish(GameScene.Refs refs)
    {
        finished = true;
        var gm = refs.gameManager;
        won = gm.isWin;
        if (!gm.isWin) lostBecause = gm.failedStatus;
        double seconds = Host.Time - startTime;
        string outcome = gm.isWin ? "won" : $"lost ({ReasonText(gm.failedStatus)})";
        output?.WriteLine($"autoplay: {outcome} after {matches} matches in {seconds:0.0} s, slides={refs.itemManager.slideCount} score={refs.scoreManager.levelScore}");
    }
}
