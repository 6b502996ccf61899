using System.Globalization;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>One level of the level list: its number, and a tap that starts it once the player has reached it.</summary>
public sealed class LevelListItem : UiButton
{
    public static readonly System.Numerics.Vector2 CellSize = new(76, 76);
    public static readonly Color4 ReachedFace = new(0.2f, 0.27f, 0.48f);
    public static readonly Color4 CurrentFace = new(0.2f, 0.58f, 0.34f);
    public static readonly Color4 LockedFace = new(1f, 1f, 1f, 0.06f);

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
        txtLevelNum.Size = CellSize;
        lockIcon = Add(new UiImage("lock") { Shape = UiShape.Icon, Icon = "lock", Color = new Color4(1f, 1f, 1f, 0.45f), Dock = Dock.BottomRight, AnchoredPosition = new(-6, -6), Size = new(22, 22) });
        txtRecord = Add(new UiText("", "record") { FontSize = 13, Color = new Color4(1f, 0.85f, 0.4f), Dock = Dock.Bottom, AnchoredPosition = new(0, -4), Size = new(72, 30) });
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
        // The number moves up to leave the record room.
        txtLevelNum.AnchoredPosition = new(0, txtRecord.Text.Length > 0 ? -12 : 0);
        SetActive(true);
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
            return;
        }
        levelList.GotoLevel(levelId);
    }
}
