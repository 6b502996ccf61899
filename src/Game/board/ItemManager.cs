using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The board manager: turns taps into a selection of at most one item, resolves a second tap
/// into a match or a failure, keeps the live list of items and detects the win.
/// </summary>
public sealed partial class ItemManager
{
    // What it needs from the scene and the app, filled in before Awake.
    [Dependency] public ScoreManager scoreManager = null!;
    [Dependency] public TimeManager timeManager = null!;
    [Dependency] public FailedManager failedManager = null!;
    [Dependency] public EffectManager effectManager = null!;
    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public GameManager gameManager = null!;
    [Dependency] public PowerupManager powerupManager = null!;
    [Dependency] public TutorialManager tutorialManager = null!;
    [Dependency] public CameraManager cameraManager = null!;
    [Dependency] public Generator generator = null!;
    [Dependency] public MatchParticlePool matchParticlePool = null!;
    /// <summary>The board's item container.</summary>
    [Dependency("items")] public Transform parentTrans = null!;

    public int pairCount;
    public Coord pairCoord1, pairCoord2;
    public int countItems;
    public int countObstacles;
    public int matchedCount;
    public List<Coord> saveItems = new();
    public List<int> saveIds = new();
    public List<Coord> listObstacles = new();
    public List<Item> rotItems = new();
    public List<Coord> itemsColliderPlus = new();
    public float timeMatch;
    public bool hadFirstMatchOk;
    public bool hasMoving;
    public float fireWorkTime = 4f;
    public bool isAutoHint;
    public int currMove, moveCount;

    /// <summary>True once the win sequence has started (nothing else may happen on the board then).</summary>
    public bool winStarted;

    public Item? ItemAt(Coord c) => items[c.x, c.y];

    protected override void Awake()
    {
        hadFirstMatchOk = false;
        timeMatch = 0;
    }

    protected override void Start()
    {
        if (GameData.HapticOn) Vibration.Init();
    }

    // ---- Level start ----------------------------------------------------------------------

    public void OnStartGame()
    {
        // The gift and bomb lines of the developer log come while the level plays.
        Debug.PrepareNames<GiftType>();
        mapX = LevelStaticData.MapX;
        mapY = LevelStaticData.MapY;
        countItems = countObstacles = matchedCount = 0;
        items = new Item?[mapX + 2, mapY + 2];
        HasIndented = new bool[mapX + 2, mapY + 2];
        listObstacles = new List<Coord>();
        saveItems = new List<Coord>();
        saveIds = new List<int>();
        itemsColliderPlus = new List<Coord>();
        // The selection's spinning pieces and the reversed road are refilled at every tap: room
        // for them now rather than at the level's first taps.
        rotItems.EnsureCapacity(SpinningAtMost);
        road2.EnsureCapacity(FailedManager.LongestRoadCells);
        roadAutoHint = new List<Coord>(4);
        currMove = moveCount = 0;
        isHint = false;
        roadAvailable = Enumerable.Repeat(true, maxRoadAtTime).ToArray();
        arrRoad = new Road?[maxRoadAtTime];
        // Each slot's record is made now and refilled at each match.
        for (int i = 0; i < maxRoadAtTime; i++)
        {
            arrRoad[i] = new Road();
            arrRoad[i]!.Reserve(FailedManager.LongestRoadCells);
        }
        arrEarnGift = Enumerable.Repeat(-1, maxRoadAtTime).ToArray();
        failedManager.OnStartGame();
        ReserveGiftCalls();
        suggestCount = 0;
        isAutoHint = Config.AutoHintLevels.Contains(GameData.level);
        hasMoving = false;
        pauseGiftParticleIndex = 0;
        winStarted = false;
        pairCount = 0;
        OnStartSliding();
        if (Const.useObstacleIndented) OnStartIndented();
        PrepareShuffle();
        PrepareChangeTheme();
    }

    public void SetMove()
    {
        if (!LevelStaticData.HasMoving) return;
        currMove = 0;
        moveCount = LevelMoveCount();
    }

    /// <summary>The generator hands the finished board over to play.</summary>
    public void AvailableToPlay()
    {
        SetMove();
        itemsColliderPlus.EnsureCapacity(HighlightedAtMost());
        timeMatch = 0;
        if (GameData.isTutorial) StartTutorial();
    }

    public void OnGameOver()
    {
        if (GameData.isTutorial) failedManager.HideDefault();
        OnGameOverGifts();
        parentTrans.GameObject.SetActive(false);
    }

    // ---- Taps -------------------------------------------------------------------------------

    /// <summary>Lets go of the selected piece (Backspace, the gamepad's B, the right mouse button); nothing when none is selected.</summary>
    public void Deselect()
    {
        if (pairCount != 1 || !GameData.isPlaying || GameData.popupOpened) return;
        ItemAt(pairCoord1)?.Deselect();
    }

