using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// Which copies the renderer keeps in its layer of resting copies, and when it draws the layer
/// anew: a piece shown from a stale layer would stay on screen after it moved or went.
/// </summary>
public class RestTrackerTests
{
    /// <summary>
    /// Together 12,000 triangles. The tests take up to two pieces out of the layer and still expect
    /// one, so the remaining 11,200 must be enough for MinLayerTriangles.
    /// </summary>
    private const int PieceTriangles = 400, Pieces = 30;
    private static readonly Matrix4x4 Camera = Matrix4x4.CreateLookAt(new Vector3(0, 10, -8), Vector3.Zero, Vector3.UnitY);

    /// <summary>A board of resting pieces; <see cref="Frame"/> draws it once and says how.</summary>
    private sealed class Board
    {
        public readonly RestTracker<string> Tracker = new();
        public readonly List<MeshRenderer> Renderers = Enumerable.Range(0, Pieces).Select(_ => new MeshRenderer()).ToList();
        /// <summary>
        /// Height above the resting place, not a step per frame; a renderer without an entry is at
        /// 0.
        /// </summary>
        public readonly Dictionary<MeshRenderer, float> Offset = new();
        /// <summary>
        /// Fixed at construction, so removing a renderer from the list does not shift the others,
        /// which would look to the tracker like a move.
        /// </summary>
        private readonly Dictionary<MeshRenderer, int> cell = new();

        public Board() { for (int i = 0; i < Renderers.Count; i++) cell[Renderers[i]] = i; }
        public readonly HashSet<MeshRenderer> SeeThrough = new();
        public Matrix4x4 ViewProjection = Camera;
        public bool Available = true;

        public LayerUse Frame()
        {
            Tracker.BeginFrame(ViewProjection, 540, 960);
            for (int i = 0; i < Renderers.Count; i++)
            {
                var r = Renderers[i];
                var world = Matrix4x4.CreateTranslation(cell[r], Offset.GetValueOrDefault(r), 0);
                bool clear = SeeThrough.Contains(r);
                InstanceData.TryFrom(world, false, 0f, clear ? new Color4(1, 1, 1, 0.5f) : Color4.White, out var d);
                Tracker.Add(r, "piece", PieceTriangles, d, clear);
            }
            // Decide comes after the last Add, because it judges the frame by all of its pieces.
            var use = Tracker.Decide(Available);
            Tracker.EndFrame();
            return use;
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        // The frame's entries come in the order of the renderers.
        public bool InLayer(MeshRenderer r) => Tracker.InLayer(Tracker.Entries[Renderers.IndexOf(r)]);
    }

    [Fact]
    public void A_board_that_rests_is_drawn_into_the_layer_once_and_then_shown_from_it()
    {
        var board = new Board();
        // With N for RestAfterFrames, frames 0 to N - 1 give None, frame N gives Rebuild and the
        // last two give Reuse.
        var uses = Enumerable.Range(0, RestTracker<string>.RestAfterFrames + 3).Select(_ => board.Frame()).ToList();
        Assert.All(uses.Take(RestTracker<string>.RestAfterFrames), u => Assert.Equal(LayerUse.None, u));
        Assert.Equal(LayerUse.Rebuild, uses[RestTracker<string>.RestAfterFrames]);
        Assert.All(uses.Skip(RestTracker<string>.RestAfterFrames + 1), u => Assert.Equal(LayerUse.Reuse, u));
        Assert.All(board.Renderers, r => Assert.True(board.InLayer(r)));
    }

    [Fact]
    public void A_piece_that_moves_leaves_the_layer_at_once_and_comes_back_when_it_rests_again()
    {
        var board = new Board();
        board.Frames(RestTracker<string>.RestAfterFrames + 2);
        var moving = board.Renderers[7];

        board.Offset[moving] = 0.1f;
        // The stored layer still shows the piece at its old place, so it has to be redrawn in the
        // very frame of the move.
        Assert.Equal(LayerUse.Rebuild, board.Frame());
        Assert.False(board.InLayer(moving));
        Assert.True(board.InLayer(board.Renderers[6]));
        // While it keeps moving the layer without it stays good.
        for (int i = 2; i < 6; i++)
        {
            board.Offset[moving] = 0.1f * i;
            Assert.Equal(LayerUse.Reuse, board.Frame());
            Assert.False(board.InLayer(moving));
        }

        // The offset stays at 0.5 from here on. Exactly one Rebuild is allowed, the one that takes
        // the piece back in.
        var uses = Enumerable.Range(0, RestTracker<string>.RestAfterFrames + 2).Select(_ => board.Frame()).ToList();
        Assert.Equal(1, uses.Count(u => u == LayerUse.Rebuild));
        Assert.True(board.InLayer(moving));
    }

