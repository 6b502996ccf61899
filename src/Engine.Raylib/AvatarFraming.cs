using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the camera of an avatar picture stands: looking down at the model from above and in
/// front, as the player sees pieces on the board, with the model turned a little so that two
/// of its sides show, and the picture fitted to the model's own outline rather than a sphere
/// around it, so flat and tall models fill their picture alike.
/// </summary>
internal static class AvatarFraming
{
    public const float PitchDegrees = 42f, YawDegrees = -24f, FieldOfView = 28f;

    /// <summary>How much of the picture's half width the model may span (the rest is margin).</summary>
    public const float Fill = 0.88f;

    /// <summary>The model's world matrix and the camera's row-vector view × projection for a square picture.</summary>
    public static (Matrix4x4 World, Matrix4x4 ViewProjection) For(ReadOnlySpan<Vector3> positions) => For(positions, YawDegrees, false);

    /// <summary>Turns seen while fitting a turning model, so its size holds still as it turns.</summary>
    public const int TurningFitSteps = 8;

    /// <summary>
    /// The framing of a model turned <paramref name="yawDegrees"/>. With <paramref name="steady"/>
    /// the fit is the one every turn of the model needs, so a model on a turntable neither
    /// swells nor shrinks nor drifts as it goes round.
    /// </summary>
    public static (Matrix4x4 World, Matrix4x4 ViewProjection) For(ReadOnlySpan<Vector3> positions, float yawDegrees, bool steady)
    {
        var world = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        if (positions.Length == 0) return (world, Matrix4x4.Identity);
        int turns = steady ? TurningFitSteps : 1;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t < turns; t++)
        {
            var fitWorld = steady ? Turn(t) : world;
            foreach (var p in positions)
            {
                var w = Vector3.Transform(p, fitWorld);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        var centre = (min + max) / 2;
        float radius = MathF.Max((max - min).Length() / 2, 1e-3f);

        float pitch = PitchDegrees * MathF.PI / 180f;
        // The camera looks along +Z with +Y up; tilted down by the pitch.
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float distance = radius / MathF.Sin(FieldOfView * MathF.PI / 360f) * 1.05f;
        var eye = centre - forward * distance;
        var view = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(forward, eye), 1);
        var projection = Camera.Perspective(FieldOfView, 1f, MathF.Max(distance - radius * 1.2f, 1e-3f), distance + radius * 1.2f);
        var vp = view * projection;

        // Fit the outline the camera actually sees into the square, centred.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int t = 0; t < turns; t++)
        {
            var fitWorld = steady ? Turn(t) : world;
            foreach (var p in positions)
            {
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, fitWorld), 1f), vp);
                float x = clip.X / clip.W, y = clip.Y / clip.W;
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
                y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
        }
        float span = MathF.Max(MathF.Max(x1 - x0, y1 - y0), 1e-4f);
        float s = 2f * Fill / span;
        float tx = -(x0 + x1) / 2 * s, ty = -(y0 + y1) / 2 * s;
        // In clip space, so that the fit survives the perspective divide: x' = s·x + tx·w.
        var fit = new Matrix4x4(
            s, 0, 0, 0,
            0, s, 0, 0,
            0, 0, 1, 0,
            tx, ty, 0, 1);
        return (world, vp * fit);
    }

    // The t-th of the turns a steady fit looks at: the same ones whatever the yaw, so the fit never moves.
    private static Matrix4x4 Turn(int t) => Matrix4x4.CreateRotationY(t * 2f * MathF.PI / TurningFitSteps);
}
