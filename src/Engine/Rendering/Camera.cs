using System.Numerics;

namespace Engine;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera. It looks along its object's +Z with +Y up (the world is
/// left-handed). Drawing and picking both use <see cref="View"/> and <see cref="Projection"/>,
/// so what is drawn under the pointer is what a tap hits. Screen coordinates are pixels with
/// the origin at the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Color4 Background { get; set; } = new(0.12f, 0.14f, 0.2f);

    /// <summary>World to view space (the inverse of the camera's placement without scale).</summary>
    public Matrix4x4 View
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space, OpenGL depth range (-1..1), for a view space looking along +Z.</summary>
    public Matrix4x4 Projection(float aspect) => Perspective(FieldOfView, aspect, Near, Far);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => View * Projection(aspect);

    /// <summary>Pixel position of a world point, and whether it lies in front of the camera.</summary>
    public Vector2 WorldToScreen(Vector3 world, int width, int height, out bool inFront)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / (float)height));
        inFront = clip.W > 0;
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector2((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height);
    }

    public Vector2 WorldToScreen(Vector3 world, int width, int height) => WorldToScreen(world, width, height, out _);

    /// <summary>The ray from the camera through a pixel.</summary>
    public Ray ScreenToRay(Vector2 pixel, int width, int height)
    {
        float nx = pixel.X / width * 2f - 1f;
        float ny = 1f - pixel.Y / height * 2f;
        Matrix4x4.Invert(ViewProjection(width / (float)height), out var inv);
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }
}
