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
        var (s, popup) = Open(name, root, width, height, ads: true);
        Assert.True(popup.ActiveInHierarchy, root + " is shown");
        var canvas = s.Headless.Scene.Ui.Rect;
        var panel = popup.Find("panel")!.Rect;
        Assert.True(Inside(panel, canvas), $"panel {panel} outside the window {canvas}");
        foreach (var node in Shown(popup.Find("panel")!))
            Assert.True(Inside(node.Rect, panel), $"{node.Path} {node.Rect} outside its panel {panel}");
    }

    public static TheoryData<string, string, bool, int, int> AdBands()
    {
        var data = new TheoryData<string, string, bool, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            foreach (var (name, root) in new[] { ("win-plain", "win popup"), ("lose", "lose popup"), ("pause", "pause popup") })
                foreach (var ads in new[] { false, true }) data.Add(name, root, ads, w, h);
        return data;
    }

    /// <summary>
    /// A popup that holds a band for a native ad closes up around its content while no ad is
    /// ready (the first pause of a run has none yet), and with an ad the card fills the band:
    /// either way no empty stretch opens between what it says and its buttons.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdBands))]
    public void A_popup_shows_no_empty_band_with_or_without_an_ad(string name, string root, bool ads, int width, int height)
    {
        var panel = Open(name, root, width, height, ads).popup.Find("panel")!;
        Assert.Equal(ads, panel.Find("native ad area")!.ActiveSelf);
        var (from, band) = LargestEmptyBand(panel);
        Assert.True(band <= MaxEmptyBand, $"{root}: {band:0} units empty from {from:0} below the panel's top (panel {panel.Rect})");
    }

    /// <summary>Widest empty stretch a popup may keep between two things it shows, in canvas units of its panel.</summary>
    private const float MaxEmptyBand = 40f;

    /// <summary>The tallest stretch of the panel's height that nothing shown covers, and where it starts (in panel units).</summary>
    private static (float from, float height) LargestEmptyBand(UiNode panel)
    {
        var rect = panel.Rect;
        float scale = rect.Height / panel.Size.Y;
        var spans = Shown(panel).Where(n => !Shown(n).Any()).Select(n => (top: n.Rect.Y, bottom: n.Rect.Y + n.Rect.Height)).OrderBy(r => r.top);
        float reached = rect.Y, from = 0, best = 0;
        foreach (var (top, bottom) in spans)
        {
            if (top - reached > best) (from, best) = (reached - rect.Y, top - reached);
            reached = MathF.Max(reached, bottom);
        }
        return (from / scale, best / scale);
    }

    /// <summary>
    /// Every label on a level popup's buttons keeps clear of the button's edges and its icon:
    /// the label's box lies the padding inside the button, and the words fit their box as the
    /// game's bold font draws them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_button_label_fits_inside_its_button_with_room_to_spare(string name, string root, int width, int height)
    {
        AssertLabelsFit(Open(name, root, width, height, ads: true).popup);
    }

    /// <summary>Opens a level popup by its preview name and lays the canvas out; with <paramref name="ads"/> the house's native ads are ready, so a popup that shows one is laid out with it.</summary>
    private static (PopupScene s, UiNode popup) Open(string name, string root, int width, int height, bool ads)
    {
        var s = new PopupScene(7, width, height);
        if (ads) s.Ads.UseServices(s.Network, new HouseNativeAds());
        Assert.True(PopupPreview.TryOpen(name, s.Headless.Host.Parts()));
        s.Headless.Advance(InGamePopupPreviews.AfterDeal + PopupBase.ShowSeconds + 0.1);
        s.Headless.Host.ArrangeUi();
        return (s, s.Headless.FindUi(root));
    }

    /// <summary>The lobby's popups, over the lobby of a second launch, hold their labels the same way (the help's "Power-ups" among them).</summary>
    [Theory]
    [InlineData(PopupPreview.Help, "help popup", 540, 960)]
    [InlineData(PopupPreview.Help, "help popup", 1280, 720)]
    [InlineData(PopupPreview.Settings, "settings popup", 540, 960)]
    [InlineData(PopupPreview.Packs, "packs shop popup", 1280, 720)]
    public void Every_lobby_popup_button_label_fits_inside_its_button(string name, string root, int width, int height)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        var game = new HeadlessHost(width, height);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        game.Step();
        Assert.True(PopupPreview.TryOpen(name, game.Host.Parts()));
        Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneLobby && game.FindUi(root).ActiveInHierarchy, 15), root + " opened");
        game.Advance(PopupBase.ShowSeconds + 0.1);
        game.Host.ArrangeUi();
        AssertLabelsFit(game.FindUi(root));
        if (name == PopupPreview.Help)
        {
            // The help's second page shows its own pair of buttons.
            game.Click(root + "/panel/controls/next");
            game.Host.ArrangeUi();
            AssertLabelsFit(game.FindUi(root));
        }
    }

    private static void AssertLabelsFit(UiNode popup)
    {
        var buttons = Shown(popup).OfType<PopupButton>().Where(b => b.Label.Text.Length > 0).ToList();
        foreach (var b in buttons)
        {
            var (box, face) = (b.Label.Rect, b.Rect);
            float units = box.Width / b.Label.Size.X;
            float pad = PopupButton.LabelPadding * units - 0.01f;
            Assert.True(box.X + box.Width <= face.X + face.Width - pad, $"{b.Path}: label {box} within {PopupButton.LabelPadding} of the right edge of {face}");
            Assert.True(box.X >= (b.IconImage is { } icon ? icon.Rect.X + icon.Rect.Width : face.X + pad), $"{b.Path}: label {box} over the icon or the left edge of {face}");
            float drawn = TextWidth(b.Label.Text, b.Label.FontSize) * units;
            Assert.True(drawn <= box.Width + 0.5f, $"{b.Path}: \"{b.Label.Text}\" takes about {drawn:0} across, its box {box.Width:0}");
        }
    }

    /// <summary>
    /// About how wide the game's bold font draws a line, a little over: its advances as parts of
    /// the size the font is drawn at (a line of "Power-ups" at 28 takes 135 across on screen, this says 148).
    /// </summary>
    private static float TextWidth(string text, float size) => size * text.Sum(c => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or ':' => 0.30f,
        't' or 'f' or 'r' or '-' or '(' or ')' => 0.42f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= '0' and <= '9' => 0.60f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.58f,
    });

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
            // Skipping a node skips its whole subtree, so checking ActiveSelf at each level is
            // enough.
            if (!child.ActiveSelf || child is PopupCloseButton) continue;
            yield return child;
            foreach (var inner in Shown(child)) yield return inner;
        }
    }

    /// <summary>
    /// Touching edges count as inside, with 0.01 of slack: against a right edge of 540, 540.005
    /// passes and 540.02 fails.
    /// </summary>
    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;
}
