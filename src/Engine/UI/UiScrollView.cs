using System.Numerics;

namespace Engine;

/// <summary>
/// A frame that shows part of a taller node (<see cref="Scrolled"/>) and moves it up and down:
/// by the mouse wheel over the frame, or by a drag that starts on it (<see cref="TouchDispatcher"/>
/// drives both). The offset stays between the top and the point where the content's end meets
/// the frame's bottom, so a list can never be pushed out of sight. The frame clips what runs
/// past it and swallows presses on its empty parts.
/// </summary>
public sealed class UiScrollView : UiNode
{
    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public const float WheelStep = 80f;

    public UiScrollView(string name, UiNode scrolled) : base(name)
    {
        ClipChildren = true;
        BlocksInput = true;
        Scrolled = Add(scrolled);
    }

    /// <summary>The content; it keeps its own height (a fitted grid or stack) and takes the frame's width.</summary>
    public UiNode Scrolled { get; }

    /// <summary>How far the content is moved up, in canvas units; 0 shows its top.</summary>
    public float Offset { get; private set; }

    /// <summary>The largest offset: the content's height beyond the frame's (0 when it fits).</summary>
    public float MaxOffset => MathF.Max(0f, Scrolled.Size.Y - Size.Y);

    /// <summary>Moves the content up by <paramref name="delta"/> units (down when negative), within the bounds.</summary>
    public void ScrollBy(float delta) => ScrollTo(Offset + delta);

    public void ScrollTo(float offset) => Offset = float.IsFinite(offset) ? Math.Clamp(offset, 0f, MaxOffset) : 0f;

    public void ScrollToTop() => Offset = 0f;

    private protected override void PlaceChildren()
    {
        // The content may have shrunk since the last scroll; the offset follows it back.
        Offset = Math.Clamp(Offset, 0f, MaxOffset);
        var c = Scrolled;
        c.Size = new Vector2(Size.X, c.Size.Y);
        PlaceAt(c, new Vector2(0f, -Offset));
        base.PlaceChildren();
    }
}
