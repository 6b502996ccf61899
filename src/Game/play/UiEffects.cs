using Engine;

/// <summary>Small animations of the header's texts and icons.</summary>
public static class UiEffects
{
    /// <summary>The short grow-and-settle of a text when its value changes.</summary>
    public static void Zoom(UiNode node)
    {
        if (!IsOnCanvas(node)) return;
        node.KillTweens();
        node.Scale = 1f;
        node.ScaleTo(1.25f, 0.12f).SetEase(Ease.OutQuad).OnComplete(() => node.ScaleTo(1f, 0.18f).SetEase(Ease.InQuad));
    }

    /// <summary>A node off the canvas has no host to animate it; it then simply does not move.</summary>
    public static bool IsOnCanvas(UiNode node)
    {
        var n = node;
        while (n.Parent != null) n = n.Parent;
        return n is UiCanvas && !node.IsDestroyed;
    }
}
