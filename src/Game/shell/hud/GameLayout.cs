using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// The two layouts of the game screen. A portrait window has the header across the top and the
/// power-ups across the bottom, the board between them. A landscape window (wider than tall)
/// turns the view a quarter round, so the board's long side runs across, and stands the header
/// with its counters in a column on the left and the power-ups in one on the right, the board
/// taking the whole height between them. Sizes are canvas units; a canvas wider than tall is
/// 960 units high.
/// </summary>
public static class GameLayout
{
    /// <summary>A window wider than tall gets the landscape layout; a square one stays portrait.</summary>
    public static bool IsLandscape(int width, int height) => width > height;

    /// <summary>Width of each side column in a landscape window.</summary>
    public const float ColumnWidth = 160f;
    /// <summary>Space between the window's edge and a column, and between a column and the board.</summary>
    public const float ColumnMargin = 10f;
    /// <summary>Canvas units from either side edge of a landscape window to the board's free area.</summary>
    public const float ColumnReach = ColumnMargin + ColumnWidth + ColumnMargin;
    /// <summary>Height of the header's column panel (level, score, clock, combo); the counters hang under it.</summary>
    public const float HeaderColumnHeight = 330f;

    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0f), Bottom = new(0.5f, 1f), Middle = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Where a node sits in a landscape window: anchored and pivoted at one point.</summary>
    public static void InLandscape(UiNode node, Vector2 anchor, Vector2 position, Vector2? size = null, Vector2? pivot = null) =>
        node.Landscape = new UiPlacement(anchor, position, size ?? node.Size, pivot ?? anchor);

    /// <summary>The header as the left column: its parts stacked from the top, the counters under it.</summary>
    public static void Header(UiNode header)
    {
        InLandscape(header, TopLeft, new Vector2(ColumnMargin, ColumnMargin), new Vector2(ColumnWidth, HeaderColumnHeight));
        Child(header, "level box", Top, new Vector2(0, 14), pivot: Top);
        Row(header, "star icon", 8, 130, Left);
        Row(header, "earn particle", 31, 130, Middle);
        Row(header, "score", 60, 130, Left, new Vector2(96, 52));
        Row(header, "score detail", 60, 166, Left, new Vector2(96, 30));
        Row(header, "clock", 5, 214, Left);
        Row(header, "combo", 4, 286, Left, new Vector2(152, 56));
        Child(header, "coins", Bottom, new Vector2(0, 10), pivot: Top);
        Child(header, "lives", Bottom, new Vector2(0, 66), pivot: Top);
    }

    /// <summary>The pause button at the top of the right column, above the power-ups, where a desktop game keeps it.</summary>
    public static void PauseButton(UiNode pause) =>
        InLandscape(pause, new Vector2(1f, 0f), new Vector2(-(ColumnMargin + ColumnWidth / 2), ColumnMargin + 30), new Vector2(52, 52), Middle);

    /// <summary>The power-up bar as the right column, its buttons one above the other in the table's order.</summary>
    public static void PowerupColumn(UiNode bar, IReadOnlyList<UiNode> buttons, float step)
    {
        int n = buttons.Count;
        InLandscape(bar, Right, new Vector2(-ColumnMargin, 0), new Vector2(ColumnWidth, n * step + 10), Right);
        for (int i = 0; i < n; i++)
            InLandscape(buttons[i], Middle, new Vector2(0, (i - (n - 1) / 2f) * step - 8), pivot: Middle);
    }

    /// <summary>A bottom strip's node (the warning, the notice, a guide's panel) at the bottom between the columns.</summary>
    public static void AtBottom(UiNode node, float fromBottom) => InLandscape(node, Bottom, new Vector2(0, -fromBottom));

    /// <summary>A node of the bottom band at the right edge, in the power-ups' column (the tutorial has none).</summary>
    public static void InRightColumn(UiNode node) => InLandscape(node, Right, new Vector2(-(ColumnMargin + (ColumnWidth - node.Size.X) / 2), 0));

    private static void Row(UiNode header, string name, float x, float y, Vector2 pivot, Vector2? size = null) =>
        Child(header, name, TopLeft, new Vector2(x, y), size, pivot);

    private static void Child(UiNode parent, string name, Vector2 anchor, Vector2 position, Vector2? size = null, Vector2? pivot = null)
    {
        var node = parent.Find(name) ?? throw new InvalidOperationException($"The header has no '{name}'.");
        InLandscape(node, anchor, position, size, pivot);
    }
}
