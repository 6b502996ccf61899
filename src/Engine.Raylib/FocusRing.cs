namespace Engine.RaylibBackend;

/// <summary>
/// Where the keyboard's focus ring is drawn: a little outside the focused button, gently
/// pulsing. One place, so the frame's digest sees exactly what the renderer draws.
/// </summary>
internal static class FocusRing
{
    /// <summary>The ring's rectangle in canvas units round <paramref name="button"/> at <paramref name="time"/> seconds.</summary>
    public static UiRect Around(UiRect button, double time)
    {
        float grow = 6f + 2f * MathF.Sin((float)time * 6f);
        return new UiRect(button.X - grow, button.Y - grow, button.Width + 2 * grow, button.Height + 2 * grow);
    }

    /// <summary>The button the ring is drawn round this frame, or null (one walk of the layer, only while a key shows the focus).</summary>
    public static UiNode? Drawn(UiFocus focus) => focus.Shown ? focus.ShownNode : null;
}
