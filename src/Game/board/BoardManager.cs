using System.Numerics;
using Engine;
using Kesto;

/// <summary>
/// Lays out and draws the board: the body under the playable cells (cell by cell when the
/// level has holes), the checkerboard floor tiles, and the geometry every piece is placed by.
/// The board is centred on the scene's origin, where the camera's pivot stands.
/// </summary>
public sealed class BoardManager : Component
{
    public const float CellSize = 0.96f;
    public const float CellGap = 0.04f;

    public static readonly Color4 TileLight = new(0.93f, 0.87f, 0.76f);
    public static readonly Color4 TileDark = new(0.84f, 0.75f, 0.62f);
    public static readonly Color4 BoardColor = new(0.36f, 0.25f, 0.2f);

    public ItemManager itemManager = null!;
    /// <summary>The board body; the win shrinks it with everything on it.</summary>
    public Transform boardTrans = null!;
    public Transform gridTrans = null!;
    public Vector3 boardCubeScale = Vector3.One;
    public Transform?[,] boardTransArray = new Transform?[0, 0];
    public bool initOk;

    private readonly List<GameObject> built = new();

    public float boardCellWithGap => CellSize + CellGap;
    public bool InitOk => initOk;
    public bool HasMapHole => Const.useMapHole && LevelStaticData.HasMapHole;

    public void OnStartGame()
    {
        foreach (var go in built) go.Destroy();
        built.Clear();
        int mapX = LevelStaticData.MapX, mapY = LevelStaticData.MapY;
        boardTransArray = new Transform?[mapX + 2, mapY + 2];
        float pitch = boardCellWithGap;
        var bottomLeft = new Vector3(-(mapX - 1) * 0.5f * pitch, 0, -(mapY - 1) * 0.5f * pitch);
        KestoUtils.boardCellWithGap = pitch;
        KestoUtils.bottomLeftPosition = bottomLeft;

        if (HasMapHole || Const.useObstacleIndented) DrawBoard(mapX, mapY);
        else
        {
            var body = Make("board body", "board", BoardColor, boardTrans);
            body.Transform.LocalScale = new Vector3(mapX * pitch + 0.3f, 0.5f * boardCubeScale.Y, mapY * pitch + 0.3f);
            body.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        }
        for (int x = 1; x <= mapX; x++)
        {
            for (int y = 1; y <= mapY; y++)
            {
                if (!NoHole(x, y)) continue;
                var tile = Make("tile", "tile", (x + y) % 2 == 0 ? TileDark : TileLight, gridTrans);
                tile.Transform.LocalPosition = KestoUtils.CoordToPos(new Coord(x, y));
            }
        }
        initOk = true;
    }

    private static bool NoHole(int x, int y) => LevelStaticData.MapHole[x, y] == 0;

    /// <summary>One block per cell that is not a hole.</summary>
    public void DrawBoard(int mapX, int mapY)
    {
        for (int x = 1; x <= mapX; x++)
            for (int y = 1; y <= mapY; y++)
                if (NoHole(x, y)) CreateBoardCube(boardCubeScale, KestoUtils.CoordToPos(new Coord(x, y)), x, y);
    }

    public void CreateBoardCube(Vector3 scale, Vector3 position, int x, int y)
    {
        var block = Make("board block", "board", BoardColor, boardTrans);
        block.Transform.Position = position;
        block.Transform.LocalScale = new Vector3(boardCellWithGap * scale.X, 0.5f * scale.Y, boardCellWithGap * scale.Z);
        block.Transform.LocalPosition = block.Transform.LocalPosition with { Y = -0.3f - (scale.Y - 1) * 0.5f };
        boardTransArray[x, y] = block.Transform;
    }

    private GameObject Make(string name, string mesh, Color4 tint, Transform parent)
    {
        var go = Scene.CreateObject(name, parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Tint = tint;
        built.Add(go);
        return go;
    }
}
