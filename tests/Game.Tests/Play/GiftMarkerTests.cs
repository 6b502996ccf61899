using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>Each kind of marker the checks place is made from its own row: model, glow, size, blast and lifetime.</summary>
public class GiftMarkerTests : HeardGameState
{
    private static readonly string[] Rows = { "AABB", "AABB", "CCDD", "CCDD", "EEFF" };

    [Theory]
    // kind → model, whether it can blow up, its scale once shown, seconds it stays (0: the bomb's fuse is the clock's)
    [InlineData(GiftType.Star, "gift_star", false, 0.7f, 7.25f)]
    [InlineData(GiftType.Timer, "gift_clock", false, 0.7f, 12.75f)]
    [InlineData(GiftType.Bomb, "gift_bomb", true, 0.8f, 0f)]
    public void A_placed_marker_shows_its_kinds_model_and_lasts_its_kinds_setting(GiftType type, string mesh, bool blasts, float scale, float lifetime)
    {
        // Lifetimes no other kind has, so a swapped look-up shows.
        Config.GiftStarDuration = 7.25f;
        Config.GiftTimerDuration = 12.75f;
        Config.UsedScoreCombo = 0;
        var b = new BoardHarness(5, Rows);
        var record = LevelStaticData.levelConfig!;
        record.SetExtendValue(new[] { "5", type == GiftType.Star ? "100" : "-1", type == GiftType.Timer ? "100" : "-1" });
        record.SetBombValue(new[] { "5", type == GiftType.Bomb ? "100" : "-1" });
        b.Tap(1, 1);
        b.Tap(2, 1);
        b.Advance(2.5);

        var marker = type == GiftType.Bomb ? b.Items.itemGiftBomb : b.Items.itemGiftManager1;
        Assert.NotNull(marker);
        Assert.Equal(type, marker!.type);
        Assert.Equal(type, marker.piece!.currentGift);
        Assert.Equal(mesh, marker.childTrans.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(blasts, marker.explosion != null);
        Assert.Equal(scale, marker.childTrans.LocalScale.X, 3);
        if (lifetime > 0) Assert.Equal(lifetime, b.Items.giftTotalTime);
        if (type == GiftType.Timer) Assert.Equal("gift_clock", b.Items.itemGiftManager2!.childTrans.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        // The pool keeps it with its own kind.
        Assert.Contains(marker, b.Items.giftPool!.Markers(type));
    }
}
