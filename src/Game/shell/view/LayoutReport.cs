using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.View;
/// <summary>
/// How large the board is drawn in the current window: the smallest cell as the camera projects
/// its corners, and the box the playable cells take on screen. Measured through the camera the
/// player looks through, so it tells what a player sees, whatever the framing does.
/// </summary>
public readonly record struct LayoutReport(int WindowWidth, int WindowHeight, bool Landscape, float CellPixels, Vector2 BoardPixels)
{
    /// <summary>Whether the level's board is dealt and the camera has finished its opening tilt.</summary>
    public static bool Ready(GameScene.Refs level) =>
        level.gameManager.BoardReady && !level.cameraManager.onStart && LevelStaticData.MapX > 0;

    /// <summary>The report's line once the current level's board is framed; null before.</summary>
    public static string? LineWhenFramed(AppParts app) =>
        app.scenes.CurrentGame is { } level && Ready(level) ? Measure(level).Line : null;

    public static LayoutReport Measure(GameScene.Refs level)
    {
        var host = level.Host;
        int w = host.ScreenWidth, h = host.ScreenHeight;
        var camera = level.camera;
        float half = KestoUtils.boardCellWithGap * 0.5f;
        float smallest = float.MaxValue;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        Span<Vector2> corner = stackalloc Vector2[4];
        for (int x = 1; x <= LevelStaticData.MapX; x++)
            for (int y = 1; y <= LevelStaticData.MapY; y++)
            {
                var centre = KestoUtils.CoordToPos(new Coord(x, y));
                for (int i = 0; i < 4; i++)
                {
                    var world = centre + new Vector3(i is 1 or 2 ? half : -half, 0f, i >= 2 ? half : -half);
                    corner[i] = Project(camera, world, w, h);
                    lo = Vector2.Min(lo, corner[i]);
                    hi = Vector2.Max(hi, corner[i]);
                }
                for (int i = 0; i < 4; i++)
                    smallest = MathF.Min(smallest, Vector2.Distance(corner[i], corner[(i + 1) % 4]));
            }
        return new LayoutReport(w, h, GameLayout.IsLandscape(w, h), smallest, hi - lo);
    }

    private static Vector2 Project(Camera camera, Vector3 world, int w, int h) => camera.WorldToScreen(world, w, h);

    public string Line => string.Format(CultureInfo.InvariantCulture,
        "layout: window={0}x{1} orientation={2} cell_px={3} board_px={4}x{5}",
        WindowWidth, WindowHeight, Landscape ? "landscape" : "portrait",
        (int)MathF.Floor(CellPixels), (int)MathF.Round(BoardPixels.X), (int)MathF.Round(BoardPixels.Y));
}
