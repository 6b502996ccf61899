/*
 * Builds small node trees on a canvas and checks the rectangles that layout gives them against
 * sums worked out by hand. Tests of a fixed canvas take one from a shared helper, add nodes, run
 * the arrange pass themselves where the result depends on it, then read rectangles and sizes.
 * Those that resize the window or tap the screen keep the headless host instead, since its steps
 * and taps drive layout and input. Each test builds its own host, so no state passes between them.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Docks, stretches, stacks and grids as the arrange pass applies them, in canvas units.</summary>
public class UiLayoutTests
{
    /// <summary>
    /// Loads an empty scene in a fresh host and hands back its canvas, without the host: a test
    /// that needs to resize, step or tap must build its own. At the default 540 by 960 the scale is
    /// 1, so expected rectangles can be written in plain window numbers.
    /// </summary>
    private static UiCanvas Canvas(int width = 540, int height = 960)
    {
        var h = new HeadlessHost(width, height);
        return h.Load("Ui", _ => { }).Ui;
    }

    private static UiRect R(float x, float y, float w, float h) => new(x, y, w, h);

    [Fact]
    public void A_vertical_stack_places_its_active_children_in_order_with_spacing_and_padding()
    {
        var ui = Canvas();
        UiNode a, b, gone, c;
        var stack = ui.Add(new UiStack("stack")
        {
            Dock = Dock.TopLeft,
            Size = new(200, 300),
            Spacing = 10,
            Padding = new UiInsets(5),
            ChildAlign = new(0.5f, 0f),
            Content =
            {
                (a = new UiNode("a") { Size = new(100, 40) }),
                (gone = new UiNode("gone") { Size = new(100, 500) }),
                // A child's pivot is its own business: the stack still puts its rectangle in the slot.
                (b = new UiNode("b") { Size = new(190, 60), Pivot = new(1f, 1f) }),
                (c = new UiNode("c") { Size = new(50, 20) }),
            },
        });
        // Switched off before the arrange, the 500-unit child must take neither its height nor a
        // second gap: b starts at 5 + 40 + 10 = 55, straight after a.
        gone.SetActive(false);
        ui.Arrange();

        // Across the stack, ChildAlign.X = 0.5 centres each child in the 190 units between the
        // paddings: a at 5 + (190 - 100) / 2 = 50, c at 5 + (190 - 50) / 2 = 75.
        Assert.Equal(R(50, 5, 100, 40), a.Rect);
        Assert.Equal(R(5, 55, 190, 60), b.Rect);
        Assert.Equal(R(75, 125, 50, 20), c.Rect);
        Assert.Equal(stack, c.Parent);
    }

    [Fact]
    public void A_horizontal_stack_centres_its_run_and_stretches_children_across_it()
    {
        var ui = Canvas();
        UiNode a, b;
        ui.Add(new UiStack("row", StackDirection.Horizontal)
        {
            Dock = Dock.TopLeft,
            Size = new(300, 100),
            Spacing = 20,
            Padding = new UiInsets(10, 8),
            Content =
            {
                (a = new UiNode("a") { Size = new(60, 30) }),
                (b = new UiNode("b") { Size = new(80, 1), Stretch = Axes.Y, Margin = new UiInsets(0, 6, 0, 2) }),
            },
        });
        // The padding leaves 84 units of height. The first child is centred in it, at 8 + (84 -
        // 30) / 2 = 35; the second starts at 8 + 6 = 14 and is 84 - 6 - 2 = 76 tall, its own
        // height of 1 ignored.
        ui.Arrange();

        // Content 60 + 20 + 80 = 160 wide in 280 free: starts at 10 + 60.
        Assert.Equal(R(70, 35, 60, 30), a.Rect);
        // Stretched across: inside the padding and its own margins, whatever the alignment.
        Assert.Equal(R(150, 14, 80, 76), b.Rect);
    }

    [Fact]
    public void Fitted_stacks_take_their_content_size_in_one_pass_even_when_nested()
    {
        var ui = Canvas();
        UiStack outer, inner;
        ui.Add(outer = new UiStack("outer")
        {
            Dock = Dock.TopLeft,
            Fit = Axes.Both,
            Spacing = 10,
            Padding = new UiInsets(4),
            Content =
            {
                new UiNode("title") { Size = new(120, 30) },
                (inner = new UiStack("buttons", StackDirection.Horizontal)
                {
                    Fit = Axes.Both, Spacing = 6,
                    Content = { new UiNode("ok") { Size = new(80, 50) }, new UiNode("no") { Size = new(80, 50) } },
                }),
            },
        });
        ui.Arrange();

        // The inner size has to be known before the outer one can be summed, and a single Arrange
        // must do both. Inner: 80 + 6 + 80 = 166 wide. Outer: the widest child plus padding, 166 +
        // 8 = 174, by 4 + 30 + 10 + 50 + 4 = 98.
        Assert.Equal(new Vector2(166, 50), inner.Size);
        Assert.Equal(new Vector2(174, 98), outer.Size);
        Assert.Equal(R(4, 44, 166, 50), inner.Rect);
    }

    /// <summary>
    /// A cell's pitch is 60 by 46 units, size plus spacing. With two columns the fifth child falls
    /// in row 2, column 0, at y = 4 + 2 * 46 = 96; with three it falls in row 1, column 1, at (64,
    /// 50).
    /// </summary>
    [Theory]
    // columns, children, expected rectangle of the last child
    [InlineData(2, 5, 4f, 96f)]
    [InlineData(3, 5, 64f, 50f)]
    // 0: as many as fit 200 units: (200 - 8 + 10) / 60 = 3.
    [InlineData(0, 5, 64f, 50f)]
    public void A_grid_fills_cells_row_by_row_and_gives_each_child_the_cell_size(int columns, int count, float lastX, float lastY)
    {
        var ui = Canvas();
        var cells = Enumerable.Range(0, count).Select(i => new UiNode("cell " + i) { Size = new(1, 1) }).ToList();
        var grid = ui.Add(new UiGrid("grid")
        {
            Dock = Dock.TopLeft,
            Size = new(200, 300),
            Columns = columns,
            CellSize = new(50, 40),
            Spacing = new(10, 6),
            Padding = new UiInsets(4),
            ChildAlign = Vector2.Zero,
            Fit = Axes.Y,
            Content = { cells },
        });
        ui.Arrange();

        Assert.Equal(R(4, 4, 50, 40), cells[0].Rect);
        Assert.Equal(R(lastX, lastY, 50, 40), cells[^1].Rect);
        // Rounds up, so a part-filled last row counts in full: five children in two columns make
        // three rows, and the fitted height is 8 + 120 + 12 = 140 in place of the 300 set above.
        int rows = (count + grid.ColumnCount - 1) / grid.ColumnCount;
        Assert.Equal(8 + rows * 40 + (rows - 1) * 6, grid.Size.Y);
    }

    [Fact]
    public void A_stretched_node_follows_its_parent_with_margins_and_keeps_its_pivot()
    {
        var ui = Canvas();
        UiNode fill;
        var box = ui.Add(new UiNode("box")
        {
            Dock = Dock.TopLeft,
            AnchoredPosition = new(10, 20),
            Size = new(300, 200),
            Content = { (fill = new UiNode("fill") { Stretch = Axes.Both, Margin = new UiInsets(5, 10, 15, 20), Pivot = new(0.5f, 0.5f) }) },
        });
        ui.Arrange();
        // Margins run left, top, right, bottom: 300 - 5 - 15 = 280 wide and 200 - 10 - 20 = 170
        // tall, offset from the box's corner at (10, 20).
        Assert.Equal(R(15, 30, 280, 170), fill.Rect);

        // A scale tween on the stretched node grows it about its centre, not its corner.
        fill.Scale = 0.5f;
        ui.Arrange();
        Assert.Equal(new Vector2(155, 115), fill.Rect.Center);

        // The fill's own size is never touched here; it must follow the box at the next arrange,
        // to 100 - 20 by 100 - 30.
        box.Size = new(100, 100);
        fill.Scale = 1f;
        ui.Arrange();
        Assert.Equal(R(15, 30, 80, 70), fill.Rect);
    }

    [Fact]
    public void A_node_stretched_on_the_canvas_covers_the_window_in_both_orientations()
    {
        var h = new HeadlessHost(540, 960);
        var ui = h.Load("Ui", s => s.Ui.Add(new UiNode("cover") { Stretch = Axes.Both })).Ui;
        var cover = ui.Find("cover")!;
        h.Step();
        Assert.Equal(R(0, 0, 540, 960), cover.Rect);

        h.Host.SetScreenSize(1280, 720);
        h.Step();
        Assert.Equal(R(0, 0, ui.Scaler.CanvasWidth, ui.Scaler.CanvasHeight), cover.Rect);
        // In the wide window the height stays at 960 units and the width grows, so the scale is
        // 720 / 960 = 0.75.
        Assert.Equal(960f, ui.Scaler.CanvasHeight);
    }

    [Theory]
    [InlineData(Dock.TopLeft, 0f, 0f)]
    [InlineData(Dock.Top, 220f, 0f)]
    [InlineData(Dock.Center, 220f, 430f)]
    [InlineData(Dock.Right, 440f, 430f)]
    [InlineData(Dock.BottomLeft, 0f, 860f)]
    [InlineData(Dock.BottomRight, 440f, 860f)]
    public void Dock_sets_anchor_and_pivot_together(Dock dock, float x, float y)
    {
        var ui = Canvas();
        var n = ui.Add(new UiNode("n") { Size = new(100, 100), Dock = dock });
        // Equal anchor and pivot put the node flush with the docked edge or centre: Right gives x
        // = 540 - 100 = 440 and y = (960 - 100) / 2 = 430.
        Assert.Equal(n.Anchor, n.Pivot);
        Assert.Equal(R(x, y, 100, 100), n.Rect);
    }

    [Fact]
    public void Find_walks_a_path_of_names_and_answers_null_for_a_missing_step()
    {
        var ui = Canvas();
        UiNode next, hidden;
        ui.Add(new UiNode("win popup")
        {
            Content =
            {
                new UiNode("panel") { Content = { (next = new UiNode("next")), (hidden = new UiNode("home")) } },
                new UiNode("panel") { Content = { new UiNode("next") } },
            },
        });
        hidden.SetActive(false);

        // Two siblings are called "panel", each holding a "next"; the lookup must give the one
        // under the first. The switched-off node is still found.
        Assert.Same(next, ui.Find("win popup/panel/next"));
        Assert.Same(hidden, ui.Find("win popup/panel/home"));
        Assert.Same(next, ui.Find<UiNode>(next.Path));
        Assert.Equal("win popup/panel/next", next.Path);
        Assert.Null(ui.Find("win popup/panel/missing"));
        Assert.Null(ui.Find("win popup//next"));
        Assert.Null(ui.Find(""));
        // The path is right but the node is not a UiText, so the typed lookup answers null rather
        // than throwing.
        Assert.Null(ui.Find<UiText>("win popup/panel/next"));
    }

    [Fact]
    public void The_canvas_says_when_its_shape_changes_and_not_when_only_the_scale_does()
    {
        var h = new HeadlessHost(540, 960);
        var ui = h.Load("Ui", _ => { }).Ui;
        var heard = new List<bool>();
        ui.Resized += () => heard.Add(ui.IsPortrait);

        // Twice the size in the same proportions: the scale changes, the shape does not, so
        // nothing is raised.
        h.Host.SetScreenSize(1080, 1920);
        Assert.Empty(heard);
        h.Host.SetScreenSize(1280, 720);
        // Repeating the same size must not raise the event again. No frame is stepped in this
        // test, so the event has to come from within SetScreenSize, with IsPortrait already up to
        // date when the handler reads it.
        h.Host.SetScreenSize(1280, 720);
        h.Host.SetScreenSize(540, 960);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void Layouts_are_applied_before_the_touch_is_dispatched()
    {
        var h = new HeadlessHost(540, 960);
        int clicks = 0;
        h.Load("Ui", s =>
        {
            var ok = new UiButton("OK", "ok") { Size = new(100, 50) };
            ok.Clicked += () => clicks++;
            s.Ui.Add(new UiStack("row", StackDirection.Horizontal)
            {
                Dock = Dock.TopLeft,
                Size = new(540, 50),
                ChildAlign = new(1f, 0f),
                Content = { ok },
            });
        });

        // Built with its default placement (the canvas's centre), the button lies at the row's right end once arranged.
        h.TapScreen(new Vector2(530, 25));
        // No step or arrange came before the tap, so it hits only if its own frame lays the row
        // out first, moving the button to x 440 … 540.
        Assert.Equal(1, clicks);

        h.Click("row/ok");
        Assert.Equal(2, clicks);
        Assert.Throws<InvalidOperationException>(() => h.Click("row/cancel"));
    }
}
