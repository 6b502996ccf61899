using System.Numerics;

namespace Engine;

/// <summary>
/// The keyboard's focus: one button of the topmost layer of the UI, which Tab and the arrows move
/// and Enter presses. The layer is what a press could reach: the buttons of both canvases (the
/// scene's, then the app's over it) drawn above the last full-window blocker (a popup's dimmed
/// back), so a popup's focus never leaves the popup. The focus is shown (a ring) only once a key
/// has moved it, and hidden by a press of the pointer.
/// </summary>
public sealed class UiFocus
{
    private readonly GameHost host;
    // Filled again at each use; sized for the busiest screen (a shop's grid), so a move makes nothing.
    private readonly List<UiNode> layer = new(64);

    internal UiFocus(GameHost host) { this.host = host; }

    /// <summary>The focused button, or null.</summary>
    public UiNode? Current { get; private set; }

    /// <summary>The focus ring is drawn: a key moved the focus since the pointer last pressed.</summary>
    public bool Shown { get; private set; }

    /// <summary>The focused button when it is shown and still in the top layer; null otherwise.</summary>
    public UiNode? ShownNode => Shown && Current != null && InLayer(Current) ? Current : null;

    /// <summary>Whether a full-window blocker (a popup's back, a guide) is up in either canvas now.</summary>
    public bool Modal
    {
        get
        {
            Collect(sorted: false);
            return modal;
        }
    }

    private bool modal;

    /// <summary>The buttons a key can reach now, in reading order (top to bottom, then left to right), those marked <see cref="UiNode.FocusLast"/> after the rest.</summary>
    public IReadOnlyList<UiNode> Layer()
    {
        Collect();
        return layer;
    }

    /// <summary>Hides the ring (the pointer took over); the focus stays where it was for the next key.</summary>
    public void Hide() => Shown = false;

    /// <summary>Tab (<paramref name="step"/> 1) or Shift+Tab (−1): the next button in reading order, round the end.</summary>
    public bool Next(int step)
    {
        Collect();
        if (layer.Count == 0) return Lost();
        int at = Current != null ? layer.IndexOf(Current) : -1;
        int next = at < 0 ? (step >= 0 ? 0 : layer.Count - 1) : ((at + step) % layer.Count + layer.Count) % layer.Count;
        return FocusOn(layer[next]);
    }

    /// <summary>
    /// An arrow: the nearest button whose centre lies that way, within 45 degrees (a step across
    /// counts double, so the focus keeps to its row or column), or on a focused slider a side
    /// arrow moves its value.
    /// Without a focus in the layer it takes the first button.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        Collect();
        if (layer.Count == 0) return Lost();
        if (Current == null || !layer.Contains(Current) || !Shown) return FocusOn(Current != null && layer.Contains(Current) ? Current : layer[0]);
        // A focused slider takes the side arrows as its own; up and down still leave it.
        if (Current is UiSlider slider && direction.Y == 0f && direction.X != 0f)
        {
            slider.Step(direction.X > 0f ? 1 : -1);
            return true;
        }
        var from = Current.Rect.Center;
        UiNode? best = null;
        float bestCost = float.MaxValue;
        foreach (var n in layer)
        {
            if (n == Current) continue;
            var d = n.Rect.Center - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies that way, within 45 degrees: Right from the last button of a row
            // stays there rather than climbing to a button above it.
            if (along <= 1f || across > along) continue;
            float cost = along + 2f * across;
            if (cost < bestCost) { bestCost = cost; best = n; }
        }
        return best != null ? FocusOn(best) : FocusOn(Current);
    }

    /// <summary>Enter: clicks the focused button as a pointer's click would. False when no shown focus can act.</summary>
    public bool Press()
    {
        var node = ShownNode;
        if (node == null || !node.Clickable) return false;
        node.RaiseClicked();
        return true;
    }

    /// <summary>Puts the focus on a button and shows it, scrolling a list that holds it to show it whole.</summary>
    public bool FocusOn(UiNode node)
    {
        Current = node;
        Shown = true;
        ScrollIntoView(node);
        return true;
    }

    private bool Lost()
    {
        Current = null;
        return false;
    }

    private bool InLayer(UiNode node)
    {
        Collect(sorted: false);
        return layer.Contains(node);
    }

    private void Collect(bool sorted = true)
    {
        layer.Clear();
        modal = false;
        if (host.Current != null) Walk(host.Current.Ui, host.Current.Ui);
        Walk(host.App.Ui, host.App.Ui);
        if (sorted) layer.Sort(ReadingOrder.Instance);
    }

    private void Walk(UiNode node, UiCanvas canvas, float parentAlpha = 1f)
    {
        // As drawn: a node faded out under a fading parent is as invisible as one faded itself.
        float alpha = parentAlpha * node.Alpha;
        if (!node.ActiveSelf || node.IsDestroyed || alpha <= 0.05f) return;
        // Everything drawn before a full-window blocker is out of reach while it shows.
        if (node.BlocksInput && Covers(node.Rect, canvas.Rect))
        {
            layer.Clear();
            modal = true;
        }
        if (node.Interactable && node.ActsOnClicks && node != canvas) layer.Add(node);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, alpha);
    }

    private static bool Covers(UiRect r, UiRect canvas) =>
        r.X <= canvas.X + 1f && r.Y <= canvas.Y + 1f && r.X + r.Width >= canvas.Width - 1f && r.Y + r.Height >= canvas.Height - 1f;

    // Rows are told apart by their centres' height to within a few units, so a row of buttons
    // drawn a little unevenly still reads left to right. One comparer, so a sort makes nothing.
    private sealed class ReadingOrder : IComparer<UiNode>
    {
        public static readonly ReadingOrder Instance = new();

        public int Compare(UiNode? a, UiNode? b)
        {
            if (a!.FocusLast != b!.FocusLast) return a.FocusLast ? 1 : -1;
            var ca = a.Rect.Center;
            var cb = b!.Rect.Center;
            if (MathF.Abs(ca.Y - cb.Y) > 12f) return ca.Y.CompareTo(cb.Y);
            return ca.X.CompareTo(cb.X);
        }
    }

    private static void ScrollIntoView(UiNode node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n is not UiScrollView list) continue;
            var frame = list.Rect;
            var r = node.Rect;
            if (r.Y < frame.Y) list.ScrollBy(r.Y - frame.Y);
            else if (r.Y + r.Height > frame.Y + frame.Height) list.ScrollBy(r.Y + r.Height - (frame.Y + frame.Height));
            list.Arrange();
            return;
        }
    }
}
