/*
 * Checks that cells, world positions, floor tiles and picking agree on where the board is.
 * Generate deals a board from a Record and sets the static geometry that KestoUtils converts with,
 * so it has to run before any conversion, and a second call overwrites the first. Board cells
 * count from 1, with a ring of cells around them at 0 and at size + 1, while TileAt counts from 0.
 * The obstacle tests toggle with RefreshObstacles and read the result from the item manager and
 * the hole map.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Generation;

public class BoardGeometryTests : GenerationFixture
{
    public static TheoryData<int, int> BoardSizes()
    {
        var data = new TheoryData<int, int>();
        for (int x = 1; x <= LevelStaticData.MaxColumns; x++)
            for (int y = 1; y <= LevelStaticData.MaxRows; y++) data.Add(x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(BoardSizes))]
    public void Every_cell_and_ring_cell_round_trips_between_board_and_world(int columns, int rows)
    {
        var headless = NewHost();
        var refs = Generate(headless, Record(9, columns, rows, 0));
        // From 0 to size + 1, so the ring is tested along with the board.
        for (int x = 0; x <= columns + 1; x++)
            for (int y = 0; y <= rows + 1; y++)
                Assert.Equal(new Coord(x, y), KestoUtils.PosToCoord(KestoUtils.CoordToPos(new Coord(x, y))));
        // The camera's pivot stands at the origin: the middle of the board is there too.
        var middle = (KestoUtils.CoordToPos(new Coord(1, 1)) + KestoUtils.CoordToPos(new Coord(columns, rows))) * 0.5f;
        Assert.True(middle.Length() < 1e-4f, $"the board's middle is at {middle}");
        Assert.Equal(refs.boardManager.boardCellWithGap, KestoUtils.boardCellWithGap);
    }

    [Fact]
    public void A_point_two_cells_off_the_board_lands_on_the_ring_next_to_it()
    {
        Generate(NewHost(), Record(9, 5, 6, 0));
        float pitch = KestoUtils.boardCellWithGap;
        var cell11 = KestoUtils.CoordToPos(new Coord(1, 1));
        // Two pitches left of column 1 would be column -1, which is held at 0. Likewise 7,8 below
        // lies one past the ring of a 5 by 6 board and comes back as 6,7.
        Assert.Equal(0, KestoUtils.PosToCoord(cell11 - new Vector3(2 * pitch, 0, 0)).x);
        Assert.Equal(0, KestoUtils.PosToCoord(cell11 - new Vector3(0, 0, 2 * pitch)).y);
        var far = KestoUtils.CoordToPos(new Coord(7, 8));
        Assert.Equal(new Coord(6, 7), KestoUtils.PosToCoord(far));
    }

    [Fact]
    public void A_board_two_columns_narrower_is_shifted_by_one_cell()
    {
        Generate(NewHost(), Record(9, 6, 8, 0));
        // Read before the second Generate, which overwrites it. The board is centred, so losing
        // two columns takes one from each side and the left edge moves right by one.
        float wide = KestoUtils.bottomLeftPosition.X;
        Generate(NewHost(), Record(9, 4, 8, 0));
        Assert.Equal(1f, KestoUtils.bottomLeftPosition.X - wide, 4);
    }

    [Fact]
    public void Picking_through_the_camera_hits_the_piece_of_that_cell()
    {
        var headless = NewHost();
        var refs = Generate(headless, Record(14, 7, 8, 0));
        headless.Advance(2.5);
        var im = refs.itemManager;
        int checkedCells = 0;
        for (int x = 1; x <= im.mapX; x++)
        {
            for (int y = 1; y <= im.mapY; y++)
            {
                var piece = im.items[x, y];
                if (piece == null) continue;
                // The first tap must select exactly this cell. The second, on the same piece,
                // takes the selection back, so that the next cell starts with no pair half made.
                headless.TapWorld(piece.Transform.Position + new Vector3(0, 0.05f, 0));
                Assert.Equal(1, im.pairCount);
                Assert.Equal(new Coord(x, y), im.pairCoord1);
                headless.TapWorld(piece.Transform.Position + new Vector3(0, 0.05f, 0));
                Assert.Equal(0, im.pairCount);
                checkedCells++;
            }
        }
        // 7 x 8 cells, none skipped: without this count a board dealt empty would pass.
        Assert.Equal(56, checkedCells);
    }

    [Fact]
    public void A_board_with_holes_gets_one_block_per_cell_and_no_floor_under_its_holes()
    {
        var record = Record(22, 4, 5, 0, holes: new[] { "2,2", "3,4" });
        var refs = Generate(NewHost(), record);
        var bm = refs.boardManager;
        Assert.False(bm.boardParentRender.GameObject.ActiveSelf);
        int blocks = 0;
        for (int x = 1; x <= 4; x++)
            for (int y = 1; y <= 5; y++)
            {
                bool hole = (x, y) is (2, 2) or (3, 4);
                // boardTransArray is indexed by the cell itself and TileAt by the cell less one;
                // both must be null in a hole. That leaves 4 x 5 - 2 = 18 blocks.
                Assert.Equal(!hole, bm.boardTransArray[x, y] != null);
                Assert.Equal(!hole, refs.themeManager.TileAt(x - 1, y - 1) != null);
                if (!hole) blocks++;
            }
        Assert.Equal(18, blocks);
        var block = bm.boardTransArray[1, 1]!;
        Assert.Equal(KestoUtils.CoordToPos(new Coord(1, 1)).X, block.Position.X, 4);
        Assert.Equal(refs.themeManager.CurrBoardMaterial, block.GameObject.GetComponent<MeshRenderer>()!.Tint);
    }

    [Fact]
    public void A_board_without_holes_is_one_body_and_a_themed_checkerboard()
    {
        var refs = Generate(NewHost(), Record(9, 5, 4, 0));
        var bm = refs.boardManager;
        var theme = refs.themeManager.CurrTheme;
        Assert.True(bm.boardParentRender.GameObject.ActiveSelf);
        Assert.Equal(theme.materialBoard, bm.boardParentRender.Tint);
        Assert.Equal(5f * bm.boardCellWithGap + BoardManager.BodyMargin, bm.boardParentRender.Transform.LocalScale.X, 4);
        Assert.Equal(theme.spriteBackground, refs.camera.Background);
        var tm = refs.themeManager;
        // The colour follows the parity of x + y: sums 0 and 6 are even and give tileBase2, sum 1
        // is odd and gives tileBase1.
        Assert.Equal(theme.tileBase2, tm.TileAt(0, 0)!.Tint);
        Assert.Equal(theme.tileBase1, tm.TileAt(1, 0)!.Tint);
        Assert.Equal(theme.tileBase1, tm.TileAt(0, 1)!.Tint);
        Assert.Equal(theme.tileBase2, tm.TileAt(4, 2)!.Tint);
        Assert.Equal(KestoUtils.CoordToPos(new Coord(5, 4)).Z, tm.TileAt(4, 3)!.Transform.Position.Z, 4);
    }

    [Fact]
    public void Highlights_follow_the_selection_and_clear_back_to_the_checkerboard()
    {
        var refs = Generate(NewHost(), Record(9, 4, 4, 0));
        var tm = refs.themeManager;
        var theme = tm.CurrTheme;
        tm.SetHightlight(new Coord(1, 1));
        Assert.Equal(theme.tileBaseHightlight, tm.TileAt(0, 0)!.Tint);
        tm.ChangeHightlight(new Coord(1, 1), new Coord(2, 1));
        // Losing the highlight restores the tile's own colour, which differs between neighbours:
        // tileBase2 here, tileBase1 for the tile to its right.
        Assert.Equal(theme.tileBase2, tm.TileAt(0, 0)!.Tint);
        Assert.Equal(theme.tileBaseHightlight, tm.TileAt(1, 0)!.Tint);
        tm.ClearAll(false);
        Assert.Equal(theme.tileBase1, tm.TileAt(1, 0)!.Tint);
        Assert.Empty(tm.listHightlight);
    }

    [Fact]
    public void With_the_option_on_indented_obstacles_sink_and_rise_at_each_toggle()
    {
        // Has to be set before Generate: the same record dealt with the option off gives a plain
        // piece with id -1.
        Const.useObstacleIndented = true;
        var headless = NewHost();
        var refs = Generate(headless, Record(25, 4, 4, 1, obstaclesFixed: new[] { "2,1,2" }));
        var im = refs.itemManager;
        var bm = refs.boardManager;
        // The record has no holes, yet the single body is hidden, as it is for a board with holes.
        Assert.False(bm.boardParentRender.GameObject.ActiveSelf);
        var indented = Assert.Single(im.listObstaclesIndented);
        Assert.Equal(new Coord(2, 1), indented.coord);
        Assert.Equal(Const.ObstacleDataId_Indented, im.items[2, 1]!.dataItem.Id);
        headless.Advance(1);
        // Read after a second has passed; both toggles are measured against this height.
        float up = indented.updownObject.LocalPosition.Y;
        // Up at first: it blocks the road along the bottom row.
        Assert.True(im.HasObjectAt(2, 1));

        im.RefreshObstacles();
        headless.Advance(1);
        Assert.False(im.HasObjectAt(2, 1));
        // MapHole is 1 while the obstacle is down and 0 once it is up again, the reverse of
        // HasObjectAt.
        Assert.Equal(1, LevelStaticData.MapHole[2, 1]);
        Assert.False(indented.show);
        Assert.Equal(up - indented.moveDown, indented.updownObject.LocalPosition.Y, 3);
        // The doors must stand more than twice moveLeftRight apart, one share for each door; the
        // 1e-3 absorbs rounding.
        Assert.True(indented.doorLeft.LocalPosition.X < indented.doorRight.LocalPosition.X - 2 * indented.moveLeftRight + 1e-3f);

        im.RefreshObstacles();
        headless.Advance(1);
        Assert.True(im.HasObjectAt(2, 1));
        Assert.Equal(0, LevelStaticData.MapHole[2, 1]);
        Assert.Equal(up, indented.updownObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void With_the_option_off_obstacles_are_plain_blockers_that_never_toggle()
    {
        var refs = Generate(NewHost(), Record(25, 4, 4, 1, obstaclesFixed: new[] { "2,1,2" }));
        var im = refs.itemManager;
        Assert.Equal(-1, im.items[2, 1]!.dataItem.Id);
        Assert.Null(im.items[2, 1]!.GetComponent<ItemIndented>());
        // With no indented obstacle on the board this call must leave the blocker in place.
        im.RefreshObstacles();
        Assert.True(im.HasObjectAt(2, 1));
        Assert.Equal(0, im.indentedCount);
        Assert.Empty(im.listObstaclesIndented);
    }
}
