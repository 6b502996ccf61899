namespace Engine;

/// <summary>How a sprite's colour meets what lies behind it.</summary>
public enum SpriteBlend
{
    /// <summary>Its colour is added: light on light grows brighter, on black it shows as it is (sparks, glows, flashes).</summary>
    Additive,
    /// <summary>Blended by its alpha, as a see-through mesh is (a soft shadow, a dimming).</summary>
    Alpha,
}

/// <summary>
/// A soft round spot of light at its object's position, always turned to the camera: brightest in
/// the middle and fading smoothly to nothing at its rim. It is what particles, sparkles and glows
/// are drawn with; the backend draws every sprite after the meshes, tested against their depth
/// but never hiding anything itself.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The colour at its middle; alpha scales it (an additive sprite at alpha 0 adds nothing).</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Its diameter in world units at scale 1; the object's scale (its x) multiplies it.</summary>
    public float Size { get; set; } = 1f;

    public SpriteBlend Blend { get; set; } = SpriteBlend.Additive;

    /// <summary>The diameter it is drawn at, with its object's scale.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.X);

    /// <summary>Whether it would show anything at all.</summary>
    public bool Visible => Color.A > 0.002f && WorldSize > 1e-4f;
}