    /// <summary>A tap on the piece at <paramref name="coord"/>; returns the selection count after it.</summary>
    public int AddPairItem(Coord coord)
    {
        if (pairCount != 0 && pairCount != 1) Debug.Log($"pairCount = {pairCount}");
        if (!HasItemAt(coord)) return pairCount;
        // The clock starts at the first tap; a tap while the board slides must not end the slide's pause.
        if (!timeManager.sliding && !onMoving) timeManager.OnStartPlayingLevel();
        var item = items[coord.x, coord.y]!;

        if (pairCount != 0)
        {
            if (coord == pairCoord1)
            {
                pairCount = 0;
                return 0;
            }
            if (powerupManager.isLockHint) powerupManager.OnChangeHintLockStatus();
            ClearHint();
            pairCoord2 = coord;
            if (onMoving)
            {
                pairCount = 1;
                ChangePair();
                return 1;
            }
            var first = items[pairCoord1.x, pairCoord1.y];
            if (first != null && first.dataItem.Id == item.dataItem.Id)
            {
                HighlightItemsClear();
                pairCount = 2;
                rotItems.Add(item);
                if (CheckItemsPair(pairCoord1, pairCoord2, true))
                {
                    if (tutShowEffect) effectManager.ClearAll(false);
                    else effectManager.ShowTwo(coord, item.Transform.Position);
                    hasMoving = moveCount > 0 && (countItems >= 13 || countObstacles > 0 || LevelStaticData.HasMapHole);
                    OnPairSuccess();
                }
                else
                {
                    OnPairFailed(false);
                }
            }
            else
            {
                HighlightItemsInit(coord, item.dataItem.Id);
                if (pauseGiftParticleIndex > 0) ResumeParticleGift();
                pairCount = 1;
                ChangePair();
            }
        }
        else
        {
            pairCount = 1;
            pairCoord1 = coord;
            rotItems.Add(item);
            if (!onMoving) HighlightItemsInit(coord, item.dataItem.Id);
            soundManager.PlaySound(SoundType.SelectItem);
            CheckPauseParticleGiftBomb(coord);
            effectManager.ShowOneWithRaise(coord, item.Transform, false);
            if (!isAutoHint) failedManager.HideDefaultRoad();
            timeMatch = 0;
            gameManager.ShowSuggestHint(false);
        }
        cameraManager.OnItemMouseUp();
        return pairCount;
    }

    /// <summary>Moves the selection to the item of the second tap.</summary>
    public void ChangePair()
    {
        soundManager.PlaySound(SoundType.SelectItem);
        pairCoord1 = pairCoord2;
        CheckPauseParticleGiftBomb(pairCoord1);
        var piece = items[pairCoord1.x, pairCoord1.y];
        if (piece != null) effectManager.ShowOneWithRaise(pairCoord1, piece.Transform, onMoving);
        CheckClearRotate();
    }

    /// <summary>Stops every spinning piece that is no longer the selection.</summary>
    public void CheckClearRotate()
    {
        foreach (var it in rotItems)
        {
            if (it.IsDestroyed) continue;
            if (pairCount == 0 || (pairCount == 1 && it.coord != pairCoord1)) it.ResetRotateAfterMove();
        }
        rotItems.Clear();
        if (pairCount == 1)
        {
            var sel = items[pairCoord1.x, pairCoord1.y];
            if (sel != null) rotItems.Add(sel);
        }
    }

    /// <summary>The pieces spinning at once: the selection, its partner and one let go of.</summary>
    private const int SpinningAtMost = 4;

    // A selection widens the boxes of its kind's other pieces and shrinks those of their eight
    // neighbours: with the dealt board's largest kind, the most a tap can list.
    private int HighlightedAtMost()
    {
        int most = 0;
        for (int i = 0; i < saveIds.Count; i++)
        {
            int same = 0;
            for (int j = 0; j < saveIds.Count; j++) if (saveIds[j] == saveIds[i]) same++;
            most = Math.Max(most, same);
        }
        return 9 * most;
    }

    /// <summary>Makes the partners of a selected item easier to hit and their neighbours harder.</summary>
    public void HighlightItemsInit(Coord currCoord, int itemId)
    {
        HighlightItemsClear();
        for (int i = 0; i < saveItems.Count; i++)
        {
            var c = saveItems[i];
            if (saveIds[i] != itemId || c == currCoord) continue;
            var partner = items[c.x, c.y];
            if (partner == null) continue;
            bool over = c.y + 1 <= mapY && items[c.x, c.y + 1] is { } above && above.dataItem.Id == itemId;
            partner.StartHighlight(true, over);
            itemsColliderPlus.Add(c);
            for (int x = Math.Max(1, c.x - 1); x <= Math.Min(mapX, c.x + 1); x++)
            {
                for (int y = Math.Max(1, c.y - 1); y <= Math.Min(mapY, c.y + 1); y++)
                {
                    var n = items[x, y];
                    if (n == null || n.dataItem.isObstacle || n.dataItem.Id == itemId) continue;
                    n.StartHighlight(false, false);
                    itemsColliderPlus.Add(new Coord(x, y));
                }
            }
        }
    }

    public void HighlightItemsClear()
    {
        foreach (var c in itemsColliderPlus)
        {
            if (!HasItemAt(c)) continue;
            var it = items[c.x, c.y]!;
            if (!it.isHighlight) continue;
            it.EndHighlight();
            it.isHighlight = false;
        }
        itemsColliderPlus.Clear();
    }

    // ---- Small public operations ---------------------------------------------------------------

    public void CameraStopRotate() => cameraManager.OnItemMouseDown();
    public void CameraEnableRotate() => cameraManager.OnItemMouseUp();

    public void ClearAllTouchEffects() => effectManager.ClearAll(false);

    public void ClearFirstItemRotate()
    {
        if (pairCount != 1) return;
        items[pairCoord1.x, pairCoord1.y]?.DisableRotate();
    }

    // ---- Every fixed step --------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        GiftFixedStep();
        // A gift's lifetime, like the clock, holds while the window is in the background.
        if (!GameData.isPlaying || Host.ApplicationPaused) return;
        if (GiftLifetimeStep()) return;
        if (GameData.level > 0) CheckAutoHintAndSuggest();
    }
}
