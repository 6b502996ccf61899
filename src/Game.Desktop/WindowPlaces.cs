using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Where the player's window opens: as it was left, when that still fits one of the screens;
/// otherwise, as on the first start, centred in its screen's work area (the screen less its task
/// bars and panels) and sized to it.
/// </summary>
public static class WindowPlaces
{
    /// <summary>The share of the work area's width and height a first window takes at most (the rest leaves room for the title bar and the frame).</summary>
    public const float ScreenShare = 0.85f;

    /// <summary>The smallest window that keeps the whole UI readable; the player cannot make it smaller.</summary>
    public const int MinWidth = 360, MinHeight = 480;

    /// <summary>The window's long side over its short one at most: on a very wide screen it does not stretch across.</summary>
    public const float LongestRatio = 16f / 9f;

    /// <summary>How much of the top of a window must lie on a screen for it to be found and moved (its title bar).</summary>
    public const int MinOnScreen = 64;

    /// <summary>
    /// The first window on this screen, in its work area when one is known: landscape on a
    /// landscape area, portrait on a portrait one, centred in it.
    /// </summary>
    public static WindowPlacement FirstStart(ScreenArea screen, ScreenArea? workArea = null)
    {
        screen = WorkAreaOf(screen, workArea);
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
    public static WindowPlacement Choose(WindowPlacement? saved, IReadOnlyList<ScreenArea> screens, int current, Action<string>? why = null,
        IReadOnlyList<ScreenArea>? workAreas = null)
    {
        int homeAt = current >= 0 && current < screens.Count ? current : 0;
        var home = screens.Count > 0 ? screens[homeAt]
            : new ScreenArea(0, 0, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        var homeWork = workAreas != null && homeAt < workAreas.Count ? workAreas[homeAt] : (ScreenArea?)null;
        if (saved == null) return FirstStart(home, homeWork);
        if (saved.Width < MinWidth || saved.Height < MinHeight || saved.Width > DesktopOptions.MaxSide || saved.Height > DesktopOptions.MaxSide)
        {
            why?.Invoke($"its size {saved.Width}x{saved.Height} is out of range");
            return FirstStart(home, homeWork);
        }
        if (ScreenUnder(saved, screens) is not { } screen)
        {
            why?.Invoke($"its place {saved.X},{saved.Y} is on no screen");
            return FirstStart(home, homeWork);
        }
        if (saved.Width > screen.Width || saved.Height > screen.Height)
        {
            why?.Invoke($"its size {saved.Width}x{saved.Height} is larger than its screen's {screen.Width}x{screen.Height}");
            return FirstStart(screen, WorkAreaFor(screen, screens, workAreas));
        }
        return saved;
    }

    /// <summary>
    /// The part of the screen a first window may take: its work area, cut to the screen, when
    /// that holds the smallest window and at least half of each side (task bars and panels take
    /// less); otherwise (none known, or one that makes no sense for this screen: stale, or from
    /// another screen) the whole screen.
    /// </summary>
    public static ScreenArea WorkAreaOf(ScreenArea screen, ScreenArea? workArea)
    {
        if (workArea is not { } w || screen.Cut(w) is not { } cut) return screen;
        bool roomy = cut.Width >= Math.Min(MinWidth, screen.Width) && cut.Height >= Math.Min(MinHeight, screen.Height)
            && cut.Width * 2 >= screen.Width && cut.Height * 2 >= screen.Height;
        return roomy ? cut : screen;
    }

    private static ScreenArea? WorkAreaFor(ScreenArea screen, IReadOnlyList<ScreenArea> screens, IReadOnlyList<ScreenArea>? workAreas)
    {
        for (int i = 0; i < screens.Count; i++)
            if (screens[i] == screen) return workAreas != null && i < workAreas.Count ? workAreas[i] : null;
        return null;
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
