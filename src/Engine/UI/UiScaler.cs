using System.Numerics;

namespace Engine;

/// <summary>
/// Maps canvas units to window pixels: the reference size (540 × 960) is fitted into the
/// window and the canvas grows on the longer side, so that nothing is cut off or stretched.
/// </summary>
public readonly record struct UiScaler(float Scale, float CanvasWidth, float CanvasHeight, int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    public static UiScaler For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        return new UiScaler(s, w / s, h / s, w, h);
    }

    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale;
    public Vector2 ToCanvas(Vector2 pixels) => pixels / Scale;
}
