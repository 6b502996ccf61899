namespace Zumari3D.Services;
/// <summary>
/// The strip at the bottom of the window kept for the banner. It is kept for the whole run
/// when the run has a banner at all, shown or not, so the board and the power-up bar never
/// jump when the banner comes and goes (the rotation guide hides it for a while).
/// </summary>
public static class BannerSpace
{
    /// <summary>A standard 468 × 60 banner, in canvas units.</summary>
    public const float Height = 60f;

    /// <summary>Canvas units kept free under the game's bottom controls: <see cref="Height"/> or 0.</summary>
    public static float Reserved { get; private set; }

    public static void Reserve(bool withBanner) => Reserved = withBanner ? Height : 0f;
}
