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
    /// <summary>Fills the board once the level has started (the sample board until levels are generated).</summary>
    public Action<ItemManager>? fillBoard;

    public bool HasShowGuideRotate => false;
    public bool isGameOver;
    public bool isWin;
    public event Action<bool>? GameOver;

    protected override void Start()
    {
        GameData.isPlaying = true;
        GameData.isTutorial = GameData.level == 0;
        GameData.popupOpened = false;
        GameData.pairingCount = 0;
        boardManager.OnStartGame();
        powerupManager.OnStartGame();
        scoreManager.OnStartGame();
        itemManager.OnStartGame();
        timeManager.OnStartGame();
        cameraManager?.PlaceForBoard(itemManager.mapX, itemManager.mapY);
        fillBoard?.Invoke(itemManager);
        itemManager.AvaiableToPlay();
    }

    public void ShowSuggestHint(bool show) { }
    public void BeforeWin() { }
    public void ShowGuideRotate() { }

    public void OnGameOver(bool win)
    {
        if (isGameOver) return;
        isGameOver = true;
        isWin = win;
        GameData.isPlaying = false;
        Debug.Log(win ? "aaa level won" : "aaa level lost");
        itemManager.OnGameOver();
        GameOver?.Invoke(win);
    }
}
