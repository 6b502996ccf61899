using Engine;

namespace Zumari3D.Player;
/// <summary>One look of the board: background, board body and the floor tiles.</summary>
public sealed class Theme
{
    public string name = "";
    /// <summary>Behind the board (the camera's clear colour).</summary>
    public Color4 spriteBackground;
    /// <summary>Colour of the board body and its blocks.</summary>
    public Color4 materialBoard;
    public Color4 tileBase1;
    public Color4 tileBase2;
    /// <summary>Floor tile under a selected item.</summary>
    public Color4 tileBaseHightlight;
    public Color4 tileBaseHightlight_cyan;
    public Color4 tileBaseHightlight_pink;

    public override string ToString() => name;
}

/// <summary>The board looks the game can draw from.</summary>
public sealed class ThemeAssets
{
    public List<Theme> themes = new();
    public Theme? currTheme;

    public Theme CurrTheme => currTheme ?? GetRandomTheme();

    public Theme GetRandomTheme()
    {
        currTheme = themes.Count > 0 ? themes[Rand.Range(0, themes.Count)] : Fallback;
        return currTheme;
    }

    // Used only when the catalogue lists no theme: the board stays readable.
    private static readonly Theme Fallback = new()
    {
        name = "Plain",
        spriteBackground = new Color4(0.16f, 0.19f, 0.3f),
        materialBoard = new Color4(0.36f, 0.25f, 0.2f),
        tileBase1 = new Color4(0.93f, 0.87f, 0.76f),
        tileBase2 = new Color4(0.84f, 0.75f, 0.62f),
        tileBaseHightlight = new Color4(1f, 0.95f, 0.55f),
        tileBaseHightlight_cyan = new Color4(0.55f, 0.95f, 1f),
        tileBaseHightlight_pink = new Color4(1f, 0.6f, 0.8f),
    };
}
