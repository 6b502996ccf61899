using System.Numerics;

namespace Engine;

/// <summary>
/// Where a node sits in its parent: what <see cref="UiNode.Place"/>, <see cref="UiNode.Stretch"/>
/// and <see cref="UiNode.Margin"/> set. A node may carry a second one for a canvas wider than
/// tall (<see cref="UiNode.Landscape"/>), so one tree serves both shapes of window.
/// </summary>
public readonly record struct UiPlacement(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Pivot, Axes Stretch = Axes.None, UiInsets Margin = default)
{
    /// <summary>Anchor and pivot on the same point, as <see cref="UiNode.Place"/> does without a pivot.</summary>
    public UiPlacement(Vector2 anchor, Vector2 position, Vector2 size) : this(anchor, position, size, anchor) { }

    public static UiPlacement Of(UiNode node) =>
        new(node.Anchor, node.AnchoredPosition, node.Size, node.Pivot, node.Stretch, node.Margin);

    public void ApplyTo(UiNode node)
    {
        node.Anchor = Anchor;
        node.AnchoredPosition = Position;
        node.Size = Size;
        node.Pivot = Pivot;
        node.Stretch = Stretch;
        node.Margin = Margin;
    }
}
