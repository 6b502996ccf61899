/*
 * Draws four more pictures for the icon painter, chosen by name. Draw looks in its own switch
 * first and hands DrawPopupIcon the names it does not find; true means the picture is done, false
 * leaves Draw to paint a plain disc. The methods get the top left corner o and side s of a square
 * and place their shapes as fractions of s, later shapes painting over earlier ones.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The popups' pictures: video, home, replay, play, bomb and a raised thumb.</summary>
internal static partial class IconPainter
{
    /// <summary>
    /// Names must match exactly, case included. A new case needs its name in Names too, or WarmAll
    /// passes it by.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool DrawPopupIcon(string name, Vector2 o, float s, Color c)
    {
        switch (name)
        {
            case "home": Home(o, s, c); return true;
            case "replay": Replay(o, s, c); return true;
            case "bomb": Bomb(o, s, c); return true;
            case "thumb": Thumb(o, s, c); return true;
            default: return false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Home(Vector2 o, float s, Color c)
    {
        Tri(P(o, s, 0.5f, 0.1f), P(o, s, 0.06f, 0.5f), P(o, s, 0.94f, 0.5f), c);
        // The walls start at 0.48, just above the roof's base at 0.5, so no seam shows between
        // them.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.18f, o.Y + s * 0.48f, s * 0.64f, s * 0.42f), c);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.42f, o.Y + s * 0.62f, s * 0.16f, s * 0.28f), Colors.Scale(c, 0.45f));
    }

    /// <summary>Three quarters of a ring with an arrow head: go round again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Replay(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.52f);
        Raylib.DrawRing(centre, s * 0.26f, s * 0.38f, -60, 210, 32, c);
        // Angles grow clockwise on screen because y points down, so -60 is at the upper right. The
        // radius 0.32 is the middle of the band from 0.26 to 0.38, which centres the head on the
        // ring's end.
        var tip = centre + new Vector2(MathF.Cos(-60 * MathF.PI / 180), MathF.Sin(-60 * MathF.PI / 180)) * s * 0.32f;
        Tri(tip + new Vector2(s * 0.2f, s * 0.02f), tip + new Vector2(-s * 0.14f, -s * 0.16f), tip + new Vector2(-s * 0.04f, s * 0.2f), c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bomb(Vector2 o, float s, Color c)
    {
        Raylib.DrawCircleV(P(o, s, 0.45f, 0.6f), s * 0.34f, c);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.52f, o.Y + s * 0.18f, s * 0.16f, s * 0.16f), Colors.Scale(c, 0.8f));
        Raylib.DrawLineEx(P(o, s, 0.62f, 0.2f), P(o, s, 0.8f, 0.08f), s * 0.06f, Colors.Scale(c, 0.8f));
        // The spark has its own colour but takes c's alpha, so it fades with the rest.
        Raylib.DrawCircleV(P(o, s, 0.84f, 0.07f), s * 0.07f, new Color(255, 200, 80, (int)c.A));
        Raylib.DrawCircleV(P(o, s, 0.34f, 0.5f), s * 0.08f, Colors.Scale(c, 1.4f));
    }

    /// <summary>A raised thumb: a fist with the thumb up, and a cuff.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Thumb(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.46f, s * 0.18f, s * 0.44f), Colors.Scale(c, 0.8f));
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.3f, o.Y + s * 0.44f, s * 0.6f, s * 0.48f), 0.35f, 6, c);
        // The thumb reaches down to 0.54, past the fist's top at 0.44, so its rounded lower end is
        // buried in the fist.
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.36f, o.Y + s * 0.08f, s * 0.2f, s * 0.46f), 0.6f, 6, c);
    }
}
