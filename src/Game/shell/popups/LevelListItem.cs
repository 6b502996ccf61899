using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// One level of the level list: its number, and a tap that starts it once the player has reached
/// it. A tap on a level not reached yet is refused where the player sees it: the cell's face
/// flashes and its number and lock shake, while the list says which level to win.
/// </summary>
public sealed class LevelListItem : UiButton
{
    /// <summary>Taller than wide: the number over two lines of records, each large enough to read.</summary>
    public static readonly Vector2 CellSize = new(76, 96);
    /// <summary>The records' size: 14 pixels and more in a 1280 × 720 window, where the canvas is drawn at three quarters.</summary>
    public const float RecordFontSize = 19f;
    public static readonly Color4 ReachedFace = new(0.2f, 0.27f, 0.48f);
    public static readonly Color4 CurrentFace = new(0.2f, 0.58f, 0.34f);
    public static readonly Color4 LockedFace = new(1f, 1f, 1f, 0.06f);
    /// <summary>The face of a locked cell at the start of its refusal, fading back to <see cref="LockedFace"/>.</summary>
    public static readonly Color4 RefusedFace = new(0.85f, 0.25f, 0.3f, 0.55f);
    public const float ShakeSeconds = 0.45f;
    /// <summary>Canvas units the number and lock swing to either side at the shake's start.</summary>
    public const float ShakeWidth = 7f;
    private static readonly Vector2 LockAt = new(-6, -6);

    public readonly UiText txtLevelNum;
    public readonly UiImage lockIcon;
    /// <summary>The level's best score and fastest clear, under its number, once it has been won.</summary>
    public readonly UiText txtRecord;
    public LevelListPopup? levelList;
    /// <summary>The level of the cell (0-based; the player sees one more).</summary>
    public int levelId;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public LevelListItem(string name) : base("", name)
    {
        Shape = UiShape.RoundedRect;
        CornerRadius = 18;
        OutlineColor = PopupStyle.Outline;
        OutlineWidth = 2;
        Size = CellSize;
        txtLevelNum = Label;
        txtLevelNum.FontSize = 28;
        // A line's height, so that the number's box and the records' stay apart.
        txtLevelNum.Size = new Vector2(CellSize.X, 40);
        lockIcon = Add(new UiImage("lock") { Shape = UiShape.Icon, Icon = "lock", Color = new Color4(1f, 1f, 1f, 0.45f), Dock = Dock.BottomRight, AnchoredPosition = LockAt, Size = new(22, 22) });
        txtRecord = Add(new UiText("", "record") { FontSize = RecordFontSize, Color = new Color4(1f, 0.85f, 0.4f), Dock = Dock.Bottom, AnchoredPosition = new(0, -4), Size = new(72, 46) });
        Clicked += GotoLevel;
        // A template cell stays hidden until a row gives it a level.
        SetActive(false);
    }

    /// <summary>The level may be started: the player has been this far.</summary>
    public bool IsReached => levelList != null && levelId <= levelList.ReachedLevel;

    public void Show(int levelId)
    {
        this.levelId = levelId;
        txtLevelNum.Text = (levelId + 1).ToString(Culture);
        bool reached = IsReached;
        Color = !reached ? LockedFace : levelId == GameData.level ? CurrentFace : ReachedFace;
        txtLevelNum.Color = reached ? Color4.White : new Color4(1f, 1f, 1f, 0.45f);
        lockIcon.SetActive(!reached);
        txtRecord.Text = RecordText(PlayerRecords.BestScore(levelId), PlayerRecords.BestSeconds(levelId));
        txtLevelNum.AnchoredPosition = NumberAt;
        SetActive(true);
    }

    // The number moves up to leave the record room.
    private Vector2 NumberAt => new(0, txtRecord.Text.Length > 0 ? -24 : 0);

    /// <summary>The cell is shaking its refusal.</summary>
    public bool IsShaking { get; private set; }

    /// <summary>
    /// The number and the lock swing side to side and settle, and the face flashes and fades back.
    /// The cell itself stays put: its row places it.
    /// </summary>
    public void Shake()
    {
        this.KillTweens();
        var number = NumberAt;
        IsShaking = true;
        Color = RefusedFace;
        Scene!.Host.Tweens.To(() => 1f, t =>
        {
            float swing = MathF.Sin(t * 40f) * ShakeWidth * t;
            txtLevelNum.AnchoredPosition = number + new Vector2(swing, 0);
            lockIcon.AnchoredPosition = LockAt + new Vector2(swing, 0);
            Color = Color4.Lerp(LockedFace, RefusedFace, t);
        }, 0f, ShakeSeconds, this)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                txtLevelNum.AnchoredPosition = number;
                lockIcon.AnchoredPosition = LockAt;
                Color = LockedFace;
                IsShaking = false;
            });
    }

    /// <summary>Two short lines, the best score and the fastest clear; empty for a level never won.</summary>
    public static string RecordText(int score, int seconds) =>
        seconds <= 0 && score <= 0 ? "" : score.ToString(Culture) + "\n" + PlayerRecords.FormatSeconds(seconds);

    /// <summary>Starts the cell's level through the lobby's play rules (lives apply); an unreached level does nothing.</summary>
    public void GotoLevel()
    {
        if (levelList == null) return;
        if (!IsReached)
        {
            Debug.Log($"gg: level {levelId + 1} is not reached yet; the list does not start it");
            Shake();
            levelList.Refuse(this);
            return;
        }
        levelList.GotoLevel(levelId);
    }
}
