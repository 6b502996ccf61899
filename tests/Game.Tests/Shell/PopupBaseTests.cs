/*
 * Drives a small popup, and in one test the game's own no-moves popup, through a headless host to
 * pin down how showing, hiding and clicking behave. Scene lays a full-size button down first and
 * builds the popup over it, so a click that leaks through is recorded in the returned list. Tests
 * then show or hide the popup, advance the host's clock past the animation, and compare the
 * popup's own state with its nodes and with GameData.popupOpened. That flag is shared by the
 * popups, so it must follow them all and not just the last one closed.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>Showing, hiding and clicking popups through the headless host's real dispatch.</summary>
public class PopupBaseTests : FreshGameState
{
    /// <summary>A popup with one paying button and a close button, as the shops and rewards will have.</summary>
    private sealed class PayPopup : PopupBase
    {
        /// <summary>
        /// Raised only by the claim button's action, so it tells a paid click from one that merely
        /// closed the popup.
        /// </summary>
        public int paid;

        public static PayPopup Build(GameObject owner, UiNode ui)
        {
            // The component has to exist before its tree, because Root and BindButton are called
            // on it and the claim action captures it.
            var popup = owner.AddComponent<PayPopup>();
            ui.Add(popup.Root("pay popup", new PopupPanel("panel", new Vector2(420, 300))
            {
                Content =
                {
                    new PopupTitle("Claim") { Dock = Dock.Top, AnchoredPosition = new(0, 24) },
                    popup.BindButton(new PopupButton("claim", "Claim", "coin", primary: true) { Dock = Dock.Bottom, AnchoredPosition = new(0, -30) }, () => popup.paid++),
                    popup.BindButton(new PopupCloseButton(), null),
                },
            }));
            return popup;
        }
    }

    private static (HeadlessHost game, PayPopup popup, List<string> under) Scene(int width = 540, int height = 960)
    {
        var game = new HeadlessHost(width, height);
        // Filled in by the load callback, so it must not be used before that has run.
        PayPopup popup = null!;
        var under = new List<string>();
        game.Load("Popups", scene =>
        {
            // A button under the popup: while the popup is up, nothing may reach it.
            var below = scene.Ui.Add(new UiButton("below", "below") { Stretch = Axes.Both });
            below.Clicked += () => under.Add("below");
            popup = PayPopup.Build(scene.CreateObject("popups"), scene.Ui);
        });
        game.Step();
        return (game, popup, under);
    }

    [Fact]
    public void Show_then_a_click_by_name_pays_once_and_the_popup_is_gone_after_its_animation()
    {
        var (game, popup, under) = Scene();
        Assert.False(popup.container!.ActiveSelf);

        popup.Show();
        Assert.True(popup.IsActive);
        Assert.True(GameData.popupOpened);
        // The open flags above are set as soon as Show returns; scale and alpha need the whole
        // animation to reach 1.
        game.Advance(PopupBase.ShowSeconds);
        Assert.Equal(1f, popup.panel!.Scale, 3);
        Assert.Equal(1f, popup.backdrop!.Alpha, 3);

        // The path joins the node names given in Build. The claim action only counts, so the
        // closing checked below comes from BindButton's wiring.
        game.Click("pay popup/panel/claim");
        Assert.Equal(1, popup.paid);
        Assert.False(popup.IsActive);
        Assert.False(GameData.popupOpened);
        // Still fading out, and still in the way of the button beneath.
        Assert.True(popup.container.ActiveSelf);
        game.Click("pay popup/panel/claim");
        Assert.Equal(1, popup.paid);
        Assert.Empty(under);

        // The extra 0.05 s carries the clock past the end of the fade, when the container is
        // switched off and the button beneath can be reached.
        game.Advance(PopupBase.HideSeconds + 0.05);
        Assert.False(popup.container.ActiveSelf);
        game.Click("below");
        Assert.Equal(new[] { "below" }, under);
    }

    [Fact]
    public void Two_clicks_in_one_frame_act_once_and_the_close_button_pays_nothing()
    {
        var (game, popup, _) = Scene();
        popup.Show();
        game.Advance(PopupBase.ShowSeconds);
        var claim = game.FindUi("pay popup/panel/claim");
        // Both clicks go straight to the node with no step between them, so the second arrives
        // before any frame could react to the first.
        claim.Click();
        claim.Click();
        Assert.Equal(1, popup.paid);

        // The count is still 1 from the claim, so an unchanged 1 after closing shows that the null
        // action pays nothing.
        popup.Show();
        game.Advance(PopupBase.ShowSeconds);
        game.Click("pay popup/panel/close");
        Assert.False(popup.IsActive);
        Assert.Equal(1, popup.paid);
    }

    [Fact]
    public void Showing_again_while_it_fades_out_keeps_it_up_and_fully_drawn()
    {
        var (game, popup, _) = Scene();
        popup.Show();
        game.Advance(PopupBase.ShowSeconds);
        popup.Hide();
        // Two frames leave the hide part way; if it ran on after the second Show, it would switch
        // the container off and fail the checks below.
        game.Step(2);
        popup.Show();
        game.Advance(1);
        Assert.True(popup.IsActive);
        Assert.True(popup.container!.ActiveSelf);
        Assert.Equal(1f, popup.backdrop!.Alpha, 3);
        Assert.Equal(1f, popup.panel!.Scale, 3);
        Assert.Equal(1f, popup.panel.Alpha, 3);
    }

    [Fact]
    public void Closing_one_of_two_open_popups_leaves_the_game_knowing_a_popup_is_open()
    {
        var (game, first, _) = Scene();
        var second = PayPopup.Build(game.Scene.CreateObject("more popups"), game.Scene.Ui);
        first.Show();
        second.Show();
        first.Hide();
        Assert.True(GameData.popupOpened);
        // No time is advanced here, so the container must go down within the call itself.
        second.HideNoAnim();
        Assert.False(GameData.popupOpened);
        Assert.False(second.container!.ActiveSelf);

        // Hidden for a while under a shop: still open, and back at full size afterwards.
        first.Show();
        first.ShowTemporary(false);
        Assert.True(first.IsActive);
        Assert.False(first.container!.ActiveSelf);
        first.ShowTemporary(true);
        // No time has passed since Show, so full size here cannot come from the show animation;
        // ShowTemporary must set it.
        Assert.Equal(1f, first.panel!.Scale, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 700)]
    [InlineData(1440, 2560)]
    public void Popup_panels_lie_inside_the_window_and_the_backdrop_covers_it(int width, int height)
    {
        // At 400 wide the 420-unit panel is wider than the window's own pixels, so that case holds
        // only if the layout scales.
        var (game, popup, _) = Scene(width, height);
        popup.Show();
        game.Advance(PopupBase.ShowSeconds);
        AssertInsideWindow(game, popup);

        var noMoves = new HeadlessHost(width, height);
        GameApp.Configure(noMoves.Host, new GameOptions { Seed = 3, SampleBoard = true });
        noMoves.Step();
        var popups = noMoves.LastGame().popupManager;
        popups.ShowNoMoves(true);
        noMoves.Advance(PopupBase.ShowSeconds);
        Assert.Equal(NoMovesPopup.TextNoMoves, popups.ShownNoMovesText);
        AssertInsideWindow(noMoves, popups.popupNoMoves!);
        Assert.Same(popups.popupNoMoves!.objNoMove, noMoves.FindUi("no moves popup/panel/no more moves"));
    }

    private static void AssertInsideWindow(HeadlessHost game, PopupBase popup)
    {
        // Rects are read straight after this, so the layout has to be brought up to date first.
        game.Host.ArrangeUi();
        var canvas = game.Scene.Ui.Rect;
        var panel = popup.panel!.Rect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= canvas.Width && panel.Y + panel.Height <= canvas.Height,
            $"panel {panel} outside canvas {canvas}");
        Assert.Equal(canvas, popup.backdrop!.Rect);
        // Goes one level deep; the 0.01 allowance absorbs float rounding where the far edges are
        // sums.
        foreach (var child in popup.panel.Children)
        {
            var r = child.Rect;
            Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width + 0.01f && r.Y + r.Height <= panel.Y + panel.Height + 0.01f,
                $"{child.Path} {r} outside its panel {panel}");
        }
    }
}
