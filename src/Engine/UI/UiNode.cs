using System.Numerics;

namespace Engine;

/// <summary>Where a UI rectangle lies, in reference units (y grows downwards).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// A node of a scene's UI tree. Placement: <see cref="Anchor"/> picks a point of the parent's
/// rectangle (0,0 top-left, 1,1 bottom-right), <see cref="AnchoredPosition"/> offsets from it and
/// <see cref="Pivot"/> says which point of this node sits there. Units are those of the canvas's
/// reference size; the canvas scales them to the window.
/// </summary>
public class UiNode
{
    private readonly List<UiNode> children = new();
    private bool active = true;

    public UiNode(string name = "") { Name = name; }

    public string Name { get; set; }
    public UiNode? Parent { get; private set; }
    public IReadOnlyList<UiNode> Children => children;
    public virtual Scene Scene => CanvasScene ?? throw new InvalidOperationException($"UI node '{Name}' is not on a canvas.");

    /// <summary>The scene of the canvas this node hangs under, or null when it is not on one.</summary>
    internal virtual Scene? CanvasScene => Parent?.CanvasScene;

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public float Scale { get; set; } = 1f;
    public float Alpha { get; set; } = 1f;
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Takes presses (a button); such a node is hit before any touch box.</summary>
    public bool Interactable { get; set; }

    /// <summary>Swallows presses without acting on them (the dimmed back of a popup).</summary>
    public bool BlocksInput { get; set; }

    public bool IsDestroyed { get; private set; }
    public bool IsPressed { get; internal set; }

    public event Action? Clicked;
    public event Action? PressedDown;

    public bool ActiveSelf => active;
    public bool ActiveInHierarchy => active && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);
    public void SetActive(bool value) => active = value;

    public T Add<T>(T child) where T : UiNode
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public void Remove(UiNode child)
    {
        if (children.Remove(child)) child.Parent = null;
    }

    public void Destroy()
    {
        foreach (var c in children.ToArray()) c.Destroy();
        IsDestroyed = true;
        Parent?.children.Remove(this);
        Parent = null;
        Clicked = null;
        PressedDown = null;
    }

    /// <summary>Opacity including every parent's.</summary>
    public float EffectiveAlpha => Alpha * (Parent?.EffectiveAlpha ?? 1f);

    public float EffectiveScale => Scale * (Parent?.EffectiveScale ?? 1f);

    /// <summary>The rectangle in canvas reference units.</summary>
    public virtual UiRect Rect
    {
        get
        {
            var pr = Parent?.Rect ?? new UiRect(0, 0, 0, 0);
            float ps = Parent?.EffectiveScale ?? 1f;
            float s = EffectiveScale;
            var anchorPoint = new Vector2(pr.X + Anchor.X * pr.Width, pr.Y + Anchor.Y * pr.Height);
            var size = Size * s;
            var topLeft = anchorPoint + AnchoredPosition * ps - Pivot * size;
            return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>Lays the node out from a full-stretch placement relative to its parent.</summary>
    public UiNode Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor;
        AnchoredPosition = anchoredPosition;
        Size = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>The topmost node under <paramref name="p"/> that takes or blocks presses.</summary>
    public UiNode? HitTest(Vector2 p)
    {
        if (!ActiveInHierarchy) return null;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = children[i].HitTest(p);
            if (hit != null) return hit;
        }
        if ((Interactable || BlocksInput) && Rect.Contains(p)) return this;
        return null;
    }

    internal void RaisePressed() => PressedDown?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Simulates a full click (tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (Interactable && ActsOnClicks && ActiveInHierarchy) Clicked?.Invoke();
    }

    /// <summary>False for a node that swallows presses without acting on them (a disabled button).</summary>
    internal virtual bool ActsOnClicks => true;

    public override string ToString() => Name;
}

/// <summary>
/// The root of a scene's UI: a rectangle of the reference size stretched to the window's aspect.
/// </summary>
public sealed class UiCanvas : UiNode
{
    private readonly Scene scene;

    internal UiCanvas(Scene scene) : base("Canvas") { this.scene = scene; }

    public override Scene Scene => scene;
    internal override Scene? CanvasScene => scene;

    /// <summary>Set from the window size by the host.</summary>
    public UiScaler Scaler { get; internal set; } = UiScaler.For(540, 960);

    public override UiRect Rect => new(0, 0, Scaler.CanvasWidth, Scaler.CanvasHeight);
}
