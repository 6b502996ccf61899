/*
 * Shows the lives held and the wait for the next one, under a heading the caller picks. Build
 * makes the component, lays out its nodes, takes the GameTime from the LifePopupManager and stores
 * the popup there for later use. Open and the LivesChanged signal both go through Refresh, which
 * reads GameTime afresh and keeps no count of its own. Build has to run before Open, because it
 * fills the text fields that Open writes to.
 */
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The lobby's lives popup (first members): "OUT OF LIVES!" when play was refused, "MORE LIVES?"
/// from the lives counter, with the lives held and the wait for the next one. Refills come with
/// the lives popups proper.
/// </summary>
public sealed class LivesPopup : PopupBase
{
    public const string TextNextLife = "Next life in {0}";

    public GameTime? gameTime;
    public UiText title = null!, count = null!, wait = null!;

    public static LivesPopup Build(GameObject owner, UiNode ui, AppManager app, LifePopupManager lives)
    {
        var popup = owner.AddComponent<LivesPopup>();
        popup.gameTime = lives.gameTime;
        PopupCloseButton close;
        ui.Add(popup.Root("lives popup", new PopupPanel("panel", new Vector2(440, 340))
        {
            Content =
            {
                (popup.title = new PopupTitle(LifePopupManager.TextOutOfLives) { Dock = Dock.Top, AnchoredPosition = new(0, 30) }),
                new UiImage("heart") { Shape = UiShape.Icon, Icon = LifeManager.SpriteIconLife, Color = new Color4(1f, 0.3f, 0.4f), Dock = Dock.Top, AnchoredPosition = new(0, 100), Size = new(100, 100), Content =
                {
                    (popup.count = new UiText("0", "count") { FontSize = 40, Stretch = Axes.Both }),
                } },
                (popup.wait = new PopupText("", "wait", new Vector2(380, 40)) { Dock = Dock.Bottom, AnchoredPosition = new(0, -40) }),
                (close = new PopupCloseButton()),
            },
        }));
        popup.BindButton(close, app.CheckAllPopupClose);
        lives.popupLives = popup;
        return popup;
    }

    /// <summary>
    /// A hidden popup skips the signal; Open refreshes before showing, so nothing stale appears.
    /// </summary>
    protected override void Start() => Host.Signals.Subscribe<Signals.LivesChanged>(this, _ => { if (IsActive) Refresh(); });

    public void Open(string heading)
    {
        title.Text = heading;
        Refresh();
        Show();
    }

    /// <summary>
    /// Without a GameTime the count falls back to Const.MaxLife and the wait reads as full. At or
    /// above the maximum there is no next life to wait for, so the countdown is formatted only
    /// below it.
    /// </summary>
    private void Refresh()
    {
        int lives = gameTime?.lifeCounter ?? Const.MaxLife;
        count.Text = lives.ToString(CultureInfo.InvariantCulture);
        wait.Text = lives >= Const.MaxLife || gameTime == null ? GameTime.TextFull
            : string.Format(CultureInfo.InvariantCulture, TextNextLife, gameTime.LifeTimeCounterString);
    }
}
