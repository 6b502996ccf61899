/*
 * Exercises small helpers directly: random orderings, an object pool, start info for outside
 * links, and the canvas match value. Only the pool test needs a headless scene, because its
 * instances are objects in one. The tests that compare orderings with each other depend on the
 * shared Rand generator, so they seed it just before the draws they compare. The link tests look
 * at the returned start info and start no process.
 */
using System.Diagnostics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Collections;

public class UtilityTests : FreshGameState
{
    [Fact]
    public void A_random_ordering_keeps_the_preferred_values_first_and_shuffles_the_rest()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var list = KestoUtils.GetListDistinctRand(5, new[] { 3, 1 });
            Assert.Equal(new[] { 3, 1 }, list.Take(2));
            Assert.Equal(new[] { 0, 2, 4 }, list.Skip(2).OrderBy(v => v));
            seen.Add(string.Join(",", list));
        }
        // The three free values 0, 2 and 4 have 3! = 6 orders. With an even shuffle, missing one
        // of them in 200 tries has a chance of about 1 in 10^15, so a smaller count means a biased
        // shuffle.
        Assert.Equal(6, seen.Count);
        Assert.Empty(KestoUtils.GetListDistinctRand(0, null));
        // Two orderings in a row differ: one shared generator, not a fresh one per call.
        Rand.Seed(5);
        Assert.NotEqual(KestoUtils.GetListDistinctRand(20, null), KestoUtils.GetListDistinctRand(20, null));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(60)]
    public void A_refilled_random_ordering_draws_exactly_as_a_new_one(int count)
    {
        Rand.Seed(11);
        var made = new[] { KestoUtils.GetListDistinctRand(count, null), KestoUtils.GetListDistinctRand(count, null) };
        // One more draw records where the generator stands after both orderings, so the last
        // assert also catches a refill that uses more or fewer draws.
        int after = Rand.Range(0, 1000);

        Rand.Seed(11);
        // The stale nines must be dropped by the first fill: count 0 has to leave the list empty,
        // and 60 has to grow it.
        var kept = new List<int> { 9, 9, 9 };
        foreach (var expected in made)
        {
            KestoUtils.FillDistinctRand(kept, count);
            Assert.Equal(expected, kept);
        }
        Assert.Equal(after, Rand.Range(0, 1000));
    }

    [Fact]
    public void A_pool_whose_instances_are_all_in_use_grows_by_one_at_each_get()
    {
        var headless = new HeadlessHost();
        PoolObjects<MeshRenderer>? pool = null;
        headless.Load("pool", scene =>
        {
            pool = scene.CreateObject("pool").AddComponent(new PoolObjects<MeshRenderer>
            {
                prefab = parent => scene.CreateObject("spark", parent).AddComponent<MeshRenderer>(),
                size = 2,
                localScale = new System.Numerics.Vector3(0.5f),
            });
        });
        headless.Step(1);
        Assert.Equal(2, pool!.pool.Count);
        var a = pool.Get();
        // Get does not reserve what it returns. An instance counts as free while its object is
        // inactive, so the same one comes back until the caller activates it.
        Assert.Same(a, pool.Get());
        a.GameObject.SetActive(true);
        pool.Get().GameObject.SetActive(true);
        // Both instances are active now, so this call has to make a third, set up with the pool's
        // scale and parent and still inactive.
        var c = pool.Get();
        Assert.Equal(3, pool.pool.Count);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(0.5f, c.Transform.LocalScale.X);
        Assert.Same(pool.Transform, c.Transform.Parent);
    }

    [Theory]
    [InlineData("com.kestogames.zumari3d", true)]
    [InlineData("Game_2.test", true)]
    [InlineData("", false)]
    [InlineData("com.x;rm -rf ~", false)]
    [InlineData("com.x && calc", false)]
    [InlineData("com.x\"--new-window", false)]
    [InlineData("../../etc", false)]
    public void The_store_link_is_built_only_from_a_plain_store_id_and_never_through_a_shell(string id, bool opens)
    {
        string link = "market://details?id=" + id;
        // A null start info is the refusal, so callers have to check for it.
        var psi = KestoUtils.StoreLinkStartInfo(id);
        Assert.Equal(opens, psi != null);
        if (psi == null) return;
        if (OperatingSystem.IsWindows()) Assert.Equal(link, psi.FileName);
        else
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(new[] { link }, psi.ArgumentList);
        }
    }

    [Theory]
    [InlineData("https://zumari3d.example/rate", true)]
    [InlineData("https://zumari3d.example/a page?x=1&y=\"2\";rm -rf ~", true)]
    [InlineData("http://zumari3d.example/rate", false)]
    [InlineData("file:///tmp/x", false)]
    [InlineData("https://", false)]
    public void A_page_is_handed_to_the_system_s_opener_as_one_argument_and_only_over_https(string address, bool opens)
    {
        Uri.TryCreate(address, UriKind.Absolute, out var page);
        var psi = page == null ? null : SystemPageOpener.StartInfo(page);
        Assert.Equal(opens, psi != null);
        if (psi == null) return;
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        // AbsoluteUri is the escaped form, so the space in "a page" travels as %20 inside the
        // single argument.
        Assert.Equal(new[] { page!.AbsoluteUri }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void Tall_screens_match_the_width()
    {
        Const.screenRatio = 2.1f;
        Assert.Equal(0f, KestoUtils.GetMatchWidthOrHeight());
        Const.screenRatio = 1.0f;
        Assert.Equal(1f, KestoUtils.GetMatchWidthOrHeight());
        Assert.False(KestoUtils.IsEditor());
    }
}
