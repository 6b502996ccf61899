using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// A camera under a pivot, as the game frames its board: the pivot is turned about Y and the
/// camera sits above and behind it, pitched down so that it looks straight at the pivot.
/// </summary>
public static class Rig
{
    public static Camera CameraUnderPivot(Scene scene, Vector3 pivotAt, float pivotYaw, float pitch, float height)
    {
        var pivot = scene.CreateObject("Camera pivot");
        pivot.Transform.LocalPosition = pivotAt;
        pivot.Transform.LocalEulerAngles = new Vector3(0, pivotYaw, 0);
        var go = scene.CreateObject("Main Camera", pivot.Transform);
        float back = height / MathF.Tan(pitch * MathF.PI / 180f);
        go.Transform.LocalPosition = new Vector3(0, height, -back);
        go.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var cam = go.AddComponent<Camera>();
        scene.MainCamera = cam;
        return cam;
    }

    public static float DistanceToRay(Ray ray, Vector3 p)
    {
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.At(along), p);
    }
}
