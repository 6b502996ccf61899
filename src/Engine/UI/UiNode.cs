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
/// reference size; the canvas scales them to the window. <see cref="Dock"/> sets anchor and pivot
/// together, <see cref="Stretch"/> makes the size follow the parent's; both, and the layouts of
/// <see cref="UiStack"/> and <see cref="UiGrid"/>, are applied by <see cref="Arrange"/>, which the
/// host runs before touches are dispatched and before the frame is drawn.
/// </summary>
public class UiNode
{
    private readonly List<UiNode> children = new();
    private UiChildren? content;
    private Dock dock;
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

    /// <summary>The children, for collection initialisers: <c>new UiNode("row") { Content = { a, b } }</c>.</summary>
    public UiChildren Content => content ??= new UiChildren(this);

    /// <summary>Puts anchor and pivot on the same point of the parent and of this node (None leaves them).</summary>
    public Dock Dock
    {
        get => dock;
        set
        {
            dock = value;
            if (value == Dock.None) return;
            var point = DockPoints.Of(value);
            Anchor = point;
            Pivot = point;
        }
    }

    /// <summary>
    /// On these axes the size is the parent's less <see cref="Margin"/>, and the position is set
    /// by the margins (the pivot is kept, so a scale tween still grows about it).
    /// </summary>
    public Axes Stretch { get; set; }

    /// <summary>Space kept to the parent's edges on the stretched axes.</summary>
    public UiInsets Margin { get; set; }

    /// <summary>
    /// The room the node is laid out for: a parent smaller than this on an axis (0: never on that
    /// one) draws the whole node smaller, evenly, by <see cref="FitScale"/>. A stretched node is
    /// then laid out at this size and drawn over its parent, so a screen made for a taller canvas
    /// keeps its layout on a short one (a large UI size on a low window) instead of overlapping.
    /// </summary>
    public Vector2 ShrinkBelow { get; set; }

    /// <summary>
    /// When set, the node's own size with this margin on each side must fit in its parent: a
    /// parent too small draws it smaller, evenly (a popup's panel on a short window is never cut).
    /// Stretched axes follow the parent and do not count.
    /// </summary>
    public float? KeepInside { get; set; }

    /// <summary>
    /// Units kept at both ends of the vertical axis on top of <see cref="KeepInside"/>: a strip
    /// along the top or bottom edge (a banner) that a centred node keeps clear of costs height
    /// only, never width.
    /// </summary>
    public float KeepInsideVertical { get; set; }

    /// <summary>
    /// A fit shrinks the node about its anchor, its offset from the anchor with it, rather than
    /// about its own pivot: nodes placed from one anchor that shrink alike (the header and the
    /// button that sits in it) stay together. Stretched axes keep their margins.
    /// </summary>
    public bool ShrinkAboutAnchor { get; set; }

    /// <summary>The factor <see cref="ShrinkBelow"/> and <see cref="KeepInside"/> draw the node at (1: it fits as it is); set when its parent is arranged.</summary>
    public float FitScale { get; private set; } = 1f;

    /// <summary>The smallest a fit draws a node: a window cannot be so small that nothing is legible.</summary>
    public const float MinFitScale = 0.2f;

    /// <summary>Takes presses (a button); such a node is hit before any touch box.</summary>
    public bool Interactable { get; set; }

    /// <summary>
    /// The keyboard reaches this button after every other button of its layer (an ad's button
    /// in a popup: the popup's own choices come first).
    /// </summary>
    public bool FocusLast { get; set; }

    /// <summary>Swallows presses without acting on them (the dimmed back of a popup).</summary>
    public bool BlocksInput { get; set; }

    /// <summary>
    /// Children are drawn only inside this node's rectangle and take no presses outside it (a
    /// scrolled list whose rows run past its frame).
    /// </summary>
    public bool ClipChildren { get; set; }

    public bool IsDestroyed { get; private set; }
    public bool IsPressed { get; internal set; }

    private UiPlacement? landscape;
    private UiPlacement portrait;
    private bool showsLandscape;

