using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>
/// A bomb whose pair is matched before its fuse ends is celebrated (sparkles, "Defused!" and a
/// chime); a bomb that runs out is not, whether the player then pays it off or lets it blow.
/// </summary>
public class DefuseCelebrationTests : HeardGameState
{
    private static readonly string[] Rows = { "AABB", "AABB", "CCDD", "CCDD", "EEFF" };

    private static BoardHarness BoardWithBomb()
    {
        Config.UsedScoreCombo = 0;
        var b = new BoardHarness(5, Rows);
        var record = LevelStaticData.levelConfig!;
        record.SetExtendValue(new[] { "5", "-1", "-1" });
        record.SetBombValue(new[] { "5", "0" });
        b.Tap(1, 1);
        b.Tap(2, 1);
        b.Advance(2.5);
        Assert.True(b.Refs.timeManager.bombRunning, "the bomb has landed and burns");
        return b;
    }

    /// <summary>A piece of the bomb's kind beside it, so the two connect.</summary>
    private static Item Partner(BoardHarness b, Item piece)
    {
        var c = piece.coord;
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            if (b.At(c.x + dx, c.y + dy) is { } n && n.dataItem.Id == piece.dataItem.Id) return n;
        throw new InvalidOperationException("no partner beside " + c);
    }

    [Theory]
    // how the bomb ends → celebrated
    [InlineData("matched", true)]
    [InlineData("paid off after it ran out", false)]
    [InlineData("blown up", false)]
    public void Only_a_bomb_matched_in_time_is_celebrated(string end, bool celebrated)
    {
        var b = BoardWithBomb();
        var celebration = b.Refs.Scene.Get<DefuseCelebration>();
        var bomb = b.Items.itemGiftBomb!;
        var piece = bomb.piece!;
        var bombAt = bomb.childTrans.Position;
        Heard.Played.Clear();
        switch (end)
        {
            case "matched":
                var partner = Partner(b, piece);
                b.Tap(piece.coord.x, piece.coord.y);
                b.Tap(partner.coord.x, partner.coord.y);
                b.Advance(0.4);
                break;
            case "paid off after it ran out":
                b.Refs.timeManager.itemBombCounter = 0.2f;
                b.Advance(3.5);
                b.Refs.gameManager.OnPlayAfterBomb();
                b.Advance(1);
                break;
            default:
                b.Refs.timeManager.itemBombCounter = 0.2f;
                b.Advance(3.5);
                b.Refs.gameManager.OnBombExplosion();
                b.Advance(8);
                break;
        }

        Assert.Equal(celebrated ? 1 : 0, celebration.Played);
        Assert.Equal(celebrated, Heard.PlayedNames.Contains("MatchStarItem"));
        if (!celebrated)
        {
            Assert.False(celebration.Label!.ActiveInHierarchy);
            return;
        }
        Assert.False(b.Items.onOpenBomb);
        // "Defused!" shows over where the bomb was, then goes.
        Assert.True(celebration.Label!.ActiveInHierarchy);
        Assert.Equal(DefuseCelebration.Text, celebration.Label.Text);
        var scaler = b.Refs.camera.Scene.Ui.Scaler;
        var over = scaler.ToCanvas(b.Refs.camera.WorldToScreen(bombAt, scaler.WindowWidth, scaler.WindowHeight));
        var badge = celebration.Badge!;
        Assert.InRange(badge.AnchoredPosition.X, over.X - 1, over.X + 1);
        Assert.True(MathF.Abs(badge.AnchoredPosition.Y - over.Y) > 20f, $"the text at {badge.AnchoredPosition} stands off the bomb at {over}");
        // However high the bomb sat, the words never run into the header.
        var header = b.Headless.FindUi("header").Rect;
        for (int frame = 0; frame < 60 && celebration.IsPlaying; frame++)
        {
            Assert.False(GuideLayout.Overlaps(badge.Rect, header), $"the text {badge.Rect} runs into the header {header}");
            b.Headless.Step();
        }
        b.Advance(DefuseCelebration.TextTime);
        Assert.False(celebration.Label.ActiveInHierarchy);
        Assert.False(celebration.IsPlaying);
    }
}
