using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Turns a road into pieces on the floor: a line piece per cell step, a corner piece on every
/// turn and, in cyan, half pieces that run on to both items. Pieces and drawn roads come from
/// pools that are filled before play, so drawing a road creates nothing.
/// </summary>
public sealed partial class FailedManager
{
    public const string MeshLineCyan = "road line cyan";
    public const string MeshCornorCyan = "road corner cyan";
    public const string MeshLineRed = "road line red";
    public const string MeshCornorRed = "road corner red";

    public static readonly Color4 Cyan = new(0.25f, 0.9f, 1f, 1f);
    public static readonly Color4 RedColor = new(1f, 0.22f, 0.22f, 1f);

    /// <summary>Parent of all road pieces; it pulses while a red road is shown.</summary>
    [Dependency("roads")] public Transform matchFailedTrans = null!;
    /// <summary>Parent of the drawn-road objects.</summary>
    [Dependency("road pool")] public Transform matchRoadPoolParent = null!;
    public readonly List<MatchRoad> poolMatchRoad = new();
    public int maxRoad = 6;
    /// <summary>Least line and corner pieces made per colour; a board whose longest roads need more gets more.</summary>
    public int sizeLine = 10, sizeCornor = 4;
    /// <summary>Drawn roads fade out instead of vanishing.</summary>
    public bool hideWithTransparent;

    public readonly List<Transform> listLineRed = new(), listLineCyan = new(), listCornorRed = new(), listCornorCyan = new();
    public readonly List<MeshRenderer> listMeshLineRed = new(), listMeshLineCyan = new(), listMeshCornorRed = new(), listMeshCornorCyan = new();

    public Vector3 scaleLineCyan = new(1f, 1f, 1f);
    public Vector3 scaleLineCyanHalf = new(0.5f, 1f, 1f);
    public Vector3 scaleLineRed = new(0.08f, 0.5f, 0.15f);
    public Vector3 rotLineYCyan = new(0, 0, 0), rotLineXCyan = new(0, 90, 0);
    public Vector3 rotLineYRed = new(0, 0, 90), rotLineXRed = new(0, 90, 90);
    public float rotYCornorTopRight = 0, rotYCornorTopLeft = 270, rotYCornorBottomRight = 90, rotYCornorBottomLeft = 180;

    /// <summary>Corners a cyan road can have (three segments) and a red one (five).</summary>
    private const int CornersCyan = 2, CornersRed = 4;

    /// <summary>
    /// Cell steps of the longest road of <paramref name="segments"/> straight segments on a board
    /// with its free ring: the segments take turns along x and y, the longer side first.
    /// </summary>
    public static int MaxSteps(int mapX, int mapY, int segments)
    {
        int longSide = Math.Max(mapX, mapY) + 1, shortSide = Math.Min(mapX, mapY) + 1;
        return (segments + 1) / 2 * longSide + segments / 2 * shortSide;
    }

    // Every matched road and the hint can be cyan at once; only one red road is ever shown.
    private int NeededLines(bool red) =>
        Math.Max(sizeLine, red ? MaxSteps(LevelStaticData.MapX, LevelStaticData.MapY, 5) : maxRoad * MaxSteps(LevelStaticData.MapX, LevelStaticData.MapY, 3));

    private int NeededCornors(bool red) => Math.Max(sizeCornor, red ? CornersRed : maxRoad * CornersCyan);

    private void MakeRoadPool()
    {
        while (poolMatchRoad.Count < maxRoad) AddNewMatchRoad();
        int cells = LongestRoadCells;
        foreach (var road in poolMatchRoad) road.Reserve(cells);
    }

    /// <summary>Cells of the longest road this board can draw (a red one of five segments).</summary>
    public static int LongestRoadCells => MaxSteps(LevelStaticData.MapX, LevelStaticData.MapY, 5) + 1;

    /// <summary>Fills the piece pools for this board. They only ever grow; pieces already made are kept.</summary>
    private void MakePiecePools()
    {
        while (listLineRed.Count < NeededLines(true)) AddNewLine();
        while (listLineCyan.Count < NeededLines(false)) AddNewLineCyan();
        while (listCornorRed.Count < NeededCornors(true)) AddNewCornor();
        while (listCornorCyan.Count < NeededCornors(false)) AddNewCornorCyan();
    }

