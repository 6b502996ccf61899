using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// A 64-bit digest of what a frame would show, built from the values the drawing reads. Two
/// frames with the same digest look the same, so the second need not be drawn; a value left
/// out would let a change go unseen, so everything the drawing reads goes in.
/// </summary>
internal struct FrameFingerprint
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong hash;

    public FrameFingerprint() => hash = 0xCBF29CE484222325UL;

    public readonly ulong Value => hash ^ (hash >> 29);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong v)
    {
        hash ^= v;
        hash *= Prime;
        hash ^= hash >> 32;
    }

    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Color4 c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    /// <summary>An object by identity: which node or camera it is, not what it holds.</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>A text by its characters (a new string with the same text looks the same).</summary>
    public void Add(string? s)
    {
        if (s == null) { Add(0UL); return; }
        Add(s.Length);
        Add(s.GetHashCode());
    }
}
