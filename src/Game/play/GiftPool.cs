using Engine;

/// <summary>
/// The markers of gifts and bombs, made up front and reused: a marker in use rides on its
/// piece, a free one waits here, inactive. The pool only grows.
/// </summary>
public sealed class GiftPool : Component
{
    /// <summary>Markers of each kind made up front (a clock needs two).</summary>
    public int size = 2;
    public Camera? camera;
    public readonly List<ItemGiftManager> stars = new(), clocks = new(), bombs = new();

    protected override void Awake()
    {
        for (int i = 0; i < size; i++)
        {
            Make(GiftType.Star);
            Make(GiftType.Timer);
            Make(GiftType.Bomb);
        }
    }

    /// <summary>A star marker for a star, a clock marker for anything else.</summary>
    public ItemGiftManager Get(GiftType type) => type == GiftType.Star ? GetStar() : GetTime();

    public ItemGiftManager GetStar() => FirstFree(stars, GiftType.Star);
    public ItemGiftManager GetTime() => FirstFree(clocks, GiftType.Timer);
    public ItemGiftManager GetBomb() => FirstFree(bombs, GiftType.Bomb);

    private ItemGiftManager FirstFree(List<ItemGiftManager> list, GiftType type)
    {
        foreach (var m in list)
            if (!m.IsDestroyed && !m.InUse) return m;
        return Make(type);
    }

    private ItemGiftManager Make(GiftType type)
    {
        var m = ItemGiftManager.Create(Scene, Transform, type);
        m.camera = camera;
        (type == GiftType.Star ? stars : type == GiftType.Bomb ? bombs : clocks).Add(m);
        return m;
    }

    /// <summary>
    /// The gift the once-a-second check draws: with both gifts in the level a coin toss picks
    /// the star or the clock, otherwise the level's one gift; then the gift's ratio is its
    /// chance in a hundred.
    /// </summary>
    public static GiftType GetGiftType()
    {
        float star = LevelStaticData.GiftStarRatio, timer = LevelStaticData.GiftTimerRatio;
        bool clockBranch = LevelStaticData.HasAllGift ? Rand.Value >= 0.5f : timer >= 0;
        int n = Rand.Range(0, 100);
        if (clockBranch) return timer >= n ? GiftType.Timer : GiftType.None;
        return star >= n ? GiftType.Star : GiftType.None;
    }
}
