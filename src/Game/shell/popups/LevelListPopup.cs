using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The lobby's grid of level numbers, from which any level the player has reached can be
/// started. It exists only with <see cref="Const.useLobbyLevelList"/> on; the rows are made
/// once per lobby visit, half a second after the lobby starts, and the popup shows a loading
/// mark until then. The list scrolls with the mouse wheel and with a drag.
/// </summary>
public sealed class LevelListPopup : PopupBase
{
    public const string TextTitle = "LEVELS";
    /// <summary>Seconds after the lobby starts before the rows are made.</summary>
    public const float BuildDelay = 0.5f;
    public const float CellSpacing = 12f;

    public int numOfLevel = 200;
    public int numOfColumn = 5;
    public UiScrollView contentRectTrans = null!;
    public UiStack contentTrans = null!;
    public UiNode loadingObject = null!;
    public bool isLoading;
    /// <summary>The lobby's play button (its lives rules apply to a level started here).</summary>
    public Action? playClick;
    public readonly List<LevelListRow> rows = new();

    /// <summary>The furthest level the player has reached; every level up to it can be started.</summary>
    public int ReachedLevel { get; private set; }

    public static LevelListPopup Build(GameObject owner, UiNode ui, Action playClick)
    {
        var popup = owner.AddComponent<LevelListPopup>();
        popup.playClick = playClick;
        var rows = new UiStack("rows") { Spacing = CellSpacing, Padding = new(0, 6), Fit = Axes.Y, ChildAlign = new(0.5f, 0f) };
        PopupCloseButton close;
        ui.Add(popup.Root("level list popup", new PopupPanel("panel", new Vector2(480, 820))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popup.contentRectTrans = new UiScrollView("content", rows) { Dock = Dock.Top, AnchoredPosition = new(0, 96), Size = new(440, 700) }),
                (popup.loadingObject = new UiImage("loading") { Shape = UiShape.Icon, Icon = "clock", Color = PopupStyle.Title, Dock = Dock.Center, Size = new(96, 96) }),
                (close = new PopupCloseButton()),
            },
        }));
        popup.contentTrans = rows;
        close.Clicked += () => popup.Show(false);
        return popup;
    }

    protected override void Start()
    {
        if (!Const.useLobbyLevelList) return;
        isLoading = true;
        StartSequence(BuildRows());
    }

    private IEnumerator BuildRows()
    {
        yield return Wait.Seconds(BuildDelay);
        ReachedLevel = RememberReached(GameData.level);
        int columns = Math.Max(1, numOfColumn);
        int count = Math.Max(0, numOfLevel);
        for (int r = 0; r * columns < count; r++)
        {
            var row = new LevelListRow("row " + r, columns) { levelList = this };
            contentTrans.Add(row.node);
            rows.Add(row);
            row.Show(r, Math.Min(columns, count - r * columns));
        }
        isLoading = false;
        loadingObject.SetActive(false);
    }

    /// <summary>
    /// The furthest level stored, raised to <paramref name="level"/>: replaying an earlier level
    /// from the list must not close the later ones the player had already reached.
    /// </summary>
    private static int RememberReached(int level)
    {
        int reached = Math.Max(SavedKeys.ReadInt(Keys.LevelListReached, 0), level);
        Prefs.Store.SetInt(Keys.LevelListReached, reached);
        Prefs.Store.Save();
        return reached;
    }

    public new void Show(bool show = true)
    {
        if (show) loadingObject.SetActive(isLoading);
        base.Show(show);
    }

    /// <summary>Starts <paramref name="levelId"/>: the chests look at the new level, then the lobby's play rules run.</summary>
    public void GotoLevel(int levelId)
    {
        ReachedLevel = RememberReached(Math.Max(ReachedLevel, GameData.level));
        GameData.level = levelId;
        ChestsData.CheckForUpdateGame();
        playClick?.Invoke();
    }
}
