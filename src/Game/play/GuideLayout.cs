using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// Where a guide's sentence goes so that it covers no piece and none of what the guide shows
/// (the lifted control, its hand): the first free place of a short list, in canvas units. The
/// board's pieces are measured on screen through the camera, so the answer holds for every
/// window shape and board size.
/// </summary>
public static class GuideLayout
{
    /// <summary>The free room kept between a guide's panel and what it must not cover.</summary>
    public const float Gap = 8f;

    /// <summary>Where a panel may go, in the order it is tried.</summary>
    public enum Slot { BelowBoard, AboveBoard, RightOfBoard, LeftOfBoard, LowLeftOfBoard, BottomBand, TopBand }

    public static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public static UiRect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// The screen rectangle, in canvas units, of the pieces of a <paramref name="columns"/> ×
    /// <paramref name="rows"/> board: every playable cell from the floor to the top of a piece.
    /// </summary>
    public static UiRect BoardRect(Camera camera, UiScaler scaler, int columns, int rows)
    {
        var low = KestoUtils.CoordToPos(new Coord(1, 1));
        var high = KestoUtils.CoordToPos(new Coord(columns, rows));
        float half = KestoUtils.boardCellWithGap * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? low.X - half : high.X + half,
                (i & 2) == 0 ? 0f : CameraFraming.PieceHeight,
                (i & 4) == 0 ? low.Z - half : high.Z + half);
            var p = scaler.ToCanvas(camera.WorldToScreen(corner, scaler.WindowWidth, scaler.WindowHeight, out _));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public static UiRect Union(UiRect a, UiRect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>The centre of a panel of <paramref name="size"/> put in <paramref name="slot"/>.</summary>
    public static Vector2 SlotCentre(Slot slot, Vector2 size, UiRect board, UiScaler scaler)
    {
        float x = scaler.CanvasWidth / 2;
        return slot switch
        {
            Slot.BelowBoard => new(x, board.Y + board.Height + Gap + size.Y / 2),
            Slot.AboveBoard => new(x, board.Y - Gap - size.Y / 2),
            // A wide window leaves room beside the board.
            Slot.RightOfBoard => new(board.X + board.Width + 2 * Gap + size.X / 2, board.Y + board.Height / 2),
            Slot.LeftOfBoard => new(board.X - 2 * Gap - size.X / 2, board.Y + board.Height / 2),
            // In a wide window the room under the header's column, just over the banner's strip.
            Slot.LowLeftOfBoard => new(board.X - 2 * Gap - size.X / 2, scaler.CanvasHeight - BannerSpace.Reserved - Gap - size.Y / 2),
            Slot.BottomBand => new(x, scaler.CanvasHeight - BannerSpace.Reserved - PowerupBar.BandHeight / 2),
            _ => new(x, Gap + size.Y / 2),
        };
    }

    /// <summary>
    /// The centre of the first slot where a panel of <paramref name="size"/> lies inside the
    /// canvas above the banner's strip (a banner is drawn over anything there) and clear of the board and of every rectangle in <paramref name="keepOut"/>; the
    /// last slot when none is free.
    /// </summary>
    public static Vector2 PlacePanel(ReadOnlySpan<Slot> order, Vector2 size, UiRect board, UiScaler scaler, ReadOnlySpan<UiRect> keepOut)
    {
        TryPlacePanel(order, size, board, scaler, keepOut, out var centre);
        return centre;
    }

    /// <summary>The canvas less the banner's strip at its foot: where a guide's parts can be seen.</summary>
    public static UiRect FreeCanvas(UiScaler scaler) => new(0, 0, scaler.CanvasWidth, scaler.CanvasHeight - BannerSpace.Reserved);

    /// <summary>As <see cref="PlacePanel"/>; false when no slot was free (the centre is then the last slot's).</summary>
    public static bool TryPlacePanel(ReadOnlySpan<Slot> order, Vector2 size, UiRect board, UiScaler scaler, ReadOnlySpan<UiRect> keepOut, out Vector2 centre)
    {
        var canvas = FreeCanvas(scaler);
        centre = default;
        foreach (var slot in order)
        {
            centre = SlotCentre(slot, size, board, scaler);
            var r = Around(centre, size);
            if (r.X < canvas.X || r.Y < canvas.Y || r.X + r.Width > canvas.Width || r.Y + r.Height > canvas.Height) continue;
            if (Overlaps(Grow(r, Gap / 2), board)) continue;
            bool clear = true;
            foreach (var k in keepOut) clear &= !Overlaps(r, k);
            if (clear) return true;
        }
        return false;
    }
}