    /// <summary>
    /// Where the node sits while its canvas is wider than tall; null keeps one placement for both.
    /// The placement the node has when this is set is its portrait one. Arranging a canvas that
    /// changed shape swaps them (a placement set meanwhile for the shape in use is kept for it).
    /// </summary>
    public UiPlacement? Landscape
    {
        get => landscape;
        set
        {
            if (showsLandscape) portrait.ApplyTo(this);
            showsLandscape = false;
            landscape = value;
            portrait = UiPlacement.Of(this);
        }
    }

    /// <summary>Puts the placement for this shape of canvas in force, keeping the other's.</summary>
    private void ShowOrientation(bool wide)
    {
        if (landscape is not { } other || wide == showsLandscape) return;
        if (wide)
        {
            portrait = UiPlacement.Of(this);
            other.ApplyTo(this);
        }
        else
        {
            landscape = UiPlacement.Of(this);
            portrait.ApplyTo(this);
        }
        showsLandscape = wide;
    }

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

    public float EffectiveScale => Scale * FitScale * (Parent?.EffectiveScale ?? 1f);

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
            var offset = AnchoredPosition * ps;
            if (ShrinkAboutAnchor)
            {
                if ((Stretch & Axes.X) == 0) offset.X *= FitScale;
                if ((Stretch & Axes.Y) == 0) offset.Y *= FitScale;
            }
            var topLeft = anchorPoint + offset - Pivot * size;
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

    /// <summary>
    /// Applies stretches and layouts to this node's subtree: sizes of fitted containers first,
    /// from the leaves up, then placements from the top down. Inactive subtrees are skipped and
    /// take no room. Allocates nothing, so it can run on every frame.
    /// </summary>
    public void Arrange()
    {
        Measure(Root is UiCanvas canvas && !canvas.IsPortrait);
        PlaceTree();
    }

    private UiNode Root => Parent?.Root ?? this;

    private void Measure(bool wide)
    {
        ShowOrientation(wide);
        for (int i = 0; i < children.Count; i++)
            if (children[i].active) children[i].Measure(wide);
        FitToContent();
    }

    private void PlaceTree()
    {
        PlaceChildren();
        for (int i = 0; i < children.Count; i++)
            if (children[i].active) children[i].PlaceTree();
    }

    /// <summary>A container that sizes itself from its children does it here (children are measured already).</summary>
    private protected virtual void FitToContent() { }

