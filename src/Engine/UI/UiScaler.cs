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

    /// <summary>The player's UI size: the smallest and largest factor on the scale.</summary>
    public const float MinSize = 0.9f, MaxSize = 1.5f;

    /// <summary>
    /// The shortest canvas the screens are laid out for: the tallest popup panel with a margin.
    /// A larger UI size leaves a shorter canvas (640 units at the largest); a screen or popup
    /// that needs more room than it has is drawn smaller to fit (<see cref="UiNode.ShrinkBelow"/>,
    /// <see cref="UiNode.KeepInside"/>), so the size works in full wherever there is room.
    /// </summary>
    public const float ShortestHeight = 860f;

    /// <param name="size">The player's UI size (1 is the reference), held to <see cref="MinSize"/> … <see cref="MaxSize"/>.</param>
    public static UiScaler For(int windowWidth, int windowHeight, float size = 1f)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = (MatchesWidth(w, h) ? w / ReferenceWidth : h / ReferenceHeight) * ClampSize(size);
        return new UiScaler(s, w / s, h / s, w, h);
    }

    /// <summary>The room a screen laid out for every window shape needs: the narrowest width and the shortest height.</summary>
    public static readonly Vector2 ScreenRoom = new(NarrowestWidth, ShortestHeight);

    /// <summary>A saved or asked UI size held to the range; a damaged value (not a number) is the reference.</summary>
    public static float ClampSize(float size) => float.IsFinite(size) ? Math.Clamp(size, MinSize, MaxSize) : 1f;

    /// <summary>True when a window of this size is scaled by its width.</summary>
    public static bool MatchesWidth(int windowWidth, int windowHeight) =>
        (float)Math.Max(1, windowHeight) / Math.Max(1, windowWidth) > MatchWidthAboveRatio;

    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale;
    public Vector2 ToCanvas(Vector2 pixels) => pixels / Scale;
}
