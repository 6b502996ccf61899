using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Where the player's window opens: as it was left, when that still fits one of the screens;
/// otherwise, as on the first start, centred on its screen and sized to it.
/// </summary>
public static class WindowPlaces
{
    /// <summary>The share of the screen's width and height a first window takes at most (the rest leaves room for a task bar and the title bar).</summary>
    public const float ScreenShare = 0.85f;

    /// <summary>The smallest window that keeps the whole UI readable; the player cannot make it smaller.</summary>
    public const int MinWidth = 360, MinHeight = 480;

    /// <summary>The window's long side over its short one at most: on a very wide screen it does not stretch across.</summary>
    public const float LongestRatio = 16f / 9f;

    /// <summary>How much of the top of a window must lie on a screen for it to be found and moved (its title bar).</summary>
    public const int MinOnScreen = 64;

    /// <summary>The first window on this screen: landscape on a landscape screen, portrait on a portrait one, centred.</summary>
    public static WindowPlacement FirstStart(ScreenArea screen)
    {
        int maxW = Math.Max(1, (int)(screen.Width * ScreenShare)), maxH = Math.Max(1, (int)(screen.Height * ScreenShare));
        int w, h;
        if (screen.Width >= screen.Height)
        {
            h = maxH;
            w = Math.Min(maxW, (int)(h * LongestRatio));
        }
        else
        {
            w = maxW;
            h = Math.Min(maxH, (int)(w * LongestRatio));
        }
        // A screen too small for the smallest window gets what it has.
        w = Math.Max(w, Math.Min(MinWidth, screen.Width));
        h = Math.Max(h, Math.Min(MinHeight, screen.Height));
        return new WindowPlacement(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The saved placement when it is whole: its size from the smallest window up to the screen
    /// its top stands on, which must be one of these screens. Otherwise (nothing saved, a size out
    /// of range, a screen that has gone) the first start's on the screen the window opened on.
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? saved, IReadOnlyList<ScreenArea> screens, int current, Action<string>? why = null)
    {
        var home = current >= 0 && current < screens.Count ? screens[current]
            : screens.Count > 0 ? screens[0]
            : new ScreenArea(0, 0, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        if (saved == null) return FirstStart(home);
        if (saved.Width < MinWidth || saved.Height < MinHeight || saved.Width > DesktopOptions.MaxSide || saved.Height > DesktopOptions.MaxSide)
        {
            why?.Invoke($"its size {saved.Width}x{saved.Height} is out of range");
            return FirstStart(home);
        }
        if (ScreenUnder(saved, screens) is not { } screen)
        {
            why?.Invoke($"its place {saved.X},{saved.Y} is on no screen");
            return FirstStart(home);
        }
        if (saved.Width > screen.Width || saved.Height > screen.Height)
        {
            why?.Invoke($"its size {saved.Width}x{saved.Height} is larger than its screen's {screen.Width}x{screen.Height}");
            return FirstStart(screen);
        }
        return saved;
    }

    // The screen that holds the window's top edge over enough of its width to take hold of it.
    private static ScreenArea? ScreenUnder(WindowPlacement w, IReadOnlyList<ScreenArea> screens)
    {
        foreach (var s in screens)
        {
            // In 64 bits: a place read from the file may lie anywhere a whole number can.
            long across = Math.Min((long)w.X + w.Width, s.Right) - Math.Max(w.X, s.X);
            if (across >= Math.Min(MinOnScreen, w.Width) && w.Y >= s.Y && w.Y < s.Bottom - MinOnScreen / 2) return s;
        }
        return null;
    }
}
