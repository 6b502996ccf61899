using Engine;

/// <summary>
/// The game scene's controller (first members): starts the level in order and turns the end of
/// the board into the end of the level.
/// </summary>
public sealed class GameManager : Component
{
    public ItemManager itemManager = null!;
    public BoardManager boardManager = null!;
    public PowerupManager powerupManager = null!;
    public ScoreManager scoreManager = null!;
    public TimeManager timeManager = null!;
    public CameraManager? cameraManager;
    public Generator? generator;
    public SoundManager? soundManager;
    /// <summary>Fills the board in place of the generator (the sample board, test boards).</summary>
    public Action<ItemManager>? fillBoard;

    private bool UsesGenerator => fillBoard == null && generator != null;

    public bool HasShowGuideRotate => false;
    public bool isGameOver;
    public bool isWin;
    public event Action<bool>? GameOver;

    // The level's record is chosen before the scene is built; the pack it asks for is read here.
    protected override void Awake()
    {
        if (UsesGenerator) generator!.LoadGame();
        soundManager?.PlayMusic();
    }

    protected override void Start()
    {
        GameData.OnStartGame();
        GameData.popupOpened = false;
        boardManager.OnStartGame();
        powerupManager.OnStartGame();
        scoreManager.OnStartGame();
        itemManager.OnStartGame();
        if (UsesGenerator) generator!.OnStartGame();
        else
        {
            fillBoard?.Invoke(itemManager);
            itemManager.AvaiableToPlay();
        }
        timeManager.OnStartGame();
        cameraManager?.PlaceForBoard(itemManager.mapX, itemManager.mapY);
    }

    protected override void OnDestroy()
    {
        if (UsesGenerator) generator!.SaveGame();
    }

    public void ShowSuggestHint(bool show) { }
    public void BeforeWin() { }
    public void ShowGuideRotate() { }

    public void OnGameOver(bool win)
    {
        if (isGameOver) return;
        isGameOver = true;
        isWin = win;
        soundManager?.PauseMusic();
        GameData.isPlaying = false;
        Debug.Log(win ? "aaa level won" : "aaa level lost");
        itemManager.OnGameOver();
        if (!win) soundManager?.PlaySound(SoundType.LevelFailed);
        else if (GameData.level > 0) soundManager?.PlaySound(SoundType.LevelSuccess);
        if (win)
        {
            // The win is recorded at once, in one save, so that a crash afterwards cannot pay it twice.
            LevelStaticData.OnLevelWin();
            GameData.LevelUp();
            generator?.CheckUnlockPackForLevel();
            // Until the win popup exists, the next level follows on its own.
            if (nextLevelDelay > 0) StartSequence(NextLevelLater());
        }
        GameOver?.Invoke(win);
    }

    /// <summary>Seconds from the end of a won level to the next level's board; 0 stays on the cleared board.</summary>
    public float nextLevelDelay = 2f;

    private System.Collections.IEnumerator NextLevelLater()
    {
        yield return Wait.Seconds(nextLevelDelay);
        if (Host.HasScene(Const.SceneGame)) Host.LoadScene(Const.SceneGame);
    }
}
