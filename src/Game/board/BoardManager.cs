using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Lays out and draws the board: the body under the playable cells (cell by cell when the
/// level has holes or obstacles that sink), and the geometry every piece is placed by. The
/// board is centred on the scene's origin, where the camera's pivot stands, so boards of every
/// size turn about their own middle.
/// </summary>
public sealed class BoardManager : Component
{
    public const float CellSize = 0.96f;
    public const float CellGap = 0.04f;
    /// <summary>Height of the body and of each block, and how far its centre sits below the floor.</summary>
    public const float BodyHeight = 0.5f;
    public const float BodyDepth = 0.3f;
    /// <summary>The one-piece body reaches this far beyond the outer cells.</summary>
    public const float BodyMargin = 0.3f;

    /// <summary>The plain look, for scenes without a theme (the model gallery and showcase).</summary>
    public static readonly Color4 TileLight = new(0.93f, 0.87f, 0.76f);
    public static readonly Color4 TileDark = new(0.84f, 0.75f, 0.62f);
    public static readonly Color4 BoardColor = new(0.36f, 0.25f, 0.2f);

    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public ThemeManager themeManager = null!;
    /// <summary>The board body; the win shrinks it with everything on it.</summary>
    [Dependency("board")] public Transform boardTrans = null!;
    /// <summary>Container of the floor tiles.</summary>
    [Dependency("grid")] public Transform gridTrans = null!;
    /// <summary>Marks cell (1, 1) on the floor; every piece is placed from it.</summary>
    [Dependency("bottom left")] public Transform bottomLeftTrans = null!;
    public Vector3 boardCubeScale = Vector3.One;
    public Transform?[,] boardTransArray = new Transform?[0, 0];
    /// <summary>The one-piece body, shown when the board has no holes.</summary>
    [Dependency("board body")] public MeshRenderer boardParentRender = null!;
    public bool initOk;

    private readonly List<GameObject> blocks = new();

    public float boardCellWithGap => CellSize + CellGap;
    public bool InitOk => initOk;
    public bool HasMapHole => Const.useMapHole && LevelStaticData.HasMapHole;

    public void OnStartGame()
    {
        initOk = false;
        foreach (var go in blocks) go.Destroy();
        blocks.Clear();
        int mapX = LevelStaticData.MapX, mapY = LevelStaticData.MapY;
        float pitch = boardCellWithGap;
        // Cell (1, 1) sits so that the middle of the board is at the origin.
        bottomLeftTrans.LocalPosition = new Vector3(-(mapX - 1) * 0.5f * pitch, 0, -(mapY - 1) * 0.5f * pitch);
        boardTransArray = new Transform?[mapX + 2, mapY + 2];

        bool byCell = HasMapHole || Const.useObstacleIndented;
        boardParentRender.GameObject.SetActive(!byCell);
        if (!byCell)
        {
            boardParentRender.Tint = BodyColor;
            var body = boardParentRender.Transform;
            body.LocalScale = new Vector3(mapX * pitch + BodyMargin, BodyHeight * boardCubeScale.Y, mapY * pitch + BodyMargin);
            body.LocalPosition = new Vector3(0, -BodyDepth - (boardCubeScale.Y - 1) * 0.5f, 0);
        }
        Zoom();
        if (byCell) DrawBoard();
        themeManager.OnStartGame();
        initOk = true;
    }

    private Color4 BodyColor => themeManager.CurrBoardMaterial;

    /// <summary>Publishes the board geometry: the cell pitch and the world position of cell (1, 1).</summary>
    public void Zoom()
    {
        KestoUtils.boardCellWithGap = boardCellWithGap;
        KestoUtils.bottomLeftPosition = bottomLeftTrans.Position;
    }

    /// <summary>One block per cell that is not a hole.</summary>
    public void DrawBoard()
    {
        int mapX = LevelStaticData.MapX, mapY = LevelStaticData.MapY;
        var bottomLeft = bottomLeftTrans.Position;
        float pitch = boardCellWithGap;
        for (int x = 1; x <= mapX; x++)
            for (int y = 1; y <= mapY; y++)
                if (LevelStaticData.MapHole[x, y] == 0)
                    CreateBoardCube(boardCubeScale, new Vector3(bottomLeft.X + pitch * (x - 1), 0, bottomLeft.Z + pitch * (y - 1)), x, y);
    }

    public void CreateBoardCube(Vector3 scale, Vector3 position, int x, int y)
    {
        var block = Scene.CreateObject("board block", boardTrans);
        var mr = block.AddComponent<MeshRenderer>();
        mr.Mesh = "board";
        mr.Tint = BodyColor;
        block.Transform.Position = position;
        block.Transform.LocalScale = new Vector3(boardCellWithGap * scale.X, BodyHeight * scale.Y, boardCellWithGap * scale.Z);
        block.Transform.LocalPosition = block.Transform.LocalPosition with { Y = -BodyDepth - (scale.Y - 1) * 0.5f };
        boardTransArray[x, y] = block.Transform;
        blocks.Add(block);
    }
}