    public MatchRoad AddNewMatchRoad()
    {
        var road = MatchRoad.Create(Scene, matchRoadPoolParent ?? Transform);
        road.hideWithTransparent = hideWithTransparent;
        poolMatchRoad.Add(road);
        return road;
    }

    public void AddNewLine() => AddPiece(listLineRed, listMeshLineRed, MeshLineRed, RedColor, scaleLineRed);
    public void AddNewLineCyan() => AddPiece(listLineCyan, listMeshLineCyan, MeshLineCyan, Cyan, scaleLineCyan);
    public void AddNewCornor() => AddPiece(listCornorRed, listMeshCornorRed, MeshCornorRed, RedColor, Vector3.One);
    public void AddNewCornorCyan() => AddPiece(listCornorCyan, listMeshCornorCyan, MeshCornorCyan, Cyan, Vector3.One);

    private void AddPiece(List<Transform> pieces, List<MeshRenderer> meshes, string mesh, Color4 color, Vector3 scale)
    {
        var go = Scene.CreateObject(mesh, matchFailedTrans);
        go.Transform.LocalScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Tint = color;
        mr.Emission = 0.35f;
        go.SetActive(false);
        pieces.Add(go.Transform);
        meshes.Add(mr);
    }

    /// <summary>Takes a free drawn-road object and marks it used; makes one more when all six are busy.</summary>
    public int GetRoadAvailable()
    {
        for (int i = 0; i < poolMatchRoad.Count; i++)
        {
            if (!poolMatchRoad[i].Available) continue;
            poolMatchRoad[i].OnUsed();
            return i;
        }
        AddNewMatchRoad().OnUsed();
        return poolMatchRoad.Count - 1;
    }

    public Transform GetLine(out int newId, bool red)
    {
        var pieces = red ? listLineRed : listLineCyan;
        var meshes = red ? listMeshLineRed : listMeshLineCyan;
        newId = FreePiece(pieces);
        if (newId < 0)
        {
            if (red) AddNewLine(); else AddNewLineCyan();
            newId = pieces.Count - 1;
        }
        pieces[newId].LocalScale = red ? scaleLineRed : scaleLineCyan;
        ResetAlpha(meshes[newId]);
        return pieces[newId];
    }

    public Transform GetCornor(out int newId, bool red)
    {
        var pieces = red ? listCornorRed : listCornorCyan;
        newId = FreePiece(pieces);
        if (newId < 0)
        {
            if (red) AddNewCornor(); else AddNewCornorCyan();
            newId = pieces.Count - 1;
        }
        ResetAlpha((red ? listMeshCornorRed : listMeshCornorCyan)[newId]);
        return pieces[newId];
    }

