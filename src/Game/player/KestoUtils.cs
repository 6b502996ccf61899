using System.Numerics;

namespace Kesto;

/// <summary>Board geometry and small helpers shared by the game.</summary>
public static partial class KestoUtils
{
    /// <summary>Distance between the centres of two neighbouring cells.</summary>
    public static float boardCellWithGap = 1f;
    /// <summary>World position of board cell (1, 1).</summary>
    public static Vector3 bottomLeftPosition;
    /// <summary>Extra height of pieces (0 in play).</summary>
    public static float plusY;

    public static Vector3 CoordToPos(Coord c) =>
        new(bottomLeftPosition.X + (c.x - 1) * boardCellWithGap, 0f, bottomLeftPosition.Z + (c.y - 1) * boardCellWithGap);

    public static Coord PosToCoord(Vector3 p)
    {
        // Halves round to the even neighbour.
        int a = (int)MathF.Round((p.X - bottomLeftPosition.X) / boardCellWithGap, MidpointRounding.ToEven);
        int b = (int)MathF.Round((p.Z - bottomLeftPosition.Z) / boardCellWithGap, MidpointRounding.ToEven);
        return new Coord(a + 1, b + 1);
    }
}
