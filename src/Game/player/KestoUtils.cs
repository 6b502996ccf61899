using System.Numerics;
using Engine;

namespace Zumari3D.Player;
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

    /// <summary>
    /// The board cell under a world position. A point two cells off the board is pulled back to
    /// the ring cell next to it, so a touch just beside the board still lands on the ring.
    /// </summary>
    public static Coord PosToCoord(Vector3 p)
    {
        // Halves round to the even neighbour.
        int a = (int)MathF.Round((p.X - bottomLeftPosition.X) / boardCellWithGap, MidpointRounding.ToEven);
        int b = (int)MathF.Round((p.Z - bottomLeftPosition.Z) / boardCellWithGap, MidpointRounding.ToEven);
        int mapX = LevelStaticData.MapX, mapY = LevelStaticData.MapY;
        if (a == -2) a = -1;
        else if (a == mapX + 1) a = mapX;
        if (b == -2) b = -1;
        else if (b == mapY + 1) b = mapY;
        return new Coord(a + 1, b + 1);
    }

    /// <summary>
    /// The values 0 … count − 1 with the preferred ones first, in their order, and the rest
    /// shuffled. The draws come from the game's one shared generator, so two calls in the same
    /// instant still differ and a seeded run repeats.
    /// </summary>
    public static List<int> GetListDistinctRand(int count, IReadOnlyList<int>? first)
    {
        var list = new List<int>(Math.Max(count, 0));
        int m = 0;
        if (first != null && first.Count > 0)
        {
            var preferred = new HashSet<int>();
            foreach (int v in first)
            {
                list.Add(v);
                preferred.Add(v);
            }
            m = list.Count;
            for (int v = 0; v < count; v++) if (!preferred.Contains(v)) list.Add(v);
        }
        else
        {
            for (int v = 0; v < count; v++) list.Add(v);
        }
        ShuffleFrom(list, m);
        return list;
    }

    /// <summary>
    /// Refills <paramref name="list"/> with 0 … count − 1 shuffled, drawing exactly as
    /// <see cref="GetListDistinctRand"/> does without preferred values; a kept list makes nothing.
    /// </summary>
    public static void FillDistinctRand(List<int> list, int count)
    {
        list.Clear();
        for (int v = 0; v < count; v++) list.Add(v);
        ShuffleFrom(list, 0);
    }

    private static void ShuffleFrom(List<int> list, int start)
    {
        for (int p = start; p < list.Count; p++)
        {
            int q = Rand.Range(p, list.Count);
            (list[p], list[q]) = (list[q], list[p]);
        }
    }

    /// <summary>Tall screens match the layout to the width, others to the height.</summary>
    public static float GetMatchWidthOrHeight() => Const.screenRatio > 2 ? 0f : 1f;
}
