using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The markers of gifts and bombs, made up front and reused: a marker in use rides on its
/// piece, a free one waits here, inactive. The pool only grows.
/// </summary>
public sealed class GiftPool : Component
{
    /// <summary>Markers of each kind made up front (a clock needs two).</summary>
    public int size = 2;
    public Camera? camera;
    // The markers of each kind (GiftKinds.All), in use or free.
    private readonly List<ItemGiftManager>[] markers = GiftKinds.All.Select(_ => new List<ItemGiftManager>()).ToArray();

    protected override void Awake()
    {
        for (int i = 0; i < size; i++)
            foreach (var kind in GiftKinds.All) Make(kind.Type);
    }

    /// <summary>A star marker for a star, a clock marker for anything else.</summary>
    public ItemGiftManager Get(GiftType type) => type == GiftType.Star ? GetStar() : GetTime();

    public ItemGiftManager GetStar() => FirstFree(GiftType.Star);
    public ItemGiftManager GetTime() => FirstFree(GiftType.Timer);
    public ItemGiftManager GetBomb() => FirstFree(GiftType.Bomb);

    /// <summary>The markers of <paramref name="type"/> made so far, in use or free.</summary>
    public IReadOnlyList<ItemGiftManager> Markers(GiftType type) => ListOf(type);

    private List<ItemGiftManager> ListOf(GiftType type) => markers[(int)type - 1];

    // Walks the list itself (not the read-only view), so that a bomb taken in play makes no enumerator.
    private ItemGiftManager FirstFree(GiftType type)
    {
        foreach (var m in ListOf(type))
            if (!m.IsDestroyed && !m.InUse) return m;
        return Make(type);
    }

    private ItemGiftManager Make(GiftType type)
    {
        var m = ItemGiftManager.Create(Scene, Transform, type);
        m.camera = camera;
        ListOf(type).Add(m);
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
