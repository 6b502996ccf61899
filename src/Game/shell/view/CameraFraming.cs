using System.Numerics;
using Engine;

namespace Zumari3D.Shell.View;
/// <summary>
/// Where the camera stands so that the board fills the part of the window that the header and
/// the bottom controls leave free, for any window shape, board size and camera angle.
/// The camera keeps the pitch the camera table gives; only its distance and its sideways and
/// vertical offset are solved. A narrow lens seen from afar keeps the far rows nearly as large
/// as the near ones and every piece seen from about the same angle, which a wide lens close to a
/// tall board did not (the top rows looked side-on and small, the bottom ones from straight above).
/// </summary>
public static class CameraFraming
{
    /// <summary>Canvas units the header takes at the top of the window, with its coins and lives row.</summary>
    public const float HeaderUnits = 140f;
    /// <summary>Canvas units kept at the bottom: the power-up buttons and, above them, the warning's strip.</summary>
    public static float ControlsUnits => PowerupBar.BottomBand + WarningStrip;
    /// <summary>The warning's height and a small gap, so a warning never covers the board or the buttons.</summary>
    public const float WarningStrip = 62f;
    public const float SideUnits = 10f;
    /// <summary>Vertical field of view of the game camera, in degrees.</summary>
    public const float FieldOfView = 22f;
    /// <summary>Height above the floor of the tallest piece.</summary>
    public const float PieceHeight = 1f;
    /// <summary>How far beyond the centres of the free ring's cells a road line reaches.</summary>
    public const float RingMargin = 0.15f;
    /// <summary>Number of points <see cref="BoardPoints"/> writes.</summary>
    public const int PointCount = 12;

    /// <summary>The free part of the window, in pixels.</summary>
    public readonly record struct Area(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;
        public float Height => Bottom - Top;
        public bool Contains(Vector2 p, float slack = 0.5f) =>
            p.X >= Left - slack && p.X <= Right + slack && p.Y >= Top - slack && p.Y <= Bottom + slack;
    }

    /// <param name="uiSize">The player's UI size: a larger header and power-up bar leave the board less room.</param>
    public static Area FreeArea(int width, int height, float uiSize = 1f)
    {
        var s = UiScaler.For(width, height, uiSize).Scale;
        float w = Math.Max(1, width), h = Math.Max(1, height);
        if (GameLayout.IsLandscape(width, height))
        {
            // The header and the power-ups stand in columns at the sides; below the board only
            // the warning's strip (and the banner's) is kept.
            float side = GameLayout.ColumnReach * s;
            float low = h - (WarningStrip + BannerSpace.Reserved) * s;
            if (w - 2f * side < w * 0.3f) side = w * 0.35f;
            return new Area(side, SideUnits * s, w - side, Math.Max(low, h * 0.6f));
        }
        float top = HeaderUnits * s, bottom = h - ControlsUnits * s;
        // A window too short for both bars still gets a strip to draw the board in.
        if (bottom - top < h * 0.2f) { top = h * 0.4f; bottom = h * 0.6f; }
        return new Area(SideUnits * s, top, w - SideUnits * s, bottom);
    }

    /// <summary>
    /// The outline of a board of this size, centred on the origin and turned by a yaw: the
    /// playable cells from the floor up to the top of a piece, and the free ring around them at
    /// floor height, where roads run.
    /// </summary>
    public static void BoardPoints(int columns, int rows, float cellPitch, float yawDegrees, Span<Vector3> into)
    {
        var turn = Transform.EulerToQuaternion(new Vector3(0, yawDegrees, 0));
        float cx = columns * 0.5f * cellPitch, cz = rows * 0.5f * cellPitch;
        float rx = (columns * 0.5f + 0.5f) * cellPitch + RingMargin, rz = (rows * 0.5f + 0.5f) * cellPitch + RingMargin;
        int n = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                into[n++] = Vector3.Transform(new Vector3(sx * cx, 0, sz * cz), turn);
                into[n++] = Vector3.Transform(new Vector3(sx * cx, PieceHeight, sz * cz), turn);
                into[n++] = Vector3.Transform(new Vector3(sx * rx, 0, sz * rz), turn);
            }
    }

    /// <summary>
    /// The camera's position, relative to the point it turns about, for a camera pitched down by
    /// <paramref name="pitchDegrees"/> that shows every point inside the free area, as large as
    /// they fit and centred in it.
    /// </summary>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, float pitchDegrees, float fovDegrees, int width, int height, Area area, float near = 0.1f)
    {
        var rot = Transform.EulerToQuaternion(new Vector3(pitchDegrees, 0, 0));
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float tanV = MathF.Tan(fovDegrees * MathF.PI / 360f), tanH = tanV * w / h;
        // The free area as slopes seen from the camera: x / depth and y / depth.
        var box = new Vector4(
            (2f * area.Left / w - 1f) * tanH, (2f * area.Right / w - 1f) * tanH,
            (1f - 2f * area.Bottom / h) * tanV, (1f - 2f * area.Top / h) * tanV);

        // Seen from distance d along the view, a point needs the camera's sideways offset within
        // [a − R·z, a − L·z] (z its depth); every interval widens as d grows, so the nearest
        // distance at which all of them meet, on both axes, is found by halving.
        float minDepth = float.MaxValue, maxReach = 0f;
        foreach (var p in points)
        {
            minDepth = MathF.Min(minDepth, Vector3.Dot(p, forward));
            maxReach = MathF.Max(maxReach, p.Length());
        }
        float lo = near * 2f - minDepth, hi = MathF.Max(lo, 0f) + 1f;
        while (!Fits(points, right, up, forward, hi, box, out _, out _) && hi < 1e5f) hi *= 2f;
        for (int i = 0; i < 48; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(points, right, up, forward, mid, box, out _, out _)) hi = mid; else lo = mid;
        }
        Fits(points, right, up, forward, hi, box, out float shiftX, out float shiftY);
        return -forward * hi + right * shiftX + up * shiftY;
    }

    private static bool Fits(ReadOnlySpan<Vector3> points, Vector3 right, Vector3 up, Vector3 forward, float distance,
        Vector4 box, out float shiftX, out float shiftY)
    {
        float xLo = float.MinValue, xHi = float.MaxValue, yLo = float.MinValue, yHi = float.MaxValue;
        foreach (var p in points)
        {
            float z = Vector3.Dot(p, forward) + distance;
            if (z <= 0f) { shiftX = shiftY = 0; return false; }
            float a = Vector3.Dot(p, right), b = Vector3.Dot(p, up);
            xLo = MathF.Max(xLo, a - box.Y * z);
            xHi = MathF.Min(xHi, a - box.X * z);
            yLo = MathF.Max(yLo, b - box.W * z);
            yHi = MathF.Min(yHi, b - box.Z * z);
        }
        shiftX = (xLo + xHi) * 0.5f;
        shiftY = (yLo + yHi) * 0.5f;
        return xLo <= xHi && yLo <= yHi;
    }
}
