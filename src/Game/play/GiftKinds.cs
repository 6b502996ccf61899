using Engine;

namespace Zumari3D.Play;
/// <summary>
/// A kind of marker that sits on a piece: its model and glow, how large it shows, whether it
/// can blow up, and how long it stays on the board (a bomb's fuse is the clock's, so none).
/// </summary>
public sealed record GiftKind(GiftType Type, string Mesh, float Emission, Color4 Glow, float StartScale, bool Blasts, Func<float>? Lifetime);

/// <summary>The markers, one row per kind, read by the pool that makes them and the board that places them.</summary>
public static class GiftKinds
{
    public static readonly GiftKind Star = new(GiftType.Star, "gift_star", 0.35f, new Color4(1f, 0.85f, 0.2f, 0.85f), 0.7f, false,
        static () => Config.GiftStarDuration);
    public static readonly GiftKind Timer = new(GiftType.Timer, "gift_clock", 0.35f, new Color4(0.35f, 0.8f, 1f, 0.85f), 0.7f, false,
        static () => Config.GiftTimerDuration);
    public static readonly GiftKind Bomb = new(GiftType.Bomb, "gift_bomb", 0.1f, new Color4(1f, 0.3f, 0.2f, 0.85f), 0.8f, true, null);

    /// <summary>Every kind with a marker, in the order of <see cref="GiftType"/> after None.</summary>
    public static readonly IReadOnlyList<GiftKind> All = [Star, Timer, Bomb];

    public static GiftKind Of(GiftType type) => type == GiftType.None
        ? throw new ArgumentOutOfRangeException(nameof(type), "no marker shows no gift")
        : All[(int)type - 1];
}
