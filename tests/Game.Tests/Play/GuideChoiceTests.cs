using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>Which first-use guide greets a level start, and the key that keeps it from showing twice.</summary>
public class GuideChoiceTests : FreshGameState
{
    [Theory]
    // level, the level has bombs, keys already stored (comma-separated) → guide, key
    [InlineData(1, false, "", GuideType.Hint, "ShowGuideHint")]
    [InlineData(2, false, "", GuideType.Time, "ShowGuide")]
    [InlineData(3, false, "", GuideType.Shuffle, "ShowGuideShuffle")]
    [InlineData(6, false, "", GuideType.ChangeTheme, "ShowGuideChangeTheme")]
    [InlineData(1, true, "", GuideType.Hint, "ShowGuideHint")]
    [InlineData(1, true, "ShowGuideHint", GuideType.Bomb, "ShowGuideBomb")]
    [InlineData(1, false, "ShowGuideHint", GuideType.None, null)]
    [InlineData(4, false, "", GuideType.None, null)]
    [InlineData(4, true, "", GuideType.Bomb, "ShowGuideBomb")]
    [InlineData(9, true, "ShowGuideBomb", GuideType.None, null)]
    [InlineData(0, false, "", GuideType.None, null)]
    [InlineData(2, false, "ShowGuideTime", GuideType.Time, "ShowGuide")]
    public void A_level_start_shows_its_own_guide_once_else_the_bomb_guide_once(int level, bool hasBomb, string stored, GuideType guide, string? key)
    {
        var shown = stored.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        Assert.Equal((guide, key), GameManager.ChooseGuide(level, hasBomb, shown.Contains));
    }

    [Theory]
    [InlineData(3, GuideType.Shuffle, "ShowGuideShuffle")]
    [InlineData(2, GuideType.Time, "ShowGuide")]
    public void A_shown_guide_stores_its_key_pauses_play_and_the_stand_in_closes_it_once_the_board_plays(int level, GuideType guide, string key)
    {
        var run = new LevelRun(level, 2, autoplay: false);
        run.Headless.Step(1);

        Assert.Equal(guide, run.Game.guideType);
        Assert.Equal(guide, run.Refs.guideManager.shown);
        Assert.Equal(1, Store.GetInt(key));
        Assert.False(GameData.isPlaying);

        Assert.True(run.Headless.RunUntil(() => GameData.isPlaying && run.Game.guideType == GuideType.None, 10));
        Assert.Equal(GuideType.None, run.Refs.guideManager.shown);
    }
}
