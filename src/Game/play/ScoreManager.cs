using System.Collections;
using System.Numerics;
using Engine;
using Kesto;
using KestoLibs;

/// <summary>
/// The level score and the combo. Each removed pair scores the cells its road covers; the
/// points show as stars on the road that fly home once the pieces are gone.
/// </summary>
public sealed class ScoreManager : Component
{
    public const int MaxCombo = 5;

    public ItemManager itemManager = null!;
    public ObjectPool<StarEffect>? starPool;
    /// <summary>Where path stars fly to (the header's star counter, in world space).</summary>
    public Vector3 headerStarPosition = new(0, 6, 8);
    /// <summary>The header's star icon; when set with the camera, path stars fly to where it is drawn.</summary>
    public UiNode? headerStarIcon;
    public Camera? camera;
    public UiText? scoreText;
    public UiText? scoreDetailText;

    public int levelScore;
    public int combo = 1;
    public int _oldCombo = 1;
    public float comboTimeCounter;
    public float lastTimeEarn = -1;
    public int numOfFromTime;
    public float starZ = 0.25f;

    private sealed class Entry
    {
        public int id = -1;
        public bool doubled;
        public bool effectStarted;
        public readonly List<Coord> cells = new();
        public readonly List<StarEffect> stars = new();
    }

    private readonly Dictionary<int, Entry> entries = new();

    public int LevelScore => levelScore;
    public int Combo { get => combo; set { _oldCombo = combo; combo = value; } }

    public void OnStartGame()
    {
        levelScore = 0;
        combo = 1;
        lastTimeEarn = -1;
        numOfFromTime = 0;
        entries.Clear();
        if (scoreText != null) scoreText.Text = 0.ToString("N0");
    }

    /// <summary>One match scored: s cells, doubled by a lucky star, times the combo before this match.</summary>
    public void UpdateLevelScore(int s, int bonus)
    {
        if (scoreDetailText != null)
            scoreDetailText.Text = bonus > 1 ? string.Format("+{0}", s) + string.Format(" x {0}", bonus) : string.Format("+{0}", s);
        levelScore += s * bonus * combo;
        if (GameData.isTutorial || Config.UsedScoreCombo != 1) return;
        float now = (float)Host.Time;
        if (lastTimeEarn > 0 && now - lastTimeEarn <= Config.ComboTimeInterval) Combo = Math.Min(combo + 1, MaxCombo);
        lastTimeEarn = now;
    }

    public void ResetCombo() => Combo = 1;

    /// <summary>Stars appear on every cell of the road; 0.2 s later the pieces burst.</summary>
    public void ShowRoadStars(int roadId, List<Coord> road, int matchedCount, bool earnGiftStar)
    {
        var e = new Entry { id = roadId, doubled = earnGiftStar };
        entries[roadId] = e;
        foreach (var c in road) AddStar(e, c);
        var mid = KestoUtils.CoordToPos(road[(int)MathF.Floor(road.Count * 0.5f)]);
        StartSequence(PairEffectLater(roadId, mid));
    }

    private IEnumerator PairEffectLater(int roadId, Vector3 triggerPos)
    {
        yield return Wait.Seconds(0.2);
        itemManager.PairEffect(roadId, triggerPos);
    }

    public void AddStar(int id, Coord coord)
    {
        if (entries.TryGetValue(id, out var e)) AddStar(e, coord);
    }

    private void AddStar(Entry e, Coord c)
    {
        if (e.cells.Contains(c)) return;
        e.cells.Add(c);
        if (starPool == null) return;
        var pos = KestoUtils.CoordToPos(c) + new Vector3(0, 0.3f, 0);
        if (e.doubled)
        {
            e.stars.Add(starPool.Get().Show(pos + new Vector3(0, 0, starZ)));
            e.stars.Add(starPool.Get().Show(pos - new Vector3(0, 0, starZ)));
        }
        else e.stars.Add(starPool.Get().Show(pos));
    }

    /// <summary>
    /// Sends the stars of a road home. A second request for the same road while its stars
    /// are on their way is ignored, so the slot is given back exactly once.
    /// </summary>
    public void PlayEffect(int id, int matchedCount)
    {
        if (!entries.TryGetValue(id, out var e) || e.effectStarted) return;
        e.effectStarted = true;
        StartSequence(SendHome(e, matchedCount));
    }

    private IEnumerator SendHome(Entry e, int matchedCount)
    {
        yield return Wait.Seconds(0.5);
        var target = HeaderStarTarget();
        foreach (var s in e.stars) s.FlyTo(target, 0.6f);
        itemManager.AfterEffect(matchedCount);
        yield return Wait.Seconds(0.8);
        RefreshStars(e.id);
    }

    // A point a few units in front of the camera on the ray through the header's star icon,
    // so the stars visibly fly into the counter whatever the board's size and the window's shape.
    private Vector3 HeaderStarTarget()
    {
        if (headerStarIcon == null || camera == null) return headerStarPosition;
        var pixel = Scene.Ui.Scaler.ToPixels(headerStarIcon.Rect.Center);
        return camera.ScreenToRay(pixel, Host.ScreenWidth, Host.ScreenHeight).At(4f);
    }

    /// <summary>Frees a road's stars and its road slot, and shows the score.</summary>
    public void RefreshStars(int roadId)
    {
        if (entries.TryGetValue(roadId, out var e))
        {
            foreach (var s in e.stars) s.GameObject.SetActive(false);
            entries.Remove(roadId);
        }
        if (scoreText != null) scoreText.Text = levelScore.ToString("N0");
        itemManager.RefreshRoad(roadId);
    }

    public bool IsEffectRunning(int roadId) => entries.ContainsKey(roadId);
}
