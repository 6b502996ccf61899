/*
 * Draws icons as layers of raylib shapes, picked by name. Draw fits a centred square into the
 * caller's rectangle and hands its top-left corner o, its side s and the colour to one method per
 * picture. Those methods place their shapes in fractions of that square, mostly through P, and
 * send filled triangles through Tri. Later shapes cover earlier ones, so the order of calls within
 * a picture matters. The fixed colours derive their alpha from the caller's, so a fading colour
 * fades them too. WarmAll runs Draw over the Names list, the one piece of shared data here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The game's small pictures, drawn from shapes in the rectangle they are given.</summary>
internal static partial class IconPainter
{
    /// <summary>
    /// Names match exactly, including case and the space in "hand up". A name without a case goes
    /// on to DrawPopupIcon and ends as a plain disc rather than an error.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw(string name, Rectangle r, Color c)
    {
        // The shorter side rules, so a picture keeps its proportions in a rectangle of another
        // shape.
        float s = MathF.Min(r.Width, r.Height);
        // The spare length is split evenly: a 100 by 40 rectangle at (10, 20) gives s = 40 and o =
        // (40, 20).
        var o = new Vector2(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2);
        switch (name)
        {
            case "video": Video(o, s, c); break;
            case "star": Star(o, s, c); break;
            case "clock": Clock(o, s, c); break;
            case "heart": Heart(o, s, c); break;
            case "coin": Coin(o, s, c); break;
            case "bulb": Bulb(o, s, c); break;
            case "shuffle": Shuffle(o, s, c); break;
            case "swap": Swap(o, s, c); break;
            case "pause": Pause(o, s, c); break;
            case "lock": Lock(o, s, c); break;
            case "gift": Gift(o, s, c); break;
            case "palette": Palette(o, s, c); break;
            case "close": Cross(o, s, c); break;
            case "info": Info(o, s, c); break;
            case "hand": Hand(o, s, c, up: false); break;
            case "hand up": Hand(o, s, c, up: true); break;
            case "play": Play(o, s, c); break;
            case "gear": Gear(o, s, c); break;
            case "help": Help(o, s, c); break;
            case "sound": Speaker(o, s, c); break;
            case "music": Note(o, s, c); break;
            case "vibrate": Phone(o, s, c); break;
            // A setting switched off: the muted speaker, and the others struck through.
            case "sound off": MutedSpeaker(o, s, c); break;
            // The slash has to come after the picture, or the picture would cover it.
            case "music off": Note(o, s, c); Strike(o, s, c); break;
            case "vibrate off": Phone(o, s, c); Strike(o, s, c); break;
            case "shuffle off": Shuffle(o, s, c); Strike(o, s, c); break;
            case "bulb off": Bulb(o, s, c); Strike(o, s, c); break;
            case "chest": Chest(o, s, c); break;
            case "cart": Cart(o, s, c); break;
            // The first point is the tail and the second the tip, so this arrow points left and
            // "next" points right.
            case "back": Arrow(P(o, s, 0.85f, 0.5f), P(o, s, 0.12f, 0.5f), s, c); break;
            case "next": Arrow(P(o, s, 0.15f, 0.5f), P(o, s, 0.88f, 0.5f), s, c); break;
            case "glow": Glow(o, s, c); break;
            default:
                // A true result means the picture has been drawn, and the break then leaves the
                // switch before the disc.
                if (DrawPopupIcon(name, o, s, c)) break;
                // A picture the game has none for yet (a model avatar): a plain disc.
                Raylib.DrawCircleV(o + new Vector2(s / 2), s * 0.42f, c);
                // The ring's outer radius equals the disc's, so it darkens the rim and adds no
                // size.
                Raylib.DrawRing(o + new Vector2(s / 2), s * 0.36f, s * 0.42f, 0, 360, 32, Colors.Scale(c, 0.7f));
                break;
        }
    }

    // Every name the two switches know, and one they do not (the plain disc).
    private static readonly string[] Names =
    {
        "video", "star", "clock", "heart", "coin", "bulb", "shuffle", "swap", "pause", "lock", "gift", "palette",
        "close", "info", "hand", "hand up", "play", "gear", "help", "sound", "music", "vibrate", "chest", "cart",
        "back", "next", "home", "replay", "bomb", "thumb", "sound off", "music off", "vibrate off", "shuffle off",
        "bulb off", "glow", "",
    };

    /// <summary>
    /// Draws every picture once, invisibly and in no space, in the first frame. With the drawing
    /// methods compiled once at full optimisation (no later recompiling), that first pass through
    /// each native call is the one that makes its few managed bytes, not the frame a picture first
    /// shows while a level plays (the rotation guide's arrows).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WarmAll()
    {
        // Zero alpha and a zero rectangle make s = 0, which collapses the shapes onto one point
        // while the drawing calls are still made.
        var none = new Color(0, 0, 0, 0);
        // Only listed names are warmed, so a picture added to a switch needs its name in Names as
        // well.
        foreach (var name in Names) Draw(name, new Rectangle(0, 0, 0, 0), none);
    }

    /// <summary>A filled triangle in whichever order raylib wants it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib fills only triangles given counter-clockwise on screen. With y growing downwards,
        // a positive cross product means clockwise, so b and c are swapped. For (0,0), (1,0),
        // (0,1) it is 1, and the call becomes (0,0), (0,1), (1,0). Callers may thus list corners
        // in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Turns fractions of the square into screen pixels, with y running down: for o = (40, 20) and
    /// s = 40, (0.5, 0.25) becomes (60, 30).
    /// </summary>
    private static Vector2 P(Vector2 o, float s, float x, float y) => o + new Vector2(x * s, y * s);

    /// <summary>
    /// A pointing hand with a dark edge so that it reads over any board: the index finger points
    /// down (its tip at 40 % across, at the bottom edge), or up when <paramref name="up"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hand(Vector2 o, float s, Color c, bool up)
    {
        // Only the alpha follows c here and in the cuff; both keep their own hue whatever colour
        // the caller picks.
        var edge = new Color(40, 40, 55, (int)c.A);
        var cuff = new Color(90, 150, 235, (int)c.A);
        // Takes two opposite corners in fractions of the square. The grow margin is a fraction
        // too, and is added on all four sides.
        void Box(float x0, float y0, float x1, float y1, float round, Color color, float grow)
        {
            // Pointing up mirrors the box top to bottom. The two edges also trade places so that
            // the height stays positive: the finger's 0.44 to 0.97 becomes 0.03 to 0.56.
            float top = up ? 1f - y1 : y0, bottom = up ? 1f - y0 : y1;
            var r = new Rectangle(o.X + (x0 - grow) * s, o.Y + (top - grow) * s, (x1 - x0 + 2 * grow) * s, (bottom - top + 2 * grow) * s);
            Raylib.DrawRectangleRounded(r, round, 8, color);
        }
        // One pass over the whole hand: as an outline every part takes the edge colour, otherwise
        // the parts take c and the cuff its blue.
        void Shape(float g, bool outline)
        {
            Box(0.32f, 0.44f, 0.48f, 0.97f, 1f, outline ? edge : c, g);          // index finger
            Box(0.26f, 0.2f, 0.82f, 0.64f, 0.45f, outline ? edge : c, g);        // palm
            // Each finger starts 0.115 further right and ends 0.04 higher: the bottoms lie at
            // 0.76, 0.72 and 0.68, all below the palm's 0.64. The last one ends at 0.82 across,
            // flush with the palm.
            for (int i = 0; i < 3; i++)                                            // curled fingers
                Box(0.48f + i * 0.115f, 0.5f, 0.59f + i * 0.115f, 0.76f - i * 0.04f, 1f, outline ? edge : c, g);
            Box(0.14f, 0.3f, 0.34f, 0.48f, 1f, outline ? edge : c, g);           // thumb
            Box(0.3f, 0.03f, 0.8f, 0.2f, 0.3f, outline ? edge : cuff, g);        // cuff
        }
        // The grown dark hand is finished before the coloured one starts. Outlining part by part
        // would leave dark lines where finger, palm and thumb overlap.
        Shape(0.035f, true);
        Shape(0f, false);
    }

    /// <summary>A rewarded video: a screen with a play mark cut into it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Video(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.2f, s * 0.84f, s * 0.6f), 0.3f, 8, c);
        // The mark is a darker triangle painted on top, so it must follow the screen.
        Tri(P(o, s, 0.41f, 0.34f), P(o, s, 0.41f, 0.66f), P(o, s, 0.67f, 0.5f), Colors.Scale(c, 0.4f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cross(Vector2 o, float s, Color c)
    {
        float w = s * 0.16f;
        Raylib.DrawLineEx(P(o, s, 0.18f, 0.18f), P(o, s, 0.82f, 0.82f), w, c);
        Raylib.DrawLineEx(P(o, s, 0.82f, 0.18f), P(o, s, 0.18f, 0.82f), w, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Star(Vector2 o, float s, Color c)
    {
        // Set slightly low because a five-pointed star reaches further up than down: its top lies
        // at 0.03 and its lower tips at about 0.93.
        var centre = P(o, s, 0.5f, 0.53f);
        Vector2 Point(int i)
        {
            // Point 0 is straight up and each step turns 36 degrees. Even points are tips at
            // radius 0.5, odd ones the notches between them at 0.21.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.5f : 0.21f) * s;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // A fan of ten triangles round the centre. The last one uses Point(10), a full turn on
        // from Point(0), which closes the outline.
        for (int i = 0; i < 10; i++) Tri(centre, Point(i), Point(i + 1), c);
        // A lighter inner star gives it some relief.
        var light = Colors.Scale(c, 1.15f);
        // Steps by two, so only the half of each arm from its tip to the next notch is lightened,
        // which looks like a fold.
        for (int i = 0; i < 10; i += 2)
        {
            var a = Point(i);
            Tri(centre, Vector2.Lerp(centre, a, 0.55f), Vector2.Lerp(centre, Point(i + 1), 0.55f), light);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clock(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.5f);
        Raylib.DrawCircleV(centre, s * 0.46f, c);
        // The white face is smaller than the disc beneath, leaving a rim 0.1 wide in the caller's
        // colour.
        Raylib.DrawCircleV(centre, s * 0.36f, new Color(255, 255, 255, (int)c.A));
        var hand = Colors.Scale(c, 0.6f);
        Raylib.DrawLineEx(centre, P(o, s, 0.5f, 0.22f), s * 0.08f, hand);
        Raylib.DrawLineEx(centre, P(o, s, 0.7f, 0.58f), s * 0.08f, hand);
        // Covers the joint where the square ends of the two hands meet.
        Raylib.DrawCircleV(centre, s * 0.06f, hand);
    }

    /// <summary>A ringed "i": the mark an ad carries for what it is and who shows it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Info(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.5f);
        // Angles 0 to 360 close the ring; 32 is the number of segments it is built from.
        Raylib.DrawRing(centre, s * 0.36f, s * 0.46f, 0, 360, 32, c);
        Raylib.DrawCircleV(P(o, s, 0.5f, 0.3f), s * 0.07f, c);
        Raylib.DrawLineEx(P(o, s, 0.5f, 0.42f), P(o, s, 0.5f, 0.72f), s * 0.12f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Heart(Vector2 o, float s, Color c)
    {
        Raylib.DrawCircleV(P(o, s, 0.3f, 0.36f), s * 0.22f, c);
        Raylib.DrawCircleV(P(o, s, 0.7f, 0.36f), s * 0.22f, c);
        // Runs from the outer flanks of the two lobes down to the point at the bottom.
        Tri(P(o, s, 0.09f, 0.43f), P(o, s, 0.91f, 0.43f), P(o, s, 0.5f, 0.9f), c);
        // Fills the space between the lobes above the large triangle's top edge at 0.43, leaving
        // only the notch at the top.
        Tri(P(o, s, 0.3f, 0.3f), P(o, s, 0.7f, 0.3f), P(o, s, 0.5f, 0.6f), c);
        // The glint has 60 % of the caller's alpha: 255 gives 153.
        Raylib.DrawCircleV(P(o, s, 0.28f, 0.3f), s * 0.06f, new Color(255, 255, 255, (int)(c.A * 0.6f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>A soft light: the colour at the centre, fading to nothing at the edge, never a hard disc.</summary>
    private static void Glow(Vector2 o, float s, Color c)
    {
        // Keeps c's red, green and blue, so only the alpha changes along the radius and the light
        // does not darken as it fades.
        var clear = new Color(c.R, c.G, c.B, (byte)0);
        // The centre is cut to whole pixels, so a glow moving by fractions of a pixel advances in
        // whole steps.
        Raylib.DrawCircleGradient((int)(o.X + s / 2), (int)(o.Y + s / 2), s / 2, c, clear);
    }

    private static void Coin(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.5f);
        Raylib.DrawCircleV(centre, s * 0.47f, Colors.Scale(c, 0.75f));
        // Smaller than the darker disc under it, which stays visible as a rim 0.07 wide.
        Raylib.DrawCircleV(centre, s * 0.4f, c);
        Raylib.DrawRing(centre, s * 0.3f, s * 0.34f, 0, 360, 32, Colors.Scale(c, 0.8f));
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - s * 0.05f, centre.Y - s * 0.2f, s * 0.1f, s * 0.4f), 1f, 6, Colors.Scale(c, 0.8f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bulb(Vector2 o, float s, Color c)
    {
        Raylib.DrawCircleV(P(o, s, 0.5f, 0.4f), s * 0.3f, c);
        // Narrows the round glass towards the socket. Its tip at 0.75 is hidden by the first metal
        // band, which is why the bands come later.
        Tri(P(o, s, 0.28f, 0.5f), P(o, s, 0.72f, 0.5f), P(o, s, 0.5f, 0.75f), c);
        var metal = new Color(170, 170, 180, (int)c.A);
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.36f, o.Y + s * 0.66f, s * 0.28f, s * 0.12f), 0.4f, 4, metal);
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.39f, o.Y + s * 0.8f, s * 0.22f, s * 0.1f), 0.5f, 4, Colors.Scale(metal, 0.8f));
        Raylib.DrawCircleV(P(o, s, 0.4f, 0.32f), s * 0.07f, new Color(255, 255, 255, (int)(c.A * 0.7f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Arrow(Vector2 from, Vector2 to, float s, Color c)
    {
        // The unit direction d and its perpendicular n let one method draw an arrow at any angle.
        // Shaft width and head size depend on s, not on the arrow's length.
        var d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X);
        // The shaft stops at the base of the head; run on to the tip, its square end would stick
        // out beside the point.
        var shaftEnd = to - d * s * 0.16f;
        Raylib.DrawLineEx(from, shaftEnd, s * 0.1f, c);
        Tri(to, shaftEnd + n * s * 0.14f, shaftEnd - n * s * 0.14f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shuffle(Vector2 o, float s, Color c)
    {
        // Both shafts pass through the centre of the square, forming the crossing.
        Arrow(P(o, s, 0.1f, 0.75f), P(o, s, 0.9f, 0.25f), s, c);
        Arrow(P(o, s, 0.1f, 0.25f), P(o, s, 0.9f, 0.75f), s, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Swap(Vector2 o, float s, Color c)
    {
        Arrow(P(o, s, 0.12f, 0.32f), P(o, s, 0.9f, 0.32f), s, c);
        Arrow(P(o, s, 0.88f, 0.68f), P(o, s, 0.1f, 0.68f), s, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pause(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.22f, o.Y + s * 0.16f, s * 0.2f, s * 0.68f), 0.5f, 6, c);
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.58f, o.Y + s * 0.16f, s * 0.2f, s * 0.68f), 0.5f, 6, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lock(Vector2 o, float s, Color c)
    {
        // Angles run clockwise on screen from the right, so 180 to 360 is the upper half: the
        // shackle's arch.
        Raylib.DrawRing(P(o, s, 0.5f, 0.42f), s * 0.16f, s * 0.25f, 180, 360, 24, Colors.Scale(c, 0.85f));
        // The two legs carry the arch's ends downwards. They match its band of 0.16 to 0.25 from
        // the middle, and the body drawn next covers their lower ends.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.25f, o.Y + s * 0.4f, s * 0.09f, s * 0.08f), Colors.Scale(c, 0.85f));
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.66f, o.Y + s * 0.4f, s * 0.09f, s * 0.08f), Colors.Scale(c, 0.85f));
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.18f, o.Y + s * 0.46f, s * 0.64f, s * 0.46f), 0.25f, 6, c);
        var hole = Colors.Scale(c, 0.5f);
        Raylib.DrawCircleV(P(o, s, 0.5f, 0.63f), s * 0.07f, hole);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.47f, o.Y + s * 0.64f, s * 0.06f, s * 0.14f), hole);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gift(Vector2 o, float s, Color c)
    {
        var ribbon = new Color(255, 236, 150, (int)c.A);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.14f, o.Y + s * 0.45f, s * 0.72f, s * 0.45f), c);
        // The lid is 0.06 wider than the box on each side and overlaps its top edge, so no gap
        // shows between them.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.32f, s * 0.84f, s * 0.15f), Colors.Scale(c, 1.15f));
        // Spans lid and box in one piece, so it has to follow both.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.44f, o.Y + s * 0.32f, s * 0.12f, s * 0.58f), ribbon);
        // The bow's halves mirror each other about 0.5, which reverses their corner order; Tri
        // evens that out.
        Tri(P(o, s, 0.5f, 0.32f), P(o, s, 0.22f, 0.12f), P(o, s, 0.26f, 0.32f), ribbon);
        Tri(P(o, s, 0.5f, 0.32f), P(o, s, 0.78f, 0.12f), P(o, s, 0.74f, 0.32f), ribbon);
    }

    /// <summary>A painter's palette: a board with a thumb hole and four dabs of paint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Palette(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.52f);
        // This call takes a whole-pixel centre, while the thumb hole and dabs keep their
        // fractions, so the board can sit up to a pixel off from them.
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, s * 0.46f, s * 0.38f, c);
        Raylib.DrawCircleV(P(o, s, 0.66f, 0.68f), s * 0.08f, Colors.Scale(c, 0.45f));
        int a = c.A;
        Raylib.DrawCircleV(P(o, s, 0.28f, 0.45f), s * 0.09f, new Color(235, 70, 80, a));
        Raylib.DrawCircleV(P(o, s, 0.44f, 0.3f), s * 0.09f, new Color(255, 205, 60, a));
        Raylib.DrawCircleV(P(o, s, 0.64f, 0.34f), s * 0.09f, new Color(80, 200, 120, a));
        Raylib.DrawCircleV(P(o, s, 0.36f, 0.68f), s * 0.09f, new Color(70, 140, 240, a));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Play(Vector2 o, float s, Color c) =>
        Tri(P(o, s, 0.28f, 0.16f), P(o, s, 0.28f, 0.84f), P(o, s, 0.86f, 0.5f), c);

    /// <summary>A cog: a disc with eight teeth and a hole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gear(Vector2 o, float s, Color c)
    {
        var centre = P(o, s, 0.5f, 0.5f);
        // The teeth are thick spokes 45 degrees apart. They start inside the disc drawn next, so
        // 0.13 of each shows beyond its edge.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(centre + d * s * 0.2f, centre + d * s * 0.46f, s * 0.16f, c);
        }
        Raylib.DrawCircleV(centre, s * 0.33f, c);
        // The hole is a darker disc painted on top, not an opening to what lies behind.
        Raylib.DrawCircleV(centre, s * 0.13f, Colors.Scale(c, 0.35f));
    }

    /// <summary>A question mark: a hook of ring and stem over a dot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Help(Vector2 o, float s, Color c)
    {
        float w = s * 0.13f;
        // The arc sweeps 290 degrees, from the lower left over the top and right side to the
        // bottom, where the stem takes over. The open part at the lower left makes it a hook.
        Raylib.DrawRing(P(o, s, 0.5f, 0.33f), s * 0.15f, s * 0.15f + w, -200, 90, 24, c);
        Raylib.DrawLineEx(P(o, s, 0.5f, 0.46f), P(o, s, 0.5f, 0.64f), w, c);
        Raylib.DrawCircleV(P(o, s, 0.5f, 0.82f), w * 0.75f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Speaker(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.1f, o.Y + s * 0.36f, s * 0.18f, s * 0.28f), c);
        // The cone is a four-cornered shape, split along the diagonal from its upper left to its
        // lower right into two triangles.
        Tri(P(o, s, 0.26f, 0.36f), P(o, s, 0.52f, 0.14f), P(o, s, 0.52f, 0.86f), c);
        Tri(P(o, s, 0.26f, 0.36f), P(o, s, 0.26f, 0.64f), P(o, s, 0.52f, 0.86f), c);
        // Angles of -50 to 50 open to the right. Both waves share a centre at the cone's mouth, so
        // they run parallel.
        Raylib.DrawRing(P(o, s, 0.52f, 0.5f), s * 0.16f, s * 0.22f, -50, 50, 12, c);
        Raylib.DrawRing(P(o, s, 0.52f, 0.5f), s * 0.3f, s * 0.36f, -50, 50, 12, c);
    }

    /// <summary>The speaker without its waves, a cross where they were.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MutedSpeaker(Vector2 o, float s, Color c)
    {
        // Box and cone are the Speaker's, moved 0.04 to the left to make room for the cross; a
        // change to one shape needs the same in the other.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.06f, o.Y + s * 0.36f, s * 0.18f, s * 0.28f), c);
        Tri(P(o, s, 0.22f, 0.36f), P(o, s, 0.48f, 0.14f), P(o, s, 0.48f, 0.86f), c);
        Tri(P(o, s, 0.22f, 0.36f), P(o, s, 0.22f, 0.64f), P(o, s, 0.48f, 0.86f), c);
        float w = s * 0.09f;
        Raylib.DrawLineEx(P(o, s, 0.6f, 0.36f), P(o, s, 0.88f, 0.64f), w, c);
        Raylib.DrawLineEx(P(o, s, 0.88f, 0.36f), P(o, s, 0.6f, 0.64f), w, c);
    }

    /// <summary>A slash across the picture, edged in dark so that it reads over the picture's own colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Strike(Vector2 o, float s, Color c)
    {
        var edge = new Color(0, 0, 0, (int)(c.A * 0.7f));
        // Longer and wider than the coloured line that follows, leaving a dark border about 0.04
        // wide along each side.
        Raylib.DrawLineEx(P(o, s, 0.1f, 0.1f), P(o, s, 0.9f, 0.9f), s * 0.17f, edge);
        Raylib.DrawLineEx(P(o, s, 0.12f, 0.12f), P(o, s, 0.88f, 0.88f), s * 0.09f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Note(Vector2 o, float s, Color c)
    {
        Raylib.DrawEllipse((int)(o.X + s * 0.3f), (int)(o.Y + s * 0.74f), s * 0.16f, s * 0.12f, c);
        Raylib.DrawEllipse((int)(o.X + s * 0.72f), (int)(o.Y + s * 0.64f), s * 0.16f, s * 0.12f, c);
        // The stems stand at the right edge of their note heads, overlapping them so that no gap
        // opens when the heads are cut to whole pixels.
        Raylib.DrawLineEx(P(o, s, 0.43f, 0.74f), P(o, s, 0.43f, 0.2f), s * 0.08f, c);
        Raylib.DrawLineEx(P(o, s, 0.85f, 0.64f), P(o, s, 0.85f, 0.1f), s * 0.08f, c);
        // The beam rises by 0.1 from left to right, as the heads do, so both stems come out
        // equally long.
        Raylib.DrawLineEx(P(o, s, 0.43f, 0.22f), P(o, s, 0.85f, 0.12f), s * 0.14f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Phone(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.32f, o.Y + s * 0.1f, s * 0.36f, s * 0.8f), 0.3f, 6, c);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.37f, o.Y + s * 0.2f, s * 0.26f, s * 0.52f), Colors.Scale(c, 0.45f));
        // The shaking marks come in mirrored pairs; the outer pair is shorter and thinner, so the
        // movement seems to die away.
        Raylib.DrawLineEx(P(o, s, 0.18f, 0.3f), P(o, s, 0.18f, 0.7f), s * 0.06f, c);
        Raylib.DrawLineEx(P(o, s, 0.82f, 0.3f), P(o, s, 0.82f, 0.7f), s * 0.06f, c);
        Raylib.DrawLineEx(P(o, s, 0.06f, 0.38f), P(o, s, 0.06f, 0.62f), s * 0.05f, c);
        Raylib.DrawLineEx(P(o, s, 0.94f, 0.38f), P(o, s, 0.94f, 0.62f), s * 0.05f, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Chest(Vector2 o, float s, Color c)
    {
        var dark = Colors.Scale(c, 0.7f);
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.2f, s * 0.84f, s * 0.3f), 0.5f, 6, dark);
        // Starts above the lid's lower edge at 0.5 and so hides the lid's rounded bottom corners.
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.46f, s * 0.84f, s * 0.4f), c);
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.08f, o.Y + s * 0.44f, s * 0.84f, s * 0.06f), Colors.Scale(c, 0.5f));
        // The clasp lies across the seam between lid and body, so it is drawn last.
        Raylib.DrawRectangleRounded(new Rectangle(o.X + s * 0.42f, o.Y + s * 0.4f, s * 0.16f, s * 0.2f), 0.3f, 4, new Color(255, 236, 150, (int)c.A));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cart(Vector2 o, float s, Color c)
    {
        float w = s * 0.08f;
        Raylib.DrawLineEx(P(o, s, 0.06f, 0.2f), P(o, s, 0.2f, 0.2f), w, c);
        Raylib.DrawLineEx(P(o, s, 0.2f, 0.2f), P(o, s, 0.3f, 0.66f), w, c);
        // The basket is a four-cornered shape narrowing downwards, made of two triangles that
        // share a diagonal.
        Tri(P(o, s, 0.24f, 0.3f), P(o, s, 0.9f, 0.3f), P(o, s, 0.82f, 0.58f), c);
        Tri(P(o, s, 0.24f, 0.3f), P(o, s, 0.3f, 0.58f), P(o, s, 0.82f, 0.58f), c);
        Raylib.DrawLineEx(P(o, s, 0.3f, 0.66f), P(o, s, 0.82f, 0.66f), w, c);
        Raylib.DrawCircleV(P(o, s, 0.36f, 0.8f), s * 0.08f, c);
        Raylib.DrawCircleV(P(o, s, 0.76f, 0.8f), s * 0.08f, c);
    }
}
