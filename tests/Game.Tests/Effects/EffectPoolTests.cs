/*
 * Lets the autoplayer finish a level on a GameHost and measures the effect pools after each frame.
 * Measure takes the sizes once before the first frame, and each later reading must equal that one.
 * The peaks of active stars, sparkles and bursts are kept alongside, to show that the pools were
 * in use while their sizes held.
 */
using Engine;

namespace Game.Tests.Effects;

/// <summary>Every effect comes from a pool made with the scene; a whole level played by the bot never makes another.</summary>
public class EffectPoolTests
{
    private sealed record Sizes(int Stars, int Sparkles, int Bursts, int Scores, int Fireworks, int Rings);

    private static Sizes Measure(GameScene.Refs r) => new(
        r.scoreManager.starPool!.Size,
        r.scoreManager.starPool!.Items[0].starEffectPool!.Size,
        r.itemManager.matchParticlePool!.Size,
        r.effectManager.poolMatchScore!.Size,
        r.effectManager.particlesWinObj.GameObject.Transform.Children.Count,
        r.effectManager.effectParent.Children.Count);

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_pools_keep_their_size_through_a_whole_level_and_its_win(int seed)
    {
        // The level choice is static, so one left by an earlier test would still be set here.
        LevelStaticData.levelConfig = null;
        var host = new GameHost();
        GameApp.Configure(host, new GameOptions { Seed = seed, Autoplay = true, SampleBoard = true, Out = TextWriter.Null });
        var bot = host.App.Find<AutoPlayer>()!;
        var refs = host.LastGame();
        var made = Measure(refs);
        int mostStars = 0, mostSparkles = 0, mostBursts = 0;
        bool fireworks = false;
        // At most 7200 frames, which is 120 s of game time.
        for (int frame = 0; frame < 60 * 120 && !bot.finished; frame++)
        {
            host.Frame(1f / 60f);
            // The sizes in made belong to this scene's pools, so comparing stops once another game
            // has taken its place.
            if (host.LastGame() != refs) break;
            Assert.True(made == Measure(refs), $"frame {frame}: made {made}, now {Measure(refs)}");
            mostStars = Math.Max(mostStars, refs.scoreManager.starPool!.ActiveCount);
            mostSparkles = Math.Max(mostSparkles, refs.scoreManager.starPool!.Items[0].starEffectPool!.ActiveCount);
            mostBursts = Math.Max(mostBursts, CountActive(refs.itemManager.matchParticlePool!));
            // Latched, because the fireworks may be hidden again before the bot finishes.
            fireworks |= refs.effectManager.FireworksShown;
        }
        Assert.True(bot.won);
        // The pools were really drawn on, not just left alone.
        Assert.True(mostSparkles < ScoreManager.SparklePoolSize * 3 / 4, $"sparkles {mostSparkles}: too little headroom");
        Assert.True(mostStars > 4 && mostSparkles > 4 && mostBursts >= 2, $"stars {mostStars}, sparkles {mostSparkles}, bursts {mostBursts}");
        Assert.True(fireworks);
        // Rings is compared with itself here; the loop above is what holds it steady.
        Assert.Equal(new Sizes(ScoreManager.StarPoolSize, ScoreManager.SparklePoolSize, MatchParticlePool.DefaultSize,
            MatchScorePool.DefaultSize, EffectManager.FireworksPerShow.Sum(), made.Rings), made);
    }

    private static int CountActive(MatchParticlePool pool)
    {
        int n = 0;
        foreach (var c in pool.Transform.Children) if (c.GameObject.ActiveSelf && c.GameObject.GetComponent<MatchParticle>() != null) n++;
        return n;
    }
}