    /// <summary>The first inactive piece, or −1 when every one is in a road.</summary>
    private static int FreePiece(List<Transform> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
            if (!pieces[i].GameObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>A piece that faded out comes back opaque, in its own colour.</summary>
    public static void ResetAlpha(MeshRenderer meshRenderer) => meshRenderer.Tint = meshRenderer.Tint with { A = 1f };

    public void ShowMatchRoad(Road _road)
    {
        if (onShowing) HideDefault();
        int id = GetRoadAvailable();
        poolMatchRoad[id].InitRoad(_road.matchedCount, _road.path);
        matchFailedTrans.LocalScale = Vector3.One;
        ShowRoadDetail(id, false);
    }

    public void HideRoad(int matchCount)
    {
        for (int i = 0; i < poolMatchRoad.Count; i++)
        {
            var r = poolMatchRoad[i];
            if (!r.Available && r.RoadId == matchCount) r.OnHide();
        }
    }

    /// <summary>A road with this display id is drawn and not fading out.</summary>
    public bool HasRoad(int id) => DrawnRoad(id) != null;

    /// <summary>The drawn road with this display id, or null (tests and the bench look at its pieces).</summary>
    public MatchRoad? DrawnRoad(int id)
    {
        for (int i = 0; i < poolMatchRoad.Count; i++)
        {
            var r = poolMatchRoad[i];
            if (!r.Available && !r.hiding && r.RoadId == id) return r;
        }
        return null;
    }

    public void ShowRoadDetail(int roadId, bool red)
    {
        isRed = red;
        var road = poolMatchRoad[roadId];
        var path = road.Path;
        int n = path.Count;
        if (n < 2) return;
        if (!red)
        {
            PlaceHalf(road, path[0], path[1]);
            PlaceHalf(road, path[n - 1], path[n - 2]);
        }
        for (int e = 0; e + 1 < n; e++)
        {
            var from = path[e];
            var to = path[e + 1];
            bool alongX = from.y == to.y;
            if (e > 0 && alongX != (path[e - 1].y == from.y))
            {
                var prev = path[e - 1];
                float yaw = alongX ? GetCornorY(prev.y, from, to) : GetCornorX(prev.x, from, to);
                var corner = GetCornor(out int cid, red);
                corner.LocalPosition = Floor(from);
                corner.LocalEulerAngles = new Vector3(0, yaw, 0);
                Place(road, corner, (red ? listMeshCornorRed : listMeshCornorCyan)[cid]);
            }
            if (n < 3) continue;
            Vector3 at;
            if (e == 0)
            {
                if (!CheckStraightLine(roadId, 2)) continue;
                at = Floor(path[1]);
            }
            else if (e == n - 2)
            {
                if (!CheckStraightLine(roadId, n - 1)) continue;
                at = Floor(path[n - 2]);
            }
            else at = (Floor(from) + Floor(to)) * 0.5f;
            var line = GetLine(out int lid, red);
            line.LocalPosition = at;
            line.LocalEulerAngles = alongX ? (red ? rotLineYRed : rotLineYCyan) : (red ? rotLineXRed : rotLineXCyan);
            Place(road, line, (red ? listMeshLineRed : listMeshLineCyan)[lid]);
        }
    }

    // The half piece that carries a cyan road from its end cell's centre to the next cell's edge.
    private void PlaceHalf(MatchRoad road, Coord end, Coord next)
    {
        var half = GetLine(out int id, false);
        half.LocalScale = scaleLineCyanHalf;
        half.LocalPosition = (3f * Floor(end) + Floor(next)) * 0.25f;
        half.LocalEulerAngles = end.y == next.y ? rotLineYCyan : rotLineXCyan;
        Place(road, half, listMeshLineCyan[id]);
    }

    private static void Place(MatchRoad road, Transform piece, MeshRenderer mesh)
    {
        piece.GameObject.SetActive(true);
        road.AddTransformMesh(piece, mesh);
    }

    private static Vector3 Floor(Coord c) => KestoUtils.CoordToPos(c) with { Y = KestoUtils.plusY };

    /// <summary>The cells index − 2, index − 1 and index of the road lie on one line.</summary>
    public bool CheckStraightLine(int roadId, int index)
    {
        var path = poolMatchRoad[roadId].Path;
        if (index < 2 || index >= path.Count) return false;
        Coord a = path[index - 2], b = path[index - 1], c = path[index];
        return (a.x == b.x && b.x == c.x) || (a.y == b.y && b.y == c.y);
    }

    /// <summary>Yaw of a corner reached by a step along x from column x0, leaving along y for p2.</summary>
    public float GetCornorX(int x0, Coord p1, Coord p2)
    {
        bool left = x0 < p1.x, top = p2.y > p1.y;
        return CornerYaw(top, left);
    }

    /// <summary>Yaw of a corner reached by a step along y from row y0, leaving along x for p2.</summary>
    public float GetCornorY(int y0, Coord p1, Coord p2)
    {
        bool top = y0 > p1.y, left = p2.x < p1.x;
        return CornerYaw(top, left);
    }

    private float CornerYaw(bool top, bool left) =>
        top ? (left ? rotYCornorTopLeft : rotYCornorTopRight) : (left ? rotYCornorBottomLeft : rotYCornorBottomRight);
}
