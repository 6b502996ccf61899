using System.Collections;
using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// Fills the board of the level being played: loads the level's pack, lists the free cells,
/// places the item groups (two matching pairs of one kind each), the tutorial's fixed pairs and
/// the obstacles, hands the board over to play, and a second later prepares the next level.
/// </summary>
public sealed partial class Generator : Component
{
    public const int matrixNoItem = -100;
    /// <summary>Groups are two pairs: four tiles of one kind.</summary>
    public const int TilesPerGroup = 4;
    /// <summary>Gift progress above which the next level prepares items to unlock.</summary>
    public const int GiftUnlockThreshold = 45;
    public const float LookAheadDelay = 1f;

    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public ItemAssets dataItems = null!;
    [Dependency] public BoardManager boardManager = null!;
    [Dependency] public ItemManager itemManager = null!;
    public DataPack lettersPack = null!;
    public List<Color4> lettersColor = new();

    public bool generateStatus;
    public int numOfPairs;
    public int numOfObstacles;
    public int maxX, maxY;
    public int savePackId = ItemAssets.NoPack;
    public List<Coord> avaiableCoords = new();
    public Coord coord1, coord2, coordObstacle;
    public List<int> listColorId = new();
    public int lettersCount = 25;
    public List<int> listRandIdForChange = new();
    public List<int> listRandLetterForChange = new();
    public int[,] matrix = new int[0, 0];

    /// <summary>Cells of the record's fixed groups and fixed obstacles that were free and are kept for them.</summary>
    private readonly HashSet<Coord> reservedFixed = new();

    private LevelData Record => LevelStaticData.levelConfig ?? throw new InvalidOperationException("no level record is chosen");

    // ---- Scene start and end ----------------------------------------------------------------------

    /// <summary>The pack this level asks for: the saved one at the first start of a run, else the one prepared by the last level.</summary>
    public void LoadGame()
    {
        if (GameData.isFirstOpened)
        {
            savePackId = Prefs.Store.GetInt(Keys.SavePack, ItemAssets.NoPack);
            if (savePackId >= dataItems.ListUnlockPacks.Count) savePackId = 0;
        }
        else savePackId = dataItems.nextPackId;
    }

    public void SaveGame()
    {
        Prefs.Store.SetInt(Keys.SavePack, dataItems.currPackId);
        Prefs.Store.Save();
    }

    public void OnStartGame()
    {
        if (!Prepare()) return;
        ReserveChangeThemeBags();
        StartSequence(GenerateItems());
        dataItems.SaveCurrentPack();
    }

    /// <summary>Steps 1–4 of a level start: the pack, the counts and the free cells. False when no pack can be played.</summary>
    internal bool Prepare()
    {
        var record = Record;
        numOfPairs = record.PairsTotalNum;
        if (!dataItems.LoadPack(savePackId, numOfPairs))
        {
            Debug.Log("Can't find pack items to play!");
            return false;
        }
        numOfObstacles = record.ObstaclesTotalNum;
        maxX = record.MapSize.x + 1;
        maxY = record.MapSize.y + 1;
        InitMatrix();
        return true;
    }

    private IEnumerator GenerateItems()
    {
        generateStatus = false;
        if (GameData.isTutorial) dataItems.InitTutorialItems();
        SetFixedRanCheck();
        yield return Wait.Until(() => boardManager.InitOk);
        if (soundManager.soundOn == 1) soundManager.PlaySound(SoundType.StartGame);
        RandomItems();
        yield return Wait.Until(() => generateStatus);
        // The player who asked for boards that can be cleared gets one dealt again until it can.
        if (PlaySettings.SolvableOnly && !GameData.isTutorial) SolvableDeal.Ensure(itemManager);
        // A dead start board is shuffled before the player sees it.
        itemManager.CheckShuffleWhenStart();
        itemManager.AvailableToPlay();
        yield return Wait.Frames(1);
    }

    /// <summary>Places everything at once, with no waiting (tools and benchmarks; the board must be drawn).</summary>
    internal void GenerateNow()
    {
        generateStatus = false;
        if (GameData.isTutorial) dataItems.InitTutorialItems();
        SetFixedRanCheck();
        RandomItems(lookAhead: false);
    }

    // ---- Free cells ----------------------------------------------------------------------------------

    private void InitMatrix()
    {
        avaiableCoords = new List<Coord>((maxX - 1) * (maxY - 1));
        matrix = new int[maxX, maxY];
        for (int x = 0; x < maxX; x++)
            for (int y = 0; y < maxY; y++)
                matrix[x, y] = matrixNoItem;
        var holes = LevelStaticData.MapHole;
        for (int x = 1; x < maxX; x++)
        {
            for (int y = 1; y < maxY; y++)
            {
                if (Const.useMapHole && holes[x, y] != 0) continue;
                avaiableCoords.Add(new Coord(x, y));
                matrix[x, y] = 0;
            }
        }
        listColorId = new List<int>();
    }

    /// <summary>Keeps the record's fixed cells out of the random draws (the first listing of each cell).</summary>
    private void SetFixedRanCheck()
    {
        reservedFixed.Clear();
        var record = Record;
        foreach (var group in record.ListPairsFixed)
            foreach (var c in group) Reserve(c);
        foreach (var o in record.ListObstaclesFixed) Reserve(new Coord(o.x, o.y));
    }

    private void Reserve(Coord c)
    {
        if (avaiableCoords.Remove(c)) reservedFixed.Add(c);
    }

    public Coord GetRandomCoord()
    {
        int i = Rand.Range(0, avaiableCoords.Count);
        var c = avaiableCoords[i];
        avaiableCoords.RemoveAt(i);
        return c;
    }

    /// <summary>A fixed cell can take a piece when it was free on this board and nothing stands on it yet.</summary>
    private bool CanUseFixed(Coord c) => reservedFixed.Contains(c) && itemManager.items[c.x, c.y] == null;

    /// <summary>Marks a cell as free again after its piece was removed.</summary>
    public void ClearMatrix(int x, int y)
    {
        if (x >= 0 && y >= 0 && x < matrix.GetLength(0) && y < matrix.GetLength(1)) matrix[x, y] = matrixNoItem;
    }

    public void ClearMatrix(Coord coord) => ClearMatrix(coord.x, coord.y);
}
