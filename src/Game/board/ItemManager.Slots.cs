
namespace Zumari3D.Board;
/// <summary>
/// Road slots: each matched pair holds one while its removal and score effects run.
/// </summary>
public sealed partial class ItemManager
{
    public int maxRoadAtTime = 5;
    public bool[] roadAvailable = Array.Empty<bool>();
    public Road?[] arrRoad = Array.Empty<Road?>();
    public int[] arrEarnGift = Array.Empty<int>();

    /// <summary>
    /// Takes the lowest free slot. When every slot is busy the table grows by one, so a valid
    /// match is never refused and a busy slot is never handed out twice.
    /// </summary>
    public int GetAvailableRoad()
    {
        for (int i = 0; i < maxRoadAtTime; i++)
        {
            if (!roadAvailable[i]) continue;
            arrEarnGift[i] = -1;
            roadAvailable[i] = false;
            return i;
        }
        int id = maxRoadAtTime;
        maxRoadAtTime++;
        Array.Resize(ref roadAvailable, maxRoadAtTime);
        Array.Resize(ref arrRoad, maxRoadAtTime);
        Array.Resize(ref arrEarnGift, maxRoadAtTime);
        arrEarnGift[id] = -1;
        roadAvailable[id] = false;
        return id;
    }

    public void RefreshRoad(int roadId)
    {
        if (roadId < 0 || roadId >= maxRoadAtTime) return;
        roadAvailable[roadId] = true;
        arrEarnGift[roadId] = -1;
    }

    public static void ReverseRoad(List<Coord> fromRoad, out List<Coord> toRoad)
    {
        toRoad = new List<Coord>(fromRoad.Count);
        for (int i = fromRoad.Count - 1; i >= 0; i--) toRoad.Add(fromRoad[i]);
    }

    /// <summary>Afterwards road1 runs from the first selected item to the second and road2 the other way.</summary>
    public void CheckRoadReverse()
    {
        // Filled in place: road2 is this board's own list, never road1's.
        if (ReferenceEquals(road2, road1)) road2 = new List<Coord>();
        road2.Clear();
        if (road1.Count > 0 && road1[0] == pairCoord1)
        {
            for (int i = road1.Count - 1; i >= 0; i--) road2.Add(road1[i]);
        }
        else
        {
            road2.AddRange(road1);
            road1.Reverse();
        }
    }
}
