namespace Engine.RaylibBackend;

/// <summary>
/// Decides, frame by frame, whether the window draws. A frame that would show what the screen
/// shows already is not drawn; and a UI animation that has run for a while with the 3D view
/// still (a pulsing button, a guide's hand) is drawn every fourth frame, 15 a second on a 60 Hz
/// display: smooth enough for a slow pulse, a quarter of the software renderer's work. Anything else is drawn at once: a change in the 3D view, a tap or a press
/// (so input is answered within its frame), the first second of a UI animation (a popup opening).
/// </summary>
internal sealed class FrameSkipper
{
    /// <summary>A UI animation that has changed for longer than this is drawn at a lower rate…</summary>
    public static readonly TimeSpan LowRateAfter = TimeSpan.FromSeconds(0.5);

    /// <summary>…one frame in this many.</summary>
    public const int LowRateEvery = 4;

    /// <summary>A UI animation that pauses for less than this (a guide's hand between two taps) goes on.</summary>
    public static readonly TimeSpan PauseWithin = TimeSpan.FromSeconds(0.5);

    /// <summary>A frame that looks the same is still drawn this long after the last drawn one.</summary>
    public static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(1);

    private ulong drawnDigest, lastDigest;
    private bool anyDrawn, sceneChangedSinceDrawn;
    private int skippedSinceDrawn;
    private TimeSpan lastDrawnAt;
    private TimeSpan? uiAnimatingSince;
    private TimeSpan uiMovedAt;

    /// <summary>One frame's facts; true when it is to be drawn.</summary>
    /// <param name="uiDigest">The digest of everything drawn but the 3D view's copies.</param>
    /// <param name="sceneSame">The 3D view's copies are those of the last frame, drawn the same.</param>
    /// <param name="mustDraw">Something wants this frame drawn (a picture waits, a capture).</param>
    /// <param name="input">The pointer went down or up, or the wheel turned, this frame.</param>
    /// <param name="now">The time on a steady clock.</param>
    public bool ShouldDraw(ulong uiDigest, bool sceneSame, bool mustDraw, bool input, TimeSpan now)
    {
        bool uiMoved = uiDigest != lastDigest;
        lastDigest = uiDigest;
        if (!sceneSame) sceneChangedSinceDrawn = true;
        if (uiMoved)
        {
            if (now - uiMovedAt > PauseWithin) uiAnimatingSince = null;
            uiAnimatingSince ??= now;
            uiMovedAt = now;
        }

        bool draw;
        if (!anyDrawn || mustDraw || sceneChangedSinceDrawn || input || now - lastDrawnAt >= RedrawAtLeastEvery) draw = true;
        else if (uiDigest == drawnDigest) draw = false;
        // Only the UI changed since the frame on screen: at a lower rate once it has moved a while.
        else draw = skippedSinceDrawn >= LowRateEvery - 1 || !(now - uiAnimatingSince >= LowRateAfter);

        skippedSinceDrawn = draw ? 0 : skippedSinceDrawn + 1;
        if (draw)
        {
            anyDrawn = true;
            drawnDigest = uiDigest;
            sceneChangedSinceDrawn = false;
            lastDrawnAt = now;
        }
        return draw;
    }
}
