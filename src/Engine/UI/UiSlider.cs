using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> on a horizontal track: a press on the
/// track puts the value where it landed and a drag that began there carries it along
/// (<see cref="TouchDispatcher"/> drives both); with the keyboard's focus on it, the side arrows
/// move it by <see cref="KeyStep"/>. Values are whole multiples of <see cref="Snap"/> from
/// <see cref="Min"/>. The track, its filled part and the knob are child images a game may colour.
/// </summary>
public sealed class UiSlider : UiNode
{
    private float value;

    public UiSlider(string name, float min, float max, float value) : base(name)
    {
        Min = min;
        Max = MathF.Max(min, max);
        Interactable = true;
        Size = new Vector2(240, 44);
        Track = Add(new UiImage(name + " track") { Shape = UiShape.RoundedRect, CornerRadius = 6, Color = new Color4(1f, 1f, 1f, 0.18f), Anchor = new(0f, 0.5f), Pivot = new(0f, 0.5f) });
        Filled = Track.Add(new UiImage(name + " fill") { Shape = UiShape.RoundedRect, CornerRadius = 6, Anchor = new(0f, 0.5f), Pivot = new(0f, 0.5f) });
        Knob = Add(new UiImage(name + " knob") { Shape = UiShape.Circle, Pivot = new(0.5f, 0.5f), Anchor = new(0f, 0.5f) });
        this.value = Clamp(value);
        Lay();
    }

    public float Min { get; }
    public float Max { get; }
    /// <summary>What one side arrow adds or takes away.</summary>
    public float KeyStep { get; set; } = 10f;
    /// <summary>The grain of the value (0: any value).</summary>
    public float Snap { get; set; } = 1f;

    public UiImage Track { get; }
    public UiImage Filled { get; }
    public UiImage Knob { get; }

    /// <summary>The value changed by the player (a press, a drag or a key), with the new value; not raised by <see cref="SetValue"/>.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>
    /// The player let go: a press or drag ended on the slider, or a key moved it. What is costly
    /// to do at every step of a drag (saving, laying the UI out again) waits for this.
    /// </summary>
    public event Action<float>? Committed;

    public float Value => value;

    /// <summary>Shows <paramref name="v"/> (held to the range) without telling anyone: the setting it mirrors changed elsewhere.</summary>
    public void SetValue(float v)
    {
        value = Clamp(v);
        Lay();
    }

    /// <summary>The player moved it: sets the value and raises <see cref="ValueChanged"/> when it changed.</summary>
    public void Change(float v)
    {
        float next = Clamp(v);
        if (next == value) return;
        value = next;
        Lay();
        ValueChanged?.Invoke(value);
    }

    /// <summary>A side arrow: <paramref name="steps"/> key steps up (or down when negative).</summary>
    public void Step(int steps)
    {
        Change(value + steps * KeyStep);
        Commit();
    }

    internal void Commit() => Committed?.Invoke(value);

    /// <summary>A press or drag at <paramref name="canvasPoint"/>: the value under it along the track.</summary>
    public void PointAt(Vector2 canvasPoint)
    {
        var r = Rect;
        float inset = KnobSize / 2f * EffectiveScale;
        float reach = r.Width - 2f * inset;
        float t = reach > 0f ? (canvasPoint.X - r.X - inset) / reach : 0f;
        Change(Min + Math.Clamp(t, 0f, 1f) * (Max - Min));
    }

    /// <summary>The value's place along the range, 0 … 1.</summary>
    public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0f;

    private float KnobSize => Size.Y * 0.7f;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = Min;
        if (Snap > 0f) v = Min + MathF.Round((v - Min) / Snap) * Snap;
        return Math.Clamp(v, Min, Max);
    }

    /// <summary>Sizes the track to the node and puts the knob and the fill at the value.</summary>
    private void Lay()
    {
        float knob = KnobSize, inset = knob / 2f, reach = MathF.Max(0f, Size.X - knob);
        Track.Size = new Vector2(Size.X, Size.Y * 0.24f);
        Track.AnchoredPosition = Vector2.Zero;
        Filled.Size = new Vector2(inset + Fraction * reach, Track.Size.Y);
        Knob.Size = new Vector2(knob, knob);
        Knob.AnchoredPosition = new Vector2(inset + Fraction * reach, 0f);
    }

    private protected override void PlaceChildren()
    {
        Lay();
        base.PlaceChildren();
    }
}
