namespace Engine.RaylibBackend;

/// <summary>
/// Puts into a frame's digest everything of a UI tree that <see cref="UiRenderer"/> draws: the
/// shown nodes in drawing order, their placement (each node's own, since the parents' is already
/// in), fade, colours, shapes, icons, fills and texts.
/// </summary>
internal static class UiFingerprint
{
    public static void Add(ref FrameFingerprint f, UiCanvas canvas)
    {
        f.AddIdentity(canvas);
        f.Add(canvas.Scaler.CanvasWidth);
        f.Add(canvas.Scaler.CanvasHeight);
        f.Add(canvas.Scaler.Scale);
        f.Add(canvas.Alpha);
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++) AddNode(ref f, children[i], canvas.Alpha);
        f.Add(-1);
    }

    /// <summary>The keyboard's focus ring, as <see cref="UiRenderer.DrawFocus"/> draws it (or that none is drawn).</summary>
    public static void AddFocus(ref FrameFingerprint f, UiFocus focus, double time)
    {
        if (FocusRing.Drawn(focus) is not { } node)
        {
            f.Add(-2);
            return;
        }
        var ring = FocusRing.Around(node.Rect, time);
        f.Add(new System.Numerics.Vector2(ring.X, ring.Y));
        f.Add(new System.Numerics.Vector2(ring.Width, ring.Height));
    }

    private static void AddNode(ref FrameFingerprint f, UiNode node, float parentAlpha)
    {
        if (node.IsDestroyed) return;
        float alpha = parentAlpha * node.Alpha;
        // As the renderer: a hidden node and its children are not drawn.
        if (!node.ActiveSelf || alpha <= 0.003f) return;
        f.AddIdentity(node);
        f.Add(node.Anchor);
        f.Add(node.Pivot);
        f.Add(node.AnchoredPosition);
        f.Add(node.Size);
        f.Add(node.Scale);
        f.Add(alpha);
        f.Add(node.ClipChildren);
        switch (node)
        {
            case UiImage image:
                f.Add(image.Color);
                f.Add((int)image.Shape);
                f.Add(image.Icon);
                f.Add(image.CornerRadius);
                f.Add((int)image.Fill);
                f.Add(image.FillAmount);
                f.Add(image.OutlineColor);
                f.Add(image.OutlineWidth);
                f.Add(image.ModelYaw ?? float.NaN);
                if (image is UiButton button) { f.Add(button.ButtonEnabled); f.Add(button.IsPressed); }
                break;
            case UiText text:
                f.Add(text.Text);
                f.Add(text.Color);
                f.Add(text.FontSize);
                f.Add((int)text.Align);
                f.Add(text.Wrap);
                break;
            case UiScrollView list:
                f.Add(list.Offset);
                break;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) AddNode(ref f, children[i], alpha);
        // Where the children end, so that a node moved to another parent changes the digest.
        f.Add(-1);
    }
}
