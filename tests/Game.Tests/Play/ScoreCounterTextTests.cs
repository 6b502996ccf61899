using System.Globalization;

namespace Game.Tests.Play;

// Prepared or not, the counter shows what the number format shows: a prepared table that was
// off by one would show the score before the last match.
public class ScoreCounterTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(1234)]
    [InlineData(ScoreCounterText.MaxKept - 1)]
    [InlineData(ScoreCounterText.MaxKept)]
    [InlineData(2_000_000)]
    [InlineData(-5)]
    public void A_score_reads_as_its_number_with_thousands_separated(int score)
    {
        var expected = score.ToString("N0", CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal(expected, ScoreCounterText.For(score));
        ScoreCounterText.Prepare(1500);
        Assert.Equal(expected, ScoreCounterText.For(score));
        ScoreCounterText.Prepare(score);
        Assert.Equal(expected, ScoreCounterText.For(score));
    }
}
