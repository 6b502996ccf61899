using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>One row of the level list: a line of cells numbered on from the rows above it.</summary>
public sealed class LevelListRow
{
    /// <summary>The row on the canvas: its cells side by side.</summary>
    public readonly UiStack node;
    public readonly List<LevelListItem> items = new();
    public LevelListPopup? levelList;
    private int rowId;

    public int RowId => rowId;

    public LevelListRow(string name, int cells)
    {
        // As wide as a full row, cells from the left, so a short last row lines up under the others.
        node = new UiStack(name, StackDirection.Horizontal)
        {
            Spacing = LevelListPopup.CellSpacing,
            Fit = Axes.Y,
            ChildAlign = new System.Numerics.Vector2(0f, 0.5f),
            Size = new System.Numerics.Vector2(cells * LevelListItem.CellSize.X + (cells - 1) * LevelListPopup.CellSpacing, LevelListItem.CellSize.Y),
        };
        for (int i = 0; i < cells; i++) items.Add(node.Add(new LevelListItem("cell " + i)));
    }

    /// <summary>Fills the first <paramref name="num"/> cells; the rest keep the template's hidden state.</summary>
    public void Show(int rowId, int num)
    {
        this.rowId = rowId;
        // Numbered by the row's own width, which the popup makes its column count, so the two never disagree.
        for (int i = 0; i < num && i < items.Count; i++)
        {
            items[i].levelList = levelList;
            items[i].Show(i + rowId * items.Count);
        }
    }
}
