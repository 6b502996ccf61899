namespace Engine.RaylibBackend;

/// <summary>
/// How long the loop waits between two frames. In front, a drawn frame follows the rate frames
/// are held to and a frame that drew nothing the display's; in the background (minimised, or the
/// focus elsewhere) a slow beat, whatever the rate: on Windows a minimised window's frames do not
/// wait for the display, so without it the loop would spin, and uncapped (no vsync) it would take
/// a whole core for a window nobody sees.
/// </summary>
internal readonly record struct FramePacing(double DrawnPeriod, double RestPeriod)
{
    /// <summary>The beat in the background: enough for the clock's stop, the sound's end and a click on the task bar to be seen at once.</summary>
    public const double BackgroundPeriod = 0.1;

    public double Period(bool lastFrameDrawn, bool inBackground) =>
        inBackground ? Math.Max(BackgroundPeriod, lastFrameDrawn ? DrawnPeriod : RestPeriod)
        : lastFrameDrawn ? DrawnPeriod : RestPeriod;
}
