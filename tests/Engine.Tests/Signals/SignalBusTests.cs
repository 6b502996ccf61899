/*
 * Tests how SignalBus delivers signals by type to subscribers that are each registered under an
 * owner. Handlers append to the shared list got, and comparing that list after Fire shows who was
 * called and in what order. The first tests use plain objects as owners; the last two use a
 * HeadlessHost, because there the owner's own lifetime, a destroyed object or a replaced scene,
 * decides whether its handler still runs.
 */
namespace Engine.Tests;

public class SignalBusTests
{
    private sealed record Reward(string Id);
    private sealed record Closed;

    private readonly SignalBus bus = new();
    private readonly List<string> got = new();
    private readonly object a = new(), b = new(), c = new();

    [Fact]
    public void Signals_reach_their_type_s_subscribers_at_once_in_subscription_order()
    {
        // Subscribed as b, a, c, so the expected order cannot come from sorting or from the order
        // of the fields.
        bus.Subscribe<Reward>(b, r => got.Add($"b {r.Id}"));
        bus.Subscribe<Closed>(a, _ => got.Add("a closed"));
        bus.Subscribe<Reward>(a, r => got.Add($"a {r.Id}"));
        bus.Subscribe<Reward>(c, r => got.Add($"c {r.Id}"));

        bus.Fire(new Reward("Hint"));
        Assert.Equal(["b Hint", "a Hint", "c Hint"], got);
        bus.Fire(new Closed());
        Assert.Equal("a closed", got[^1]);
    }

    [Fact]
    public void Unsubscribing_one_handler_or_all_of_an_owner_leaves_the_others()
    {
        // Kept in a variable because removal must name the same delegate; a second lambda with the
        // same body would not match.
        Action<Reward> first = r => got.Add("a first");
        bus.Subscribe(a, first);
        bus.Subscribe<Reward>(a, _ => got.Add("a second"));
        bus.Subscribe<Closed>(a, _ => got.Add("a closed"));
        bus.Subscribe<Reward>(b, _ => got.Add("b"));

        bus.Unsubscribe(a, first);
        bus.Fire(new Reward("x"));
        Assert.Equal(["a second", "b"], got);

        got.Clear();
        bus.UnsubscribeAll(a);
        bus.Fire(new Reward("x"));
        bus.Fire(new Closed());
        Assert.Equal(["b"], got);
    }

    [Fact]
    public void A_subscriber_added_during_delivery_hears_the_next_signal_only()
    {
        bus.Subscribe<Reward>(a, _ =>
        {
            got.Add("a");
            // The count is 1 during the first delivery alone, so b is subscribed once. The second
            // signal then gives a followed by b.
            if (got.Count == 1) bus.Subscribe<Reward>(b, _ => got.Add("b"));
        });
        bus.Fire(new Reward("x"));
        Assert.Equal(["a"], got);
        bus.Fire(new Reward("x"));
        Assert.Equal(["a", "a", "b"], got);
    }

    [Fact]
    public void A_subscriber_whose_owner_goes_during_delivery_is_not_called()
    {
        var h = new HeadlessHost();
        Probe victim = null!;
        h.Load("Level", scene => victim = Probe.On(scene, "victim", new List<string>()));
        var signals = h.Host.Signals;
        // Subscribed before the victim, so it destroys the victim's object while the same signal
        // is still being delivered and before the victim's turn.
        signals.Subscribe<Closed>(a, _ => { got.Add("closer"); victim.GameObject.Destroy(); });
        signals.Subscribe<Closed>(victim, _ => got.Add($"victim, destroyed {victim.IsDestroyed}"));

        signals.Fire(new Closed());
        Assert.Equal(["closer"], got);
    }

    [Fact]
    public void A_scene_change_drops_the_scene_s_subscriptions_and_keeps_the_app_s()
    {
        var h = new HeadlessHost();
        h.Host.RegisterScene("Next", _ => { });
        h.Load("Level", _ => { });
        var app = Probe.On(h.Host.App, "app", new List<string>());
        var inScene = Probe.On(h.Scene, "scene", new List<string>());
        var panel = h.Scene.Ui.Add(new UiNode("panel"));
        var signals = h.Host.Signals;
        // One subscription for each kind of owner: a component on the app's scene, then a
        // component, an object, a UI node and the scene itself from the scene being left. Four
        // must go without any explicit unsubscribe.
        signals.Subscribe<Reward>(app, _ => got.Add("app"));
        signals.Subscribe<Reward>(inScene, _ => got.Add("scene component"));
        signals.Subscribe<Reward>(inScene.GameObject, _ => got.Add("scene object"));
        signals.Subscribe<Reward>(panel, _ => got.Add("scene ui"));
        signals.Subscribe<Reward>(h.Scene, _ => got.Add("scene itself"));

        h.Host.LoadScene("Next");
        h.Step();
        signals.Fire(new Reward("x"));
        Assert.Equal(["app"], got);
    }
}
