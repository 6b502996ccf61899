using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>The axes a node follows its parent's size on.</summary>
[Flags]
public enum Axes { None = 0, X = 1, Y = 2, Both = X | Y }

/// <summary>A point of the parent a node sits at, with the same point of the node itself on it.</summary>
public enum Dock { None, TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum StackDirection { Vertical, Horizontal }

/// <summary>Space kept free inside an edge, in canvas units.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    public UiInsets(float all) : this(all, all, all, all) { }
    public UiInsets(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

public static class DockPoints
{
    /// <summary>The fraction of a rectangle each dock names (0,0 top-left, 1,1 bottom-right).</summary>
    public static Vector2 Of(Dock dock) => dock switch
    {
        Dock.TopLeft => new(0f, 0f),
        Dock.Top => new(0.5f, 0f),
        Dock.TopRight => new(1f, 0f),
        Dock.Left => new(0f, 0.5f),
        Dock.Right => new(1f, 0.5f),
        Dock.BottomLeft => new(0f, 1f),
        Dock.Bottom => new(0.5f, 1f),
        Dock.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };
}

/// <summary>
/// A node's children as a collection initialiser fills them (<c>Content = { a, b }</c>), so a
/// whole tree can be written as one expression. Adding re-parents the node, as <see cref="UiNode.Add{T}"/> does.
/// </summary>
public sealed class UiChildren : IEnumerable<UiNode>
{
    private readonly UiNode owner;

    internal UiChildren(UiNode owner) { this.owner = owner; }

    public void Add(UiNode child) => owner.Add(child);

    /// <summary>A generated run of children (a shop's items) among the written ones.</summary>
    public void Add(IEnumerable<UiNode> many)
    {
        foreach (var child in many) owner.Add(child);
    }

    public int Count => owner.Children.Count;
    public IEnumerator<UiNode> GetEnumerator() => owner.Children.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
