/*
 * Checks that a pool reuses inactive objects before making new ones, and drops destroyed ones.
 * Each test gets its own scene, and the factory counts and names the probes it makes, which tells
 * reuse from creation.
 */
namespace Engine.Tests;

public class ObjectPoolTests
{
    private readonly Scene scene;
    private int made;

    public ObjectPoolTests()
    {
        scene = new HeadlessHost().Load("Level", _ => { });
    }

    private ObjectPool<Probe> Pool(int prewarm = 0) =>
        new(() => Probe.On(scene, $"p{made++}", new List<string>()), prewarm);

    [Fact]
    public void Prewarmed_objects_wait_inactive_and_are_handed_out_first_inactive_first()
    {
        var pool = Pool(prewarm: 3);
        Assert.Equal(3, pool.Items.Count);
        Assert.Equal(0, pool.ActiveCount);

        var first = pool.Get();
        var second = pool.Get();
        Assert.Equal(["p0", "p1"], [first.Name, second.Name]);
        Assert.True(first.GameObject.ActiveSelf);

        // With p0 released, both p0 and p2 are inactive; Get returns p0 as the earlier one, and
        // made stays at 3.
        ObjectPool<Probe>.Release(first);
        Assert.Same(first, pool.Get());
        Assert.Equal(3, made);
    }

    [Fact]
    public void A_pool_grows_when_all_are_in_use_and_forgets_destroyed_objects()
    {
        var pool = Pool(prewarm: 1);
        var a = pool.Get();
        var b = pool.Get();
        Assert.Equal(2, made);
        Assert.NotSame(a, b);

        // The object is destroyed while it waits in the pool. As b is still in use, Get must make
        // a new one, leaving b and c active.
        ObjectPool<Probe>.Release(a);
        a.GameObject.Destroy();
        var c = pool.Get();
        Assert.NotSame(a, c);
        Assert.DoesNotContain(a, pool.Items);
        Assert.Equal(2, pool.ActiveCount);

        pool.ReleaseAll();
        Assert.Equal(0, pool.ActiveCount);
    }
}
