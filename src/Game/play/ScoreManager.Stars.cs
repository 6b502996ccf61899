using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The score's stars: one on every cell of a matched road, flying into the header's counter
/// once the pieces are gone, and after a win the stars the time left is turned into.
/// </summary>
public sealed partial class ScoreManager
{
    public StarPool? starPool;
    /// <summary>Where path stars fly to when the header's icon is not known (world space).</summary>
    public Vector3 headerStarPosition = new(0, 6, 8);
    /// <summary>The header's star icon; path stars fly to where it is drawn, time stars land on it.</summary>
    public UiNode? headerStarIcon;
    /// <summary>The header's clock icon, where time stars start.</summary>
    public UiNode? timerIcon;
    /// <summary>The layer the time stars are drawn on.</summary>
    public UiNode? star2DLayer;
    [Dependency] public Camera camera = null!;
    public float starZ = 0.25f;

    private const int EntriesAtStart = 5;
    /// <summary>Stars and sparkles made with the scene: enough for several long roads in flight at once.</summary>
    public const int StarPoolSize = 96, SparklePoolSize = 128;

    /// <summary>The stars of one connection in progress.</summary>
    private sealed class Entry
    {
        public int id = -1;
        public bool doubled;
        public bool effectStarted;
        public bool[,] marked = new bool[0, 0];
        public readonly List<Coord> cells = new();
        public readonly List<Star> stars = new();

        public void Reset(int rowX, int rowY)
        {
            id = -1;
            doubled = effectStarted = false;
            if (marked.GetLength(0) != rowX || marked.GetLength(1) != rowY) marked = new bool[rowX, rowY];
            else Array.Clear(marked);
            // Room for the longest road, doubled stars and all: no match grows the lists.
            cells.EnsureCapacity(FailedManager.LongestRoadCells);
            stars.EnsureCapacity(2 * FailedManager.LongestRoadCells);
            cells.Clear();
            stars.Clear();
        }
    }

    private readonly List<Entry> entries = new();

    /// <summary>Roads and time stars that may be on their way at once, each with its delayed call.</summary>
    private const int CallsReserved = 8;

    // The states of this file's delayed calls, as they are written there: their first use while
    // the level plays then takes a pooled call rather than making one.
    private void ReserveDelayedCalls()
    {
        var tweens = Host.Tweens;
        tweens.ReserveDelayedCalls<(ScoreManager score, int roadId, Vector3 mid)>(CallsReserved);
        tweens.ReserveDelayedCalls<(ScoreManager score, Entry e, int matchedCount)>(CallsReserved);
        tweens.ReserveDelayedCalls<(ScoreManager score, Entry e)>(CallsReserved);
        tweens.ReserveDelayedCalls<(ScoreManager score, UiImage? star, int numTimer)>(CallsReserved);
    }

    private readonly List<UiImage> stars2D = new();

    private void ResetStars()
    {
        foreach (var e in entries) HideStars(e);
        while (entries.Count < EntriesAtStart) entries.Add(new Entry());
        foreach (var e in entries) e.Reset(LevelStaticData.RowX, LevelStaticData.RowY);
    }

    private Entry? Find(int id)
    {
        foreach (var e in entries) if (e.id == id && id >= 0) return e;
        return null;
    }

    private Entry TakeFree()
    {
        foreach (var e in entries) if (e.id < 0) return e;
        var made = new Entry();
        made.Reset(LevelStaticData.RowX, LevelStaticData.RowY);
        entries.Add(made);
        return made;
    }

    /// <summary>Stars appear on every cell of the road; 0.2 s later the pieces burst.</summary>
    public void ShowRoadStars(int roadId, List<Coord> road, int matchedCount, bool earnGiftStar)
    {
        if (road.Count == 0) return;
        var e = Find(roadId) ?? TakeFree();
        if (e.id >= 0) HideStars(e);
        e.Reset(LevelStaticData.RowX, LevelStaticData.RowY);
        e.id = roadId;
        e.doubled = earnGiftStar;
        var mid = KestoUtils.CoordToPos(road[(int)MathF.Floor(road.Count * 0.5f)]);
        foreach (var c in road) AddStar(e, c);
        // A pooled delayed call with its values as state, rather than a sequence made per match.
        Host.Tweens.DelayedCall(0.2f, burstPair, (score: this, roadId, mid), this);
    }

    /// <summary>A star on a further cell of a connection in progress (a sliding board moves its pieces through it).</summary>
    public void AddStar(int id, Coord coord)
    {
        var e = Find(id);
        if (e != null) AddStar(e, coord);
    }

    private void AddStar(Entry e, Coord c)
    {
        if (!InGrid(e, c) || e.marked[c.x, c.y]) return;
        e.marked[c.x, c.y] = true;
        e.cells.Add(c);
        if (starPool == null) return;
        var pos = KestoUtils.CoordToPos(c) + new Vector3(0, 0.1f, 0);
        if (e.doubled)
        {
            e.stars.Add(JumpingStar(pos + new Vector3(0, 0, starZ)));
            e.stars.Add(JumpingStar(pos - new Vector3(0, 0, starZ)));
        }
        else e.stars.Add(JumpingStar(pos));
    }

    private Star JumpingStar(Vector3 pos)
    {
        var star = starPool!.Get();
        star.SetPosition(pos);
        star.Jump();
        return star;
    }

    private static bool InGrid(Entry e, Coord c) =>
        c.x >= 0 && c.y >= 0 && c.x < e.marked.GetLength(0) && c.y < e.marked.GetLength(1);

