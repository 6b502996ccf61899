/*
 * Builds the two-page help popup in a single call and leaves running it to the AppManager. Both
 * pages and one shared row of buttons are created up front, so turning a page means switching
 * nodes on and off, not rebuilding them. Build wires the buttons to the app's handlers, sets the
 * first page as the starting state, then stores the pages and buttons in the app's fields. The
 * popup itself keeps no record of which page is showing.
 */
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// How to play, on two pages: connecting pairs, then the power-ups. On the very first launch it
/// has neither back nor close: its play button is the way into the first level.
/// </summary>
public sealed class HelpPopup : PopupBase
{
    public const string TextTitlePlay = "HOW TO PLAY", TextTitlePowerups = "POWER-UPS";
    public const string TextPlay = "PLAY", TextNext = "Power-ups", TextBack = "Back";
    /// <summary>
    /// Each entry becomes one row, in this order, with the first string used as the row's icon key.
    /// </summary>
    public static readonly (string icon, string text)[] PlayLines =
    {
        ("star", "Tap two matching items to connect them."),
        ("swap", "The line between them may turn twice at most and only crosses empty cells."),
        ("clock", "Clear the board before the time runs out."),
    };
    public static readonly (string icon, string text)[] PowerupLines =
    {
        ("bulb", "Hint shows a pair you can connect."),
        ("shuffle", "Shuffle mixes the items on the board."),
        ("palette", "Theme turns every item into another pack."),
    };

    private static readonly Vector2 PanelSize = new(460, 620);

    public static HelpPopup Build(GameObject owner, UiNode ui, AppManager app)
    {
        var popup = owner.AddComponent<HelpPopup>();
        UiNode playPage, powerPage;
        // These are assigned inside the initializer below, so they can only be wired up after the
        // tree is built.
        PopupButton playBack, powerBack, next, play;
        PopupCloseButton close;
        ui.Add(popup.Root("help popup", new PopupPanel("panel", PanelSize)
        {
            Content =
            {
                (playPage = Page("how to play", TextTitlePlay, PlayLines)),
                (powerPage = Page("power-ups", TextTitlePowerups, PowerupLines)),
                new UiStack("controls", StackDirection.Horizontal) { Dock = Dock.Bottom, AnchoredPosition = new(0, -28), Spacing = 12, Fit = Axes.Both, Content =
                {
                    (playBack = new PopupButton("back", TextBack, "back", width: 170)),
                    (powerBack = new PopupButton("power back", TextBack, "back", width: 170)),
                    (next = new PopupButton("next", TextNext, "next", width: 240)),
                    (play = new PopupButton("play", TextPlay, "play", primary: true, width: 172)),
                } },
                (close = new PopupCloseButton()),
            },
        }));
        // The back buttons and the next button belong to their page.
        playBack.Clicked += app.OnHelpClose;
        powerBack.Clicked += app.OnHelpBack;
        next.Clicked += app.OnHelpNext;
        close.Clicked += app.OnHelpClose;
        popup.BindButton(play, app.OnPlayClick);
        // Starting state is page one: its back button, next and close stay active. The two visible
        // row buttons take 170 + 12 + 240 = 422 of the panel's 460; all four would need 788.
        play.SetActive(false);
        powerBack.SetActive(false);
        powerPage.SetActive(false);

        // A button or page added above needs a matching field here if the app is to switch it.
        app.popupHelp = popup;
        app.helpPlayObject = playPage;
        app.helpPowerupObject = powerPage;
        app.butHelpPlayBack = playBack;
        app.butHelpPowerBack = powerBack;
        app.butHelpClose = close;
        app.butHelpPlay = play;
        app.butHelpNext = next;
        return popup;
    }

    private static UiNode Page(string name, string title, (string icon, string text)[] lines)
    {
        // Three rows take 3 × 104 + 2 × 22 = 356, so the list ends at 110 + 356 = 466 of the
        // panel's 620. A fourth would reach 592 and run into the buttons.
        var list = new UiStack("lines") { Dock = Dock.Top, AnchoredPosition = new(0, 110), Spacing = 22, Fit = Axes.Both };
        foreach (var (icon, text) in lines)
            list.Add(new UiNode("line")
            {
                Size = new(400, 104),
                Content =
            {
                new UiImage("icon") { Shape = UiShape.Icon, Icon = icon, Color = PopupStyle.Title, Dock = Dock.Left, Size = new(60, 60) },
                new PopupText(text, "text", new Vector2(320, 104)) { Dock = Dock.Right, Align = TextAlign.Left },
            }
            });
        return new UiNode(name) { Stretch = Axes.Both, Content = { new PopupTitle(title) { Dock = Dock.Top, AnchoredPosition = new(0, 30) }, list } };
    }
}
