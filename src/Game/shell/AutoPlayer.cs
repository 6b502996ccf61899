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
/// and taps both cells through the camera, as a player would. One line per match, and a
/// summary when the level ends.
/// </summary>
public sealed class AutoPlayer : Component
{
    public AutoPlayInput input = null!;
    public float tapInterval = 0.3f;
    public TextWriter? output;
    public int matches;
    public bool finished;
    public bool? won;
    /// <summary>The board had no pair left that a road could join (it needed a shuffle).</summary>
    public bool stuck;
    /// <summary>How long the bot waits on a board without a connectable pair before it gives up.</summary>
    public float stuckAfterSeconds = 3f;
    private double startTime;

    protected override void Start()
    {
        startTime = Host.Time;
        lastProgress = Host.Time;
        StartSequence(Play());
    }

    private IEnumerator Play()
    {
        while (true)
        {
            var refs = GameScene.Last;
            if (refs == null || refs.gameManager.IsDestroyed) { yield return null; continue; }
            var im = refs.itemManager;
            if (refs.gameManager.isGameOver)
            {
                if (!finished) Finish(refs);
                yield break;
            }
            if (!GameData.isPlaying || im.winStarted) { yield return null; continue; }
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
                yield return Wait.Seconds(tapInterval);
                continue;
            }
            lastProgress = Host.Time;
            var (a, b) = pair.Value;
            int before = im.matchedCount;
            yield return Tap(refs, a);
            yield return Wait.Seconds(tapInterval);
            yield return Tap(refs, b);
            if (im.matchedCount > before)
            {
                lastProgress = Host.Time;
                matches++;
                var road = im.road1;
                output?.WriteLine($"match {matches}: {a} - {b} road {string.Join(" ", road)} score {refs.scoreManager.levelScore}");
            }
            yield return Wait.Seconds(tapInterval);
        }
    }

    private double lastProgress;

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

    private void Finish(GameScene.Refs refs)
    {
        finished = true;
        won = refs.gameManager.isWin;
        double seconds = Host.Time - startTime;
        output?.WriteLine($"autoplay: {(won == true ? "won" : "lost")} after {matches} matches in {seconds:0.0} s, score {refs.scoreManager.levelScore}");
    }
}
