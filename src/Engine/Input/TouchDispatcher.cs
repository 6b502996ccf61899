using System.Numerics;

namespace Engine;

/// <summary>
/// Hands a press to whoever should have it: the UI first (app-wide overlays, then the scene's
/// canvas), and only when no button or input blocker is under the pointer, the nearest touch
/// box hit by the ray from the scene's camera.
/// </summary>
public sealed class TouchDispatcher
{
    private readonly GameHost host;
    private UiNode? pressedNode;
    private GameObject? pressedObject;
    // Sized with the host: growing at the first press would make garbage while a level plays.
    private readonly List<IPointerHandler> handlers = new(4);
    // The list a press began on, where it began, and whether it has become a drag of that list.
    private UiScrollView? dragList;
    private Vector2 dragStart, dragLast;
    private bool dragging;
    // The slider a press began on: it follows the pointer until the press ends.
    private UiSlider? dragSlider;

    /// <summary>Canvas units a press on a list may wander before it scrolls the list instead of clicking.</summary>
    public const float DragThreshold = 12f;

    internal TouchDispatcher(GameHost host) { this.host = host; }

    /// <summary>The object whose touch box took the last press (for tests and the debug overlay).</summary>
    public GameObject? LastHitObject { get; private set; }
    public UiNode? LastHitNode { get; private set; }

    /// <summary>
    /// When set, the next press goes to this object whatever lies under the pointer (tests that
    /// tap a piece directly); it is used once.
    /// </summary>
    public GameObject? ForcedTarget { get; set; }

    /// <summary>
    /// A frame may hold up to three edges, handled in the order they happened: the end of the
    /// press held from the last frame, a new press, and that new press's own end (a quick click,
    /// which is one tap like any other).
    /// </summary>
    internal void Dispatch(PointerInput pointer)
    {
        if (pointer.Wheel != 0f) ScrollListUnder(pointer.Position, pointer.Wheel);
        if (pointer.Held && !pointer.WentDown) DragList(pointer.Position);
        if (pointer.Held && !pointer.WentDown) DragSlider(pointer.Position);
        if (pointer.HeldPressEnded) Release(pointer.Position);
        if (pointer.WentDown && ForcedTarget != null)
        {
            var target = ForcedTarget;
            ForcedTarget = null;
            PressObject(target);
        }
        else if (pointer.WentDown) Press(pointer.Position);
        if (pointer.PressedAndReleased) Release(pointer.Position);
    }

    private void Press(Vector2 pixel)
    {
        LastHitNode = null;
        LastHitObject = null;
        var node = HitUi(pixel);
        dragList = node == null ? null : ListOf(node);
        dragStart = dragLast = pixel;
        dragging = false;
        if (node != null)
        {
            LastHitNode = node;
            if (node.Interactable)
            {
                pressedNode = node;
                node.IsPressed = true;
                node.RaisePressed();
                if (node is UiSlider slider)
                {
                    dragSlider = slider;
                    slider.PointAt(CanvasOf(slider).Scaler.ToCanvas(pixel));
                }
            }
            return;
        }
        var go = Pick(pixel);
        if (go != null) PressObject(go);
    }

    private void PressObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        LastHitObject = go;
        pressedObject = go;
        CollectHandlers(go);
        foreach (var h in handlers) h.OnPointerDown();
    }

    private void Release(Vector2 pixel)
    {
        if (dragSlider != null)
        {
            DragSlider(pixel);
            dragSlider?.Commit();
        }
        dragSlider = null;
        dragList = null;
        dragging = false;
        if (pressedNode != null)
        {
            var n = pressedNode;
            pressedNode = null;
            n.IsPressed = false;
            bool over = HitUi(pixel) == n;
            if (over && n.ActsOnClicks && n.ActiveInHierarchy) n.RaiseClicked();
        }
        if (pressedObject != null)
        {
            var go = pressedObject;
            pressedObject = null;
            if (go.IsDestroyed) return;
            // Each asked as it comes: an earlier handler may switch a later one off.
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) h.OnPointerUp();
        }
    }

    // Indexed, here and at the release: an enumerator over the read-only view of the components
    // would be boxed at every tap.
    private void CollectHandlers(GameObject go)
    {
        handlers.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) handlers.Add(h);
    }

    /// <summary>
    /// A press that began on a list and has wandered past <see cref="DragThreshold"/> scrolls it
    /// with the pointer; the button it began on is let go and will not click.
    /// </summary>
    private void DragList(Vector2 pixel)
    {
        if (dragList == null) return;
        if (dragList.IsDestroyed || !dragList.ActiveInHierarchy) { dragList = null; return; }
        var scaler = CanvasOf(dragList).Scaler;
        if (!dragging && Vector2.Distance(scaler.ToCanvas(pixel), scaler.ToCanvas(dragStart)) > DragThreshold)
        {
            dragging = true;
            if (pressedNode != null)
            {
                pressedNode.IsPressed = false;
                pressedNode = null;
            }
        }
        // Content follows the finger: moving down shows what lies above.
        if (dragging) dragList.ScrollBy(-(scaler.ToCanvas(pixel).Y - scaler.ToCanvas(dragLast).Y));
        dragLast = pixel;
    }

    private void DragSlider(Vector2 pixel)
    {
        if (dragSlider == null) return;
        if (dragSlider.IsDestroyed || !dragSlider.ActiveInHierarchy) { dragSlider = null; return; }
        dragSlider.PointAt(CanvasOf(dragSlider).Scaler.ToCanvas(pixel));
    }

    private void ScrollListUnder(Vector2 pixel, float notches)
    {
        var node = HitUi(pixel);
        if (node != null && ListOf(node) is { } list) list.ScrollBy(-notches * UiScrollView.WheelStep);
    }

    /// <summary>The innermost list holding <paramref name="node"/> (or the node itself), or null.</summary>
    private static UiScrollView? ListOf(UiNode node)
    {
        for (UiNode? n = node; n != null; n = n.Parent)
            if (n is UiScrollView list) return list;
        return null;
    }

    private UiCanvas CanvasOf(UiNode node) => node.CanvasScene?.Ui ?? host.App.Ui;

    /// <summary>The topmost UI node that takes or blocks a press at this pixel.</summary>
    public UiNode? HitUi(Vector2 pixel)
    {
        var app = host.App.Ui;
        var hit = app.HitTest(app.Scaler.ToCanvas(pixel));
        if (hit != null) return hit;
        var scene = host.Current;
        if (scene == null) return null;
        return scene.Ui.HitTest(scene.Ui.Scaler.ToCanvas(pixel));
    }

    /// <summary>The object of the nearest touch box under this pixel, through the current scene's camera.</summary>
    public GameObject? Pick(Vector2 pixel)
    {
        var scene = host.Current ?? host.App;
        var cam = scene.MainCamera ?? host.App.MainCamera;
        if (cam == null || cam.IsDestroyed) return null;
        var ray = cam.ScreenToRay(pixel, host.ScreenWidth, host.ScreenHeight);
        GameObject? best = null;
        float bestT = float.PositiveInfinity;
        Consider(host.App, ray, ref best, ref bestT);
        if (host.Current != null) Consider(host.Current, ray, ref best, ref bestT);
        return best;
    }

    private static void Consider(Scene scene, Ray ray, ref GameObject? best, ref float bestT)
    {
        var list = scene.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not TouchBox box || !box.IsActiveAndEnabled) continue;
            var t = box.Intersect(ray);
            if (t.HasValue && t.Value < bestT)
            {
                bestT = t.Value;
                best = box.GameObject;
            }
        }
    }
}
