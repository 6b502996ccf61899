/*
 * Builds a page of label and value rows from one static table and fills in the values later. Build
 * walks Lines once and stores each row's value text in values at the same index; Refresh pairs the
 * two again by that index, so both must keep the same order. The value texts start empty, and
 * Show(true) fills them before handing over to the base popup.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The lobby's statistics page: what the player has done over all play, one line each, read
/// from <see cref="PlayerStats"/> every time the page opens.
/// </summary>
public sealed class StatsPopup : PopupBase
{
    public const string TextTitle = "STATISTICS";

    /// <summary>The lines in the order shown: the node name, the label and how the value reads.</summary>
    public static readonly (string name, string label, Func<string> value)[] Lines =
    [
        ("levels won", "Levels won", () => Number(PlayerStats.levelsWon)),
        ("pairs matched", "Pairs matched", () => Number(PlayerStats.pairsMatched)),
        ("best combo", "Best combo", () => "x" + Number(Math.Max(1, PlayerStats.bestCombo))),
        ("powerups used", "Power-ups used", () => Number(PlayerStats.powerupsUsed)),
        ("time played", "Time played", () => PlayTime(PlayerStats.secondsPlayed)),
        ("longest streak", "Longest win streak", () => Number(PlayerStats.bestWinStreak)),
    ];

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);
    public readonly List<UiText> values = new();

    public static StatsPopup Build(GameObject owner, UiNode ui)
    {
        var popup = owner.AddComponent<StatsPopup>();
        // Six rows of 52 with five gaps of 10 take 362, so from offset 110 the list ends at 472 of
        // the panel's 560. Each further line adds 62: one more still fits, two do not.
        var list = new UiStack("lines") { Spacing = 10, Fit = Axes.Y, Dock = Dock.Top, AnchoredPosition = new(0, 110), Size = new(420, 0) };
        foreach (var (name, label, _) in Lines)
        {
            UiText value;
            list.Add(new UiNode(name)
            {
                Size = new(420, 52),
                Content =
                {
                    new UiText(label, "label") { FontSize = 26, Color = PopupStyle.Body, Align = TextAlign.Left, Dock = Dock.Left, Size = new(270, 52) },
                    (value = new UiText("", "value") { FontSize = 28, Color = GameHeader.Gold, Align = TextAlign.Right, Dock = Dock.Right, Size = new(150, 52) }),
                },
            });
            popup.values.Add(value);
        }
        PopupCloseButton close;
        ui.Add(popup.Root("stats popup", new PopupPanel("panel", new Vector2(480, 560))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                list,
                (close = new PopupCloseButton()),
            },
        }));
        close.Clicked += () => popup.Show(false);
        return popup;
    }

    /// <summary>
    /// Hides the base method rather than overriding it, so a call through a PopupBase reference
    /// skips the refresh.
    /// </summary>
    public new void Show(bool show = true)
    {
        if (show) Refresh();
        base.Show(show);
    }

    public void Refresh()
    {
        // Bounded by both lengths, so a call before Build has added the rows does nothing.
        for (int i = 0; i < Lines.Length && i < values.Count; i++) values[i].Text = Lines[i].value();
    }

    private static string Number(int n) => n.ToString("N0", Culture);

    /// <summary>"1 h 05 min" from an hour on, else "4 min 09 s".</summary>
    public static string PlayTime(int seconds)
    {
        // Integer division drops the remainder: 249 gives "4 min 09 s", while 3,900 and 3,959 both
        // give "1 h 05 min".
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(Culture, $"{h:N0} h {m:00} min")
            : string.Create(Culture, $"{m} min {s:00} s");
    }
}
