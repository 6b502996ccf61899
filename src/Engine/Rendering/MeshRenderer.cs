namespace Engine;

/// <summary>
/// Draws a mesh of the model catalogue at its object's placement. The backend builds and
/// uploads each mesh once and draws every renderer of the same mesh together.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Key of the mesh in the backend's mesh cache (a model name, "tile", "board" …).</summary>
    public string Mesh { get; set; } = "";

    /// <summary>Multiplied with the mesh's vertex colours; alpha below 1 draws it see-through.</summary>
    public Color4 Tint { get; set; } = Color4.White;

    /// <summary>Drawn desaturated and dimmed (a piece that cannot be played).</summary>
    public bool Grey { get; set; }

    /// <summary>Extra brightness added on top of the lit colour (a glow for the selected piece).</summary>
    public float Emission { get; set; }

    /// <summary>Draw order hint: transparent things draw after solid ones.</summary>
    public bool Transparent => Tint.A < 0.999f;
}

/// <summary>Draws a finished frame. The headless host has none.</summary>
public interface IRenderer
{
    void Draw(GameHost host);
}