    /// <summary>
    /// Sends the stars of a road home. A second request for the same road while its stars
    /// are on their way is ignored, so the slot is given back exactly once.
    /// </summary>
    public void PlayEffect(int id, int matchedCount)
    {
        var e = Find(id);
        if (e == null || e.effectStarted) return;
        e.effectStarted = true;
        Host.Tweens.DelayedCall(0.5f, sendHome, (score: this, e, matchedCount), this);
    }

    // The road's steps, made with the manager, as the scene loads, rather than at their first
    // use, which falls in play.
    private readonly Action<(ScoreManager score, int roadId, Vector3 mid)> burstPair = static s => s.score.itemManager.PairEffect(s.roadId, s.mid);
    private readonly Action<(ScoreManager score, Entry e, int matchedCount)> sendHome = static s => s.score.SendHome(s.e, s.matchedCount);
    private readonly Action<(ScoreManager score, Entry e)> refreshStars = static s => s.score.RefreshStars(s.e.id);

    // Half a second after the pieces burst the stars fly home; 0.8 s later the road's slot is free.
    private void SendHome(Entry e, int matchedCount)
    {
        var target = HeaderStarTarget();
        int n = e.stars.Count;
        for (int i = 0; i < n; i++)
        {
            // The last star of the road draws a trail of sparkles home behind it.
            e.stars[i].burstOnArrival = BurstsOnArrival(i + 1, n);
            e.stars[i].playEffectPool = i == n - 1;
            e.stars[i].MoveToPosition(target);
        }
        itemManager.AfterEffect(matchedCount);
        // The entry's id as it is then: an entry reset meanwhile frees no other road's slot.
        Host.Tweens.DelayedCall(0.8f, refreshStars, (score: this, e), this);
    }

    /// <summary>
    /// Whether the star at 1-based position p of n bursts when it arrives: every one of a few,
    /// of many only the last and an evenly spread handful, so a long road does not flood the header.
    /// </summary>
    public static bool BurstsOnArrival(int p, int n) => n < 5 || p == n || p % (n / 5 + 1) == 1;

    // A point on the ray through the header's star icon, as far from the camera as makes a star
    // look the icon's size there, so the stars visibly fly into the counter, rather than swell
    // into a blur over it, whatever the board's size and the window's shape.
    private Vector3 HeaderStarTarget()
    {
        if (headerStarIcon == null) return headerStarPosition;
        var scaler = Scene.Ui.Scaler;
        var icon = headerStarIcon.Rect;
        var pixel = scaler.ToPixels(icon.Center);
        float iconPixels = MathF.Max(1f, scaler.ToPixels(new Vector2(0, icon.Y + icon.Height)).Y - scaler.ToPixels(new Vector2(0, icon.Y)).Y);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float distance = Star.Size * Host.ScreenHeight / (2f * tan * iconPixels);
        return camera.ScreenToRay(pixel, Host.ScreenWidth, Host.ScreenHeight).At(MathF.Max(4f, distance));
    }

    /// <summary>Frees a road's stars and its road slot, and shows the score.</summary>
    public void RefreshStars(int roadId)
    {
        var e = Find(roadId);
        if (e != null)
        {
            HideStars(e);
            e.Reset(LevelStaticData.RowX, LevelStaticData.RowY);
        }
        ShowScore(true);
        PlayEarnParticle();
        itemManager.RefreshRoad(roadId);
    }

    private static void HideStars(Entry e)
    {
        foreach (var s in e.stars) if (!s.IsDestroyed) s.Hide();
        e.stars.Clear();
    }

    public bool IsEffectRunning(int roadId) => Find(roadId) != null;

    // ---- Time left after a win --------------------------------------------------------------

    public void GetFromTimeStart() => numOfFromTime = 0;

    /// <summary>Seconds taken off the clock whose stars have not reached the counter yet: in neither the clock nor the score.</summary>
    public int TimeSecondsInFlight => timeSecondsInFlight;
    private int timeSecondsInFlight;

    /// <summary>A star carries <paramref name="numTimer"/> seconds from the clock to the counter.</summary>
    public void GetFromTime(int numTimer)
    {
        timeSecondsInFlight += numTimer;
        var star = TakeStar2D();
        if (star != null && timerIcon != null && headerStarIcon != null)
        {
            star.AnchoredPosition = timerIcon.Rect.Center;
            star.Scale = 0f;
            star.SetActive(true);
            Host.Tweens.Sequence(star)
                .Append(star.ScaleTo(1f, 0.1f))
                .Append(star.AnchorMoveTo(headerStarIcon.Rect.Center, 0.3f).SetEase(Ease.InOutQuad));
        }
        // A pooled delayed call rather than a sequence for each star: the stars fly while the
        // level is still being decided.
        Host.Tweens.DelayedCall(TimeStarFlight, static s => s.score.TimeStarArrived(s.star, s.numTimer), (score: this, star, numTimer), this);
    }

    /// <summary>Seconds from a time star's start at the clock to its points in the score.</summary>
    public const float TimeStarFlight = 0.4f;

    public void GetFromTimeFinish() { }

    private void TimeStarArrived(UiImage? star, int numTimer)
    {
        star?.SetActive(false);
        timeSecondsInFlight -= numTimer;
        levelScore += (int)MathF.Floor(Config.FinishTimeToStar * numTimer);
        ShowScore(false);
        numOfFromTime++;
        if (numOfFromTime % 4 == 1) PlayEarnParticle();
    }

    private UiImage? TakeStar2D()
    {
        if (star2DLayer == null || !UiEffects.IsOnCanvas(star2DLayer)) return null;
        foreach (var s in stars2D) if (!s.ActiveSelf) return s;
        var made = star2DLayer.Add(new UiImage("time star") { Shape = UiShape.Icon, Icon = "star", Color = new Color4(1f, 0.85f, 0.25f) });
        made.Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        made.SetActive(false);
        stars2D.Add(made);
        return made;
    }
}
