using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The lobby's grid of level numbers, from which any level the player has reached can be
/// started. It exists only with <see cref="Const.useLobbyLevelList"/> on; the rows are made
/// once per lobby visit, half a second after the lobby starts, and the popup shows a loading
/// mark until then. The list scrolls with the mouse wheel and with a drag. A tap on a level not
/// reached yet is refused with a sound, a shake of its cell and a note beside it that names the
/// level to win.
/// </summary>
public sealed class LevelListPopup : PopupBase
{
    public const string TextTitle = "LEVELS";
    /// <summary>Seconds after the lobby starts before the rows are made.</summary>
    public const float BuildDelay = 0.5f;
    public const float CellSpacing = 12f;
    public const string TextLocked = "Win level {0} first";
    /// <summary>Seconds the note of a refused tap stays before it fades.</summary>
    public const float NoteSeconds = 1.4f;
    public const float NoteFadeSeconds = 0.3f;
    private static readonly Vector2 NoteSize = new(240, 44);
    /// <summary>Canvas units kept between the note and its cell, and between the note and the panel's edge.</summary>
    private const float NoteGap = 6f, NoteEdge = 10f;

    public int numOfLevel = 200;
    public int numOfColumn = 5;
    public UiScrollView contentRectTrans = null!;
    public UiStack contentTrans = null!;
    public UiNode loadingObject = null!;
    public bool isLoading;
    /// <summary>The lobby's play button (its lives rules apply to a level started here).</summary>
    public Action? playClick;
    public readonly List<LevelListRow> rows = new();
    [Dependency(Optional = true)] public SoundManager? soundManager;
    /// <summary>The note of a refused tap ("Win level 38 first"), shown by the cell tapped.</summary>
    public UiImage lockedNote = null!;
    public UiText lockedNoteText = null!;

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
                (popup.lockedNote = new UiImage("locked note")
                {
                    Shape = UiShape.RoundedRect, CornerRadius = 14, Color = new Color4(0.08f, 0.09f, 0.16f, 0.96f), OutlineColor = GameHeader.Gold, OutlineWidth = 2,
                    Anchor = Vector2.Zero, Size = NoteSize,
                    Content = { (popup.lockedNoteText = new UiText("", "locked note text") { FontSize = 24, Color = Color4.White, Stretch = Axes.Both }) },
                }),
            },
        }));
        popup.lockedNote.SetActive(false);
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

    /// <summary>The line of a refused tap: the level the player wins next, as the player counts.</summary>
    public string LockedLine => string.Format(System.Globalization.CultureInfo.InvariantCulture, TextLocked, ReachedLevel + 1);

    /// <summary>
    /// A tap on a level not reached yet: the refusal sound in place of the click, and the note,
    /// over the cell (under it for a cell near the list's top, or where it would hide the records
    /// of levels won above it), kept inside the panel; it fades after a moment, and a later
    /// refusal moves it and starts it again.
    /// </summary>
    public void Refuse(LevelListItem cell)
    {
        soundManager?.PlayRefusal();
        lockedNoteText.Text = LockedLine;
        Host.ArrangeUi();
        var panelRect = panel!.Rect;
        float scale = MathF.Max(0.01f, panel.EffectiveScale);
        var cellRect = cell.Rect;
        float x = (cellRect.Center.X - panelRect.X) / scale;
        float top = (cellRect.Y - panelRect.Y) / scale, bottom = (cellRect.Y + cellRect.Height - panelRect.Y) / scale;
        float listTop = (contentRectTrans.Rect.Y - panelRect.Y) / scale;
        float width = panelRect.Width / scale;
        x = Math.Clamp(x, NoteEdge + NoteSize.X / 2, MathF.Max(NoteEdge + NoteSize.X / 2, width - NoteEdge - NoteSize.X / 2));
        // The cells under a locked one are locked too and have no records: the note goes there
        // rather than over a won level's best.
        var overCell = new UiRect(panelRect.X + (x - NoteSize.X / 2) * scale, panelRect.Y + (top - NoteGap - NoteSize.Y) * scale, NoteSize.X * scale, NoteSize.Y * scale);
        bool above = top - NoteGap - NoteSize.Y >= listTop && !CoversRecord(overCell);
        lockedNote.Pivot = new Vector2(0.5f, above ? 1f : 0f);
        lockedNote.AnchoredPosition = new Vector2(x, above ? top - NoteGap : bottom + NoteGap);
        lockedNote.KillTweens();
        lockedNote.Alpha = 1f;
        lockedNote.SetActive(true);
        lockedNote.FadeTo(0f, NoteFadeSeconds).SetDelay(NoteSeconds).OnComplete(() => lockedNote.SetActive(false));
    }

    /// <summary>Some shown cell's records lie under <paramref name="rect"/> (canvas units, as laid out).</summary>
    private bool CoversRecord(UiRect rect)
    {
        foreach (var row in rows)
            foreach (var cell in row.items)
            {
                if (!cell.ActiveSelf || cell.txtRecord.Text.Length == 0) continue;
                var r = cell.txtRecord.Rect;
                if (r.X < rect.X + rect.Width && rect.X < r.X + r.Width && r.Y < rect.Y + rect.Height && rect.Y < r.Y + r.Height) return true;
            }
        return false;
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
