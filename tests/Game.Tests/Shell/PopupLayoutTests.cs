using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>Every level popup, opened by its preview name, lies inside the window in portrait and landscape, and so does all it shows.</summary>
public class PopupLayoutTests : FreshGameState
{
    public static TheoryData<string, string, int, int> Popups()
    {
        var names = new (string name, string root)[]
        {
            ("win", "win popup"), ("win-plain", "win popup"), ("gift", "gift popup"), ("time-up", "time up popup"), ("lose", "lose popup"),
            ("pause", "pause popup"), ("warning", "warning popup"), ("no-moves", "no moves popup"), ("bomb", "bomb popup"),
            ("rate", "rate popup"), ("lucky-star", "intro popup"), ("magic-clock", "intro popup"),
        };
        var data = new TheoryData<string, string, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            foreach (var (name, root) in names) data.Add(name, root, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Each_popup_and_everything_on_it_lies_inside_the_window(string name, string root, int width, int height)
    {
        var s = new PopupScene(7, width, height);
        // The house's native ads, so the popups that show one are laid out with it.
        s.Ads.UseServices(s.Network, new HouseNativeAds());
        Assert.True(PopupPreview.TryOpen(name, s.Headless.Host.Parts()));
        s.Headless.Advance(InGamePopupPreviews.AfterDeal + PopupBase.ShowSeconds + 0.1);

        var popup = s.Headless.FindUi(root);
        Assert.True(popup.ActiveInHierarchy, root + " is shown");
        s.Headless.Host.ArrangeUi();
        var canvas = s.Headless.Scene.Ui.Rect;
        var panel = popup.Find("panel")!.Rect;
        Assert.True(Inside(panel, canvas), $"panel {panel} outside the window {canvas}");
        foreach (var node in Shown(popup.Find("panel")!))
            Assert.True(Inside(node.Rect, panel), $"{node.Path} {node.Rect} outside its panel {panel}");
    }

    [Fact]
    public void Every_level_popup_has_a_preview()
    {
        foreach (var name in new[] { "win", "win-plain", "gift", "time-up", "lose", "pause", "warning", "no-moves", "bomb", "rate", "lucky-star", "magic-clock" })
            Assert.Contains(name, PopupPreview.Names);
        var host = new HeadlessHost();
        host.InstallAppServices();
        Assert.False(PopupPreview.TryOpen("no such popup", host.Host.Parts()));
    }

    // The close button sits on the panel's corner, half outside it, by design.
    private static IEnumerable<UiNode> Shown(UiNode node)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf || child is PopupCloseButton) continue;
            yield return child;
            foreach (var inner in Shown(child)) yield return inner;
        }
    }

    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;
}
