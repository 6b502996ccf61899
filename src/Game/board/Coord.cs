namespace Zumari3D.Board;
/// <summary>A board cell: x is the column, y the row. Playable cells are 1..columns × 1..rows; the ring around them is free.</summary>
public readonly struct Coord : IEquatable<Coord>, ISpanFormattable
{
    public readonly int x;
    public readonly int y;

    public Coord(int x, int y) { this.x = x; this.y = y; }

    public bool Equals(Coord o) => x == o.x && y == o.y;
    public override bool Equals(object? obj) => obj is Coord o && Equals(o);
    public override int GetHashCode() => (x * 397) ^ y;
    public static bool operator ==(Coord a, Coord b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Coord a, Coord b) => !(a == b);
    public override string ToString() => $"({x},{y})";
    public string ToString(string? format, IFormatProvider? provider) => ToString();

    /// <summary>"(x,y)" written in place, so a log line naming a cell makes nothing.</summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
        destination.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"({x},{y})", out charsWritten);
}

/// <summary>Three integers: a fixed obstacle's cell and kind, or a highlighted floor cell.</summary>
public readonly record struct Coord3(int x, int y, int z);
