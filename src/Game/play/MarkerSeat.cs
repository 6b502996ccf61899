using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// Where a gift or bomb marker is drawn: a badge in one corner of its own tile, as the player
/// sees the tile. The corner is a spot on the tile's face, taken along the board's axes as they
/// lie on screen (so a quarter-turned landscape view keeps the badge in the same corner); the
/// badge then floats up that spot's line of sight to above every piece, which brings it in front
/// of the item without moving it on screen. Its size is set so that, seen from the camera, it
/// covers no more of the tile than its corner.
/// </summary>
public static class MarkerSeat
{
    /// <summary>From the tile's middle to the badge's, along each axis, in cells.</summary>
    public const float Inset = 0.24f;

    /// <summary>The badge's radius as seen on the tile's face, in cells: it stays clear of the tile's edges.</summary>
    public const float Radius = 0.2f;

    /// <summary>Height over the tiles the badge floats at: over the tallest item, so nothing of its piece hides it.</summary>
    public const float Height = 1.05f;

    /// <summary>
    /// The spot on the tile's face (height 0) under the badge: its upper left corner on screen
    /// when <paramref name="left"/>, else its upper right. Which board axis runs right and which
    /// up is read from the camera's own projection of the tile, so it holds however the view is turned.
    /// </summary>
    public static Vector3 Spot(Vector3 tileCentre, Camera camera, bool left, float cell)
    {
        var centre = new Vector3(tileCentre.X, 0f, tileCentre.Z);
        var (right, up) = ScreenAxes(centre, camera);
        return centre + ((left ? -right : right) + up) * (Inset * cell);
    }

    /// <summary>The board axes (±x, ±z) that run right and up the screen at <paramref name="at"/>.</summary>
    public static (Vector3 right, Vector3 up) ScreenAxes(Vector3 at, Camera camera)
    {
        int w = camera.Host.ScreenWidth, h = camera.Host.ScreenHeight;
        var origin = camera.WorldToScreen(at, w, h);
        var alongX = camera.WorldToScreen(at + Vector3.UnitX, w, h) - origin;
        var alongZ = camera.WorldToScreen(at + Vector3.UnitZ, w, h) - origin;
        // The axis that moves most across the screen runs right; the other runs up (screen y falls).
        return MathF.Abs(alongX.X) >= MathF.Abs(alongZ.X)
            ? (Vector3.UnitX * Sign(alongX.X), Vector3.UnitZ * -Sign(alongZ.Y))
            : (Vector3.UnitZ * Sign(alongZ.X), Vector3.UnitX * -Sign(alongX.Y));
    }

    private static float Sign(float v) => v < 0f ? -1f : 1f;

    /// <summary>How far up the line from <paramref name="spot"/> to the eye the badge sits (0 on the tile, 1 at the eye).</summary>
    public static float Rise(Vector3 spot, Vector3 eye, float height)
    {
        float above = eye.Y - spot.Y;
        return above > height + 0.01f ? (height - spot.Y) / above : 0f;
    }

    /// <summary>The badge's middle: the spot raised along its line of sight by <paramref name="rise"/>.</summary>
    public static Vector3 Seat(Vector3 spot, Vector3 eye, float rise) => spot + (eye - spot) * rise;

    /// <summary>
    /// The badge's world radius at its seat: closer to the eye it must be smaller to look
    /// <see cref="Radius"/> cells across on the tile.
    /// </summary>
    public static float WorldRadius(float rise, float cell) => Radius * cell * (1f - rise);

}
