using System.Numerics;

namespace Engine;

/// <summary>
/// Places its active children one after another, top to bottom or left to right, with
/// <see cref="Spacing"/> between them inside <see cref="Padding"/>. The run of children sits in
/// the free space as <see cref="ChildAlign"/> says (0 start, 0.5 middle, 1 end on each axis).
/// Children may stretch across the stack, not along it.
/// </summary>
public sealed class UiStack : UiNode
{
    public UiStack(string name = "", StackDirection direction = StackDirection.Vertical) : base(name) { Direction = direction; }

    public StackDirection Direction { get; set; }
    public float Spacing { get; set; }
    public UiInsets Padding { get; set; }
    public Vector2 ChildAlign { get; set; } = new(0.5f, 0.5f);

    /// <summary>On these axes the stack takes the size of its content (with padding) instead of its own.</summary>
    public Axes Fit { get; set; }

    private bool Vertical => Direction == StackDirection.Vertical;

    private protected override void FitToContent()
    {
        if (Fit == Axes.None) return;
        var content = ContentSize();
        var size = Size;
        if ((Fit & Axes.X) != 0) size.X = content.X + Padding.Horizontal;
        if ((Fit & Axes.Y) != 0) size.Y = content.Y + Padding.Vertical;
        Size = size;
    }

    private Vector2 ContentSize()
    {
        float along = 0, across = 0;
        int n = 0;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            var s = c.Size;
            along += Vertical ? s.Y : s.X;
            across = MathF.Max(across, Vertical ? s.X : s.Y);
            n++;
        }
        if (n > 1) along += Spacing * (n - 1);
        return Vertical ? new Vector2(across, along) : new Vector2(along, across);
    }

    private protected override void PlaceChildren()
    {
        var children = ChildList;
        var across = Vertical ? Axes.X : Axes.Y;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            // Stretching across the stack is measured inside the padding.
            if ((c.Stretch & across) != 0) StretchAcross(c, across);
        }
        var content = ContentSize();
        var inner = new Vector2(Size.X - Padding.Horizontal, Size.Y - Padding.Vertical);
        var start = new Vector2(Padding.Left, Padding.Top) + (inner - content) * ChildAlign;
        float cursor = Vertical ? start.Y : start.X;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            // Sizes are laid out at the child's own scale, so a pulsing child does not shove its neighbours.
            var s = c.Size;
            bool stretched = (c.Stretch & across) != 0;
            Vector2 topLeft = Vertical
                ? new Vector2(Padding.Left + (stretched ? c.Margin.Left : (inner.X - s.X) * ChildAlign.X), cursor)
                : new Vector2(cursor, Padding.Top + (stretched ? c.Margin.Top : (inner.Y - s.Y) * ChildAlign.Y));
            PlaceAt(c, topLeft);
            cursor += (Vertical ? s.Y : s.X) + Spacing;
        }
    }

    private void StretchAcross(UiNode c, Axes across)
    {
        var size = c.Size;
        if (across == Axes.X) size.X = MathF.Max(0f, Size.X - Padding.Horizontal - c.Margin.Horizontal);
        else size.Y = MathF.Max(0f, Size.Y - Padding.Vertical - c.Margin.Vertical);
        c.Size = size;
    }
}

/// <summary>
/// Places its active children in cells of <see cref="CellSize"/>, row by row, <see cref="Columns"/>
/// to a row (0: as many as fit the width), with <see cref="Spacing"/> between cells inside
/// <see cref="Padding"/>. Each child takes the cell's size. The block of cells sits in the
/// free space as <see cref="ChildAlign"/> says. Shops, chests and the level list are grids.
/// </summary>
public sealed class UiGrid : UiNode
{
    public UiGrid(string name = "") : base(name) { }

    public int Columns { get; set; }
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public UiInsets Padding { get; set; }
    public Vector2 ChildAlign { get; set; } = new(0.5f, 0f);

    /// <summary>On these axes the grid takes the size of its cells (with padding) instead of its own.</summary>
    public Axes Fit { get; set; }

    /// <summary>The columns in use: <see cref="Columns"/>, or as many cells as fit the width.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            float inner = Size.X - Padding.Horizontal + Spacing.X;
            return Math.Max(1, (int)MathF.Floor(inner / MathF.Max(1f, CellSize.X + Spacing.X)));
        }
    }

    private int ActiveCount()
    {
        int n = 0;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf) n++;
        return n;
    }

    private Vector2 BlockSize(int count, int columns)
    {
        if (count == 0) return Vector2.Zero;
        int cols = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    private protected override void FitToContent()
    {
        if (Fit == Axes.None) return;
        var block = BlockSize(ActiveCount(), ColumnCount);
        var size = Size;
        if ((Fit & Axes.X) != 0) size.X = block.X + Padding.Horizontal;
        if ((Fit & Axes.Y) != 0) size.Y = block.Y + Padding.Vertical;
        Size = size;
    }

    private protected override void PlaceChildren()
    {
        int columns = ColumnCount;
        var block = BlockSize(ActiveCount(), columns);
        var inner = new Vector2(Size.X - Padding.Horizontal, Size.Y - Padding.Vertical);
        var start = new Vector2(Padding.Left, Padding.Top) + (inner - block) * ChildAlign;
        var children = ChildList;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            c.Size = CellSize;
            var cell = new Vector2(k % columns, k / columns);
            PlaceAt(c, start + cell * (CellSize + Spacing));
            k++;
        }
    }
}
