using System.Numerics;

namespace Engine;

/// <summary>
/// Maps canvas units to window pixels. The canvas is laid out for a 540 × 960 reference and
/// keeps one side of it: on windows taller than <see cref="MatchWidthAboveRatio"/> times their
/// width it keeps the reference width (the canvas grows downwards), on every other window the
/// reference height (the canvas grows or shrinks sideways). Nothing is stretched; a layout that
/// must fit everywhere keeps to <see cref="NarrowestWidth"/> units across.
/// </summary>
public readonly record struct UiScaler(float Scale, float CanvasWidth, float CanvasHeight, int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Height over width above which the width is kept rather than the height.</summary>
    public const float MatchWidthAboveRatio = 2f;

    /// <summary>The narrowest a canvas gets: a window exactly twice as tall as wide, matched by height.</summary>
    public const float NarrowestWidth = ReferenceHeight / MatchWidthAboveRatio;

    public static UiScaler For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = MatchesWidth(w, h) ? w / ReferenceWidth : h / ReferenceHeight;
        return new UiScaler(s, w / s, h / s, w, h);
    }

    /// <summary>True when a window of this size is scaled by its width.</summary>
    public static bool MatchesWidth(int windowWidth, int windowHeight) =>
        (float)Math.Max(1, windowHeight) / Math.Max(1, windowWidth) > MatchWidthAboveRatio;

    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale;
    public Vector2 ToCanvas(Vector2 pixels) => pixels / Scale;
}