    /// <summary>Places the active children; a plain node only fits and stretches those that ask for it.</summary>
    private protected virtual void PlaceChildren()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.active) continue;
            c.FitIn(Size);
            StretchChild(c, c.Stretch);
        }
    }

    /// <summary>Works out <see cref="FitScale"/> for a parent of this size.</summary>
    private void FitIn(Vector2 room)
    {
        float k = 1f;
        if (ShrinkBelow.X > 0) k = MathF.Min(k, room.X / ShrinkBelow.X);
        if (ShrinkBelow.Y > 0) k = MathF.Min(k, room.Y / ShrinkBelow.Y);
        if (KeepInside is { } m)
        {
            if ((Stretch & Axes.X) == 0 && Size.X > 0) k = MathF.Min(k, (room.X - 2 * m) / Size.X);
            if ((Stretch & Axes.Y) == 0 && Size.Y > 0) k = MathF.Min(k, (room.Y - 2 * (m + KeepInsideVertical)) / Size.Y);
        }
        FitScale = float.IsFinite(k) ? Math.Clamp(k, MinFitScale, 1f) : 1f;
    }

    /// <summary>Sizes and places <paramref name="child"/> on <paramref name="axes"/> from this node's size and the child's margins.</summary>
    private protected void StretchChild(UiNode child, Axes axes)
    {
        if (axes == Axes.None) return;
        var m = child.Margin;
        var size = child.Size;
        var anchor = child.Anchor;
        var pos = child.AnchoredPosition;
        // A child drawn smaller to fit is laid out larger by as much, so it still covers its room.
        float fit = child.FitScale;
        if ((axes & Axes.X) != 0)
        {
            float room = MathF.Max(0f, Size.X - m.Horizontal);
            size.X = room / fit;
            anchor.X = 0f;
            pos.X = m.Left + child.Pivot.X * room;
        }
        if ((axes & Axes.Y) != 0)
        {
            float room = MathF.Max(0f, Size.Y - m.Vertical);
            size.Y = room / fit;
            anchor.Y = 0f;
            pos.Y = m.Top + child.Pivot.Y * room;
        }
        child.Size = size;
        child.Anchor = anchor;
        child.AnchoredPosition = pos;
    }

    /// <summary>Puts <paramref name="child"/>'s rectangle at <paramref name="topLeft"/> (this node's units), whatever its pivot.</summary>
    private protected static void PlaceAt(UiNode child, Vector2 topLeft)
    {
        child.Anchor = Vector2.Zero;
        child.AnchoredPosition = topLeft + child.Pivot * child.Size;
    }

    private protected List<UiNode> ChildList => children;

    /// <summary>
    /// The node at a path of names below this one ("win popup/panel/next"), the first child of
    /// each name winning; null when a step is missing. Inactive nodes are found too.
    /// </summary>
    public UiNode? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        UiNode node = this;
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            var step = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            UiNode? next = null;
            foreach (var c in node.children)
                if (step.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            if (slash < 0) return next;
            node = next;
            start = slash + 1;
        }
    }

    public T? Find<T>(string path) where T : UiNode => Find(path) as T;

    /// <summary>The names from under the canvas down to this node, as <see cref="Find"/> takes them.</summary>
    public string Path => Parent == null || Parent is UiCanvas ? Name : Parent.Path + "/" + Name;

    /// <summary>The topmost node under <paramref name="p"/> that takes or blocks presses.</summary>
    public UiNode? HitTest(Vector2 p)
    {
        if (!ActiveInHierarchy) return null;
        if (ClipChildren && !Rect.Contains(p)) return null;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = children[i].HitTest(p);
            if (hit != null) return hit;
        }
        if ((Interactable || BlocksInput) && Rect.Contains(p)) return this;
        return null;
    }

    internal void RaisePressed() => PressedDown?.Invoke();

    /// <summary>Whether a click on this node acts now (it takes presses, is enabled and is shown).</summary>
    internal bool Clickable => Interactable && ActsOnClicks && ActiveInHierarchy;
    internal void RaiseClicked()
    {
        // Taken first: a handler may close the popup this node is on.
        var host = CanvasScene?.Host;
        Clicked?.Invoke();
        if (host != null) AfterClicked(host);
    }

    /// <summary>Simulates a full click (tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (Interactable && ActsOnClicks && ActiveInHierarchy) RaiseClicked();
    }

    /// <summary>After the handlers of a click: a button tells its host (which plays the click sound).</summary>
    private protected virtual void AfterClicked(GameHost host) { }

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
    private UiScaler scaler;

    internal UiCanvas(Scene scene) : base("Canvas")
    {
        this.scene = scene;
        Scaler = UiScaler.For(540, 960);
    }

    public override Scene Scene => scene;
    internal override Scene? CanvasScene => scene;

    /// <summary>Set from the window size by the host.</summary>
    public UiScaler Scaler
    {
        get => scaler;
        internal set
        {
            bool resized = value.CanvasWidth != scaler.CanvasWidth || value.CanvasHeight != scaler.CanvasHeight;
            scaler = value;
            // Stretched children read the parent's size, so the canvas's follows its rectangle.
            Size = new Vector2(value.CanvasWidth, value.CanvasHeight);
            if (resized) Resized?.Invoke();
        }
    }

    /// <summary>
    /// The canvas changed its size in canvas units (the window changed shape): a screen picks its
    /// columns and panel sizes for portrait or landscape here. Subscribers on another scene's
    /// canvas must unsubscribe themselves.
    /// </summary>
    public event Action? Resized;

    public bool IsPortrait => scaler.CanvasHeight >= scaler.CanvasWidth;

    public override UiRect Rect => new(0, 0, Scaler.CanvasWidth, Scaler.CanvasHeight);
}