    [Fact]
    public void A_piece_that_goes_or_turns_see_through_makes_the_layer_drawn_anew_without_it()
    {
        var board = new Board();
        board.Frames(RestTracker<string>.RestAfterFrames + 2);
        board.Renderers.RemoveAt(3);
        Assert.Equal(LayerUse.Rebuild, board.Frame());
        // Reuse straight after the Rebuild shows that the remaining pieces kept their rest; only
        // the layer was out of date.
        Assert.Equal(LayerUse.Reuse, board.Frame());
        // The tracker must also forget the removed renderer.
        Assert.Equal(Pieces - 1, board.Tracker.Tracked);

        var fading = board.Renderers[0];
        board.SeeThrough.Add(fading);
        Assert.Equal(LayerUse.Rebuild, board.Frame());
        // Twice the resting time passes without movement, so only being see-through can keep the
        // piece out.
        board.Frames(RestTracker<string>.RestAfterFrames * 2);
        Assert.False(board.InLayer(fading));
    }

    [Fact]
    public void While_the_camera_moves_everything_is_drawn_as_it_is()
    {
        var board = new Board();
        board.Frames(RestTracker<string>.RestAfterFrames + 2);
        for (int i = 1; i <= 4; i++)
        {
            // Each turn starts from the fixed Camera, with angles 0.05 to 0.2, so the matrix
            // differs in every frame.
            board.ViewProjection = Camera * Matrix4x4.CreateRotationY(0.05f * i);
            Assert.Equal(LayerUse.None, board.Frame());
        }
        // Once the camera has stayed put as long as a piece must, the layer is drawn again from its new view.
        var uses = Enumerable.Range(0, RestTracker<string>.RestAfterFrames + 1).Select(_ => board.Frame()).ToList();
        // The last moving frame already had this view and counts towards the rest, so N + 1 more
        // frames are enough to reach Reuse.
        Assert.Equal(new[] { LayerUse.None, LayerUse.Rebuild, LayerUse.Reuse }, uses.Distinct());
    }

    /// <summary>
    /// The first case has a full board but no layer to use. The second has a layer but one piece
    /// fewer than MinLayerTriangles / PieceTriangles, which keeps the total below the minimum.
    /// </summary>
    [Theory]
    [InlineData(Pieces, false)]
    [InlineData(RestTracker<string>.MinLayerTriangles / PieceTriangles - 1, true)]
    public void No_layer_when_the_renderer_has_none_or_too_little_rests(int pieces, bool available)
    {
        var board = new Board { Available = available };
        board.Renderers.RemoveRange(pieces, board.Renderers.Count - pieces);
        for (int i = 0; i < RestTracker<string>.RestAfterFrames * 3; i++) Assert.Equal(LayerUse.None, board.Frame());
    }

    /// <summary>A frame the renderer leaves undrawn must be one that looks as the last: every change counts.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a piece moves", false)]
    [InlineData("the camera moves", false)]
    [InlineData("a piece goes", false)]
    [InlineData("a see-through piece moves", false)]
    [InlineData("a see-through piece stays", true)]
    public void A_frame_is_the_same_as_the_last_only_when_every_copy_and_the_camera_are(string change, bool same)
    {
        var board = new Board();
        board.SeeThrough.Add(board.Renderers[3]);
        board.Frames(RestTracker<string>.RestAfterFrames + 2);
        Assert.True(board.Tracker.SameAsLastFrame);
        switch (change)
        {
            case "a piece moves": board.Offset[board.Renderers[5]] = 0.01f; break;
            case "the camera moves": board.ViewProjection = Camera * Matrix4x4.CreateTranslation(0.001f, 0, 0); break;
            case "a piece goes": board.Renderers.RemoveAt(7); break;
            case "a see-through piece moves": board.Offset[board.Renderers[3]] = 0.5f; break;
        }
        board.Frame();
        Assert.Equal(same, board.Tracker.SameAsLastFrame);
        board.Frame();
        Assert.True(board.Tracker.SameAsLastFrame);
    }

    [Fact]
    public void A_piece_that_comes_makes_the_frame_new()
    {
        var board = new Board();
        var late = board.Renderers[^1];
        board.Renderers.RemoveAt(board.Renderers.Count - 1);
        board.Frames(3);
        Assert.True(board.Tracker.SameAsLastFrame);
        board.Renderers.Add(late);
        board.Frame();
        Assert.False(board.Tracker.SameAsLastFrame);
    }
}
