/*
 * Pins the two directions of the camera's pixel mapping against each other: a world point goes to
 * a pixel, and the ray through that pixel must pass back through the point. Two theories share the
 * same table of pivoted placements. Two facts use an unrotated camera to fix the sign of the axes
 * and the meaning of the field of view. Each test builds its own host and captures the camera from
 * the scene-building callback.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The sides differ so that swapping width and height shows: the centre is (270, 480), not
    /// (480, 270).
    /// </summary>
    private const int W = 540, H = 960;

    public static TheoryData<float, float, float> Placements => new()
    {
        { 0f, 50f, 12f },
        { 30f, 50f, 12f },
        { -75f, 35f, 8f },
        { 180f, 70f, 20f },
        { 135f, 89f, 15f },   // nearly straight down
        { 10f, 10f, 3f },     // nearly flat
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_camera_under_a_turned_pivot_looks_at_the_pivot(float yaw, float pitch, float height)
    {
        var h = new HeadlessHost(W, H);
        // Off the origin, so a projection that ignored the pivot's position would miss the centre.
        var at = new Vector3(2, 0.5f, -3);
        Camera cam = null!;
        h.Load("Level", s => cam = Rig.CameraUnderPivot(s, at, yaw, pitch, height));

        Assert.Equal(new Vector2(W / 2f, H / 2f), cam.WorldToScreen(at, W, H), new NearPixel(0.01f));
        var centre = cam.ScreenToRay(new Vector2(W / 2f, H / 2f), W, H);
        Assert.True(Vector3.Distance(centre.Direction, cam.Transform.Forward) < 1e-4f);
        Assert.True(Rig.DistanceToRay(centre, at) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_to_screen_then_screen_to_ray_passes_through_the_point(float yaw, float pitch, float height)
    {
        var h = new HeadlessHost(W, H);
        Camera cam = null!;
        h.Load("Level", s => cam = Rig.CameraUnderPivot(s, Vector3.Zero, yaw, pitch, height));
        for (float x = -4; x <= 4; x += 2)
            for (float y = 0; y <= 2; y += 1)
                for (float z = -5; z <= 5; z += 2.5f)
                {
                    var p = new Vector3(x, y, z);
                    var pixel = cam.WorldToScreen(p, W, H, out bool inFront);
                    // A point behind the camera does not lie on the forward ray of a pixel, so the
                    // round trip has no meaning there.
                    if (!inFront) continue;
                    var ray = cam.ScreenToRay(pixel, W, H);
                    float d = Rig.DistanceToRay(ray, p);
                    // The allowance grows with distance, as float error does: 9 units away it is
                    // 0.002 * 10 = 0.02.
                    Assert.True(d < 2e-3f * (1 + Vector3.Distance(ray.Origin, p)), $"{p} is {d} off the ray through {pixel}");
                }
    }

    [Fact]
    public void Right_is_right_up_is_up_and_a_point_behind_is_not_in_front()
    {
        var h = new HeadlessHost(W, H);
        Camera cam = null!;
        h.Load("Level", s =>
        {
            cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        });
        var right = cam.WorldToScreen(new Vector3(1, 0, 0), W, H);
        var up = cam.WorldToScreen(new Vector3(0, 1, 0), W, H);
        Assert.True(right.X > W / 2f && MathF.Abs(right.Y - H / 2f) < 1e-3f);
        Assert.True(up.Y < H / 2f && MathF.Abs(up.X - W / 2f) < 1e-3f);
        // The unrotated camera at z = -10 looks along +Z, so z = -20 is behind it.
        cam.WorldToScreen(new Vector3(0, 0, -20), W, H, out bool inFront);
        Assert.False(inFront);
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height()
    {
        var h = new HeadlessHost(W, H);
        Camera cam = null!;
        h.Load("Level", s => cam = s.CreateObject("cam").AddComponent<Camera>());
        // The angle is vertical. Were it horizontal, the point below would land at Y = 210 on this
        // screen, not 0.
        cam.FieldOfView = 90f;
        // At distance 5 a 90° view is 10 high: the point 5 up sits on the top edge.
        Assert.Equal(0f, cam.WorldToScreen(new Vector3(0, 5, 5), W, H).Y, 1e-3f);
    }

    private sealed class NearPixel(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
