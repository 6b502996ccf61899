using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// The lobby's trees: the loading screen with its bar, and the lobby itself — the coins and lives
/// under a header line, the settings and help buttons, the title, the level number over the
/// play button, and a row of shop, packs and chest buttons. Everything keeps within
/// <see cref="UiScaler.NarrowestWidth"/> units across, so it fits every window shape.
/// </summary>
public static class LobbyScreen
{
    public const string TextTitle = "ZUMARI 3D";
    public const string TextTagline = "Connect the pairs";
    public const string TextLoading = "Loading...";
    public const string TextPlay = "PLAY";
    public const string TextShop = "Shop", TextPacks = "Packs", TextLevelChest = "Levels", TextStarChest = "Stars", TextNew = "NEW";
    /// <summary>
    /// Must stay at least 2, because BubbleStart divides by Bubbles - 1, and must not be a multiple
    /// of 7, or the delays in StartBubbles all become 0.
    /// </summary>
    public const int Bubbles = 6;

    /// <summary>
    /// The scene's camera clears to this colour too, so the background stays the same when the
    /// loading screen goes and the lobby, which has no backdrop of its own, appears.
    /// </summary>
    public static readonly Color4 Background = new(0.1f, 0.13f, 0.26f);
    public static readonly Color4 Band = new(1f, 1f, 1f, 0.06f);
    private static readonly Color4 SideButtonFace = new(0.2f, 0.27f, 0.48f);

    /// <summary>
    /// Returns the lobby's content node, found by the name Lobby gives it; renaming that node there
    /// makes this return null.
    /// </summary>
    public static UiNode Build(UiNode ui, AppManager app, Wallet wallet, LifeManager lives)
    {
        ui.Add(Loading(app));
        var lobby = ui.Add(Lobby(app, wallet, lives));
        // The chest buttons and their popup are placed by the scene builder, into the content.
        return lobby.Find("content")!;
    }

    private static UiNode Loading(AppManager app)
    {
        UiImage fill;
        var screen = new UiImage("loading")
        {
            Shape = UiShape.Rect,
            Color = Background,
            Stretch = Axes.Both,
            BlocksInput = true,
            Content =
        {
            Title(-150),
            new UiText(TextTagline, "tagline") { FontSize = 28, Color = PopupStyle.Body, Dock = Dock.Center, AnchoredPosition = new(0, -70), Size = new(440, 40) },
            new UiStack("pictures", StackDirection.Horizontal) { Dock = Dock.Center, AnchoredPosition = new(0, 40), Spacing = 24, Fit = Axes.Both, Content =
            {
                Picture("star", GameHeader.Gold), Picture("gift", new Color4(0.95f, 0.35f, 0.45f)), Picture("clock", new Color4(0.55f, 0.85f, 1f)),
            } },
            new UiText(TextLoading, "loading text") { FontSize = 26, Color = PopupStyle.Body, Dock = Dock.Bottom, AnchoredPosition = new(0, -176), Size = new(400, 36) },
            new UiImage("bar") { Shape = UiShape.RoundedRect, CornerRadius = 16, Color = new Color4(0f, 0f, 0f, 0.45f), OutlineColor = PopupStyle.Outline, OutlineWidth = 2,
                Dock = Dock.Bottom, AnchoredPosition = new(0, -130), Size = new(400, 32), Content =
                {
                    (fill = new UiImage("fill") { Shape = UiShape.RoundedRect, CornerRadius = 12, Color = GameHeader.Gold, Fill = FillMethod.Horizontal, FillAmount = 0f,
                        Stretch = Axes.Both, Margin = new UiInsets(4) }),
                } },
        }
        };
        app.loadingObject = screen;
        app.loadingProgess = fill;
        return screen;
    }

    /// <summary>The room the lobby is laid out for.</summary>
    public static readonly Vector2 LobbyRoom = new(UiScaler.NarrowestWidth, UiScaler.ReferenceHeight);

    private static UiNode Lobby(AppManager app, Wallet wallet, LifeManager lives)
    {
        var lobby = new UiNode("lobby") { Stretch = Axes.Both };
        // Laid out for the narrowest canvas and the full reference height, which the play button and
        // the chest cards below it need: a large UI size on a low window draws it smaller, whole.
        var content = lobby.Add(new UiNode("content") { Stretch = Axes.Both, ShrinkBelow = LobbyRoom });
        var header = content.Add(new UiNode("header") { Stretch = Axes.X, Margin = new UiInsets(16, 0), Anchor = new(0.5f, 0f), Pivot = new(0.5f, 0f), Size = new(0, 10) });
        HeaderCounters.Build(content, header, wallet, lives);
        var lifeButton = lives.lifeObject!.Add(new UiButton("", "life button") { Color = Color4.Clear, Stretch = Axes.Both });
        lifeButton.Clicked += app.OnLifeButtonClick;
        lives.lifeButton = lifeButton;

        UiButton settings, help, stats, play, levelList, shop, packs;
        UiNode levelInfo, bubbles, burst;
        UiText level, levelOnButton;
        content.Content.Add(new UiNode[]
        {
            (settings = SideButton("settings", "gear", Dock.TopLeft)),
            (help = SideButton("help", "help", Dock.TopRight)),
            (stats = SideButton("statistics", "star", Dock.TopLeft)),
            Title(-250),
            (levelInfo = new UiNode("level info") { Dock = Dock.Center, AnchoredPosition = new(0, -70), Size = new(360, 60), Content =
            {
                (level = new UiText("", "level") { FontSize = 46, Color = Color4.White, Stretch = Axes.Both }),
            } }),
            (bubbles = new UiNode("bubbles") { Dock = Dock.Center, AnchoredPosition = new(0, 40), Size = new(300, 120) }),
            (play = new UiButton(TextPlay, "play") { Shape = UiShape.RoundedRect, CornerRadius = 36, Color = PopupStyle.PrimaryFace, OutlineColor = Color4.White.WithAlpha(0.5f), OutlineWidth = 4,
                Dock = Dock.Center, AnchoredPosition = new(0, 40), Size = new(300, 112) }),
            (burst = new UiNode("play burst") { Dock = Dock.Center, AnchoredPosition = new(0, 40), Size = new(0, 0) }),
            (levelList = new UiButton("", "level list") { Shape = UiShape.RoundedRect, CornerRadius = 20, Color = SideButtonFace, Dock = Dock.Center, AnchoredPosition = new(0, -70), Size = new(220, 64) }),
            new UiStack("bottom", StackDirection.Horizontal) { Dock = Dock.Bottom, AnchoredPosition = new(0, -36), Spacing = 12, Fit = Axes.Both, Content =
            {
                (shop = BottomButton("shop", "cart", TextShop)),
                (packs = BottomButton("packs", "palette", TextPacks)),
            } },
        });
        play.Label.FontSize = 54;
        play.Label.Size = new Vector2(260, 90);
        levelOnButton = levelList.Label;
        levelOnButton.FontSize = 30;
        levelOnButton.Size = new Vector2(200, 50);
        var newLabel = packs.Add(new UiImage("new")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 12,
            Color = new Color4(0.9f, 0.2f, 0.3f),
            Anchor = new(1f, 0f),
            Pivot = new(0.7f, 0.3f),
            Size = new(64, 30),
            Content =
        {
            new UiText(TextNew, "new text") { FontSize = 20, Stretch = Axes.Both },
        }
        });
        AddBubbles(bubbles);
        AddBurst(burst);
        burst.SetActive(false);

        settings.Clicked += () => app.ShowSetting(true);
        help.Clicked += app.OnHelpClick;
        // Under the settings button.
        // Beside the settings rather than under it: under it, it would touch the title in a narrow window.
        stats.AnchoredPosition += new Vector2(84, 0);
        stats.Clicked += app.OnStatsClick;
        play.Clicked += app.OnPlayClick;
        levelList.Clicked += app.OnLevelListPopupClick;
        shop.Clicked += app.OnShopClick;
        packs.Clicked += app.OnThemeClick;

        app.lobbyObject = lobby;
        app.lobbyContent = content;
        app.lobbyLevelInfoObject = levelInfo;
        app.lobbyLevelListButton = levelList;
        app.textLevelNum = level;
        app.textLevelNumOnButtonTest = levelOnButton;
        app.playButton = play;
        app.bubbleParticle = bubbles;
        app.particleButPlay = burst;
        app.themeNewLabel = newLabel;
        app.animButPlay = PlayAnimation(play, bubbles);
        return lobby;
    }

    private static UiText Title(float y) => new(TextTitle, "title") { FontSize = 72, Color = GameHeader.Gold, Dock = Dock.Center, AnchoredPosition = new(0, y), Size = new(460, 90) };

    private static UiImage Picture(string icon, Color4 colour) => new("picture " + icon) { Shape = UiShape.Icon, Icon = icon, Color = colour, Size = new(84, 84) };

    // Below the coins and lives, which hang 6 + 46 units under the header line.
    private static UiButton SideButton(string name, string icon, Dock dock)
    {
        var button = new UiButton("", name)
        {
            Shape = UiShape.Circle,
            Color = SideButtonFace,
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 3,
            Dock = dock,
            AnchoredPosition = new(dock == Dock.TopLeft ? 20 : -20, 80),
            Size = new(68, 68)
        };
        button.Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = GameHeader.Gold, Dock = Dock.Center, Size = new(40, 40) });
        return button;
    }

    /// <summary>
    /// The icon takes 12 to 68 of the 112 units of height and the label 76 to 104, which leaves 8
    /// between them; a larger icon or font has to fit that.
    /// </summary>
    private static UiButton BottomButton(string name, string icon, string label)
    {
        var button = new UiButton(label, name) { Shape = UiShape.RoundedRect, CornerRadius = 20, Color = SideButtonFace, OutlineColor = PopupStyle.Outline, OutlineWidth = 3, Size = new(100, 112) };
        button.Label.FontSize = 22;
        button.Label.Dock = Dock.Bottom;
        button.Label.AnchoredPosition = new Vector2(0, -8);
        button.Label.Size = new Vector2(96, 28);
        button.Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = GameHeader.Gold, Dock = Dock.Top, AnchoredPosition = new(0, 12), Size = new(56, 56) });
        return button;
    }

    /// <summary>"Zoom" breathes the play button in a loop, "Idle" stops it, "Earn" makes it jump once.</summary>
    private static UiAnimator PlayAnimation(UiButton play, UiNode bubbles)
    {
        // Shared by the handlers below and never reset, so the endless bubble loops start once,
        // however often a closing popup sends Zoom again.
        bool bubbling = false;
        // After Earn, PlayParticles waits twice 0.2 seconds and sends Zoom, which puts the scale
        // back to 1 and resumes the breathing.
        return new UiAnimator()
        .On(AppManager.TriggerZoom, () =>
        {
            // Returning before the flag is set leaves the bubbles to be started by the next Zoom
            // that finds the button on a canvas.
            if (!UiEffects.IsOnCanvas(play)) return;
            if (!bubbling) StartBubbles(bubbles);
            bubbling = true;
            // Zoom can arrive in mid-breath. Without the kill and the reset, loops would pile up
            // and the breath would start from a scale other than 1.
            play.KillTweens();
            play.Scale = 1f;
            play.ScaleTo(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        })
        .On(AppManager.TriggerIdle, () =>
        {
            if (!UiEffects.IsOnCanvas(play)) return;
            // Stops only the button; the bubble loops run on, and PlayBubble hides their parent
            // instead.
            play.KillTweens();
            play.Scale = 1f;
        })
        .On(AppManager.TriggerEarn, () => UiEffects.Zoom(play));
    }

    // Spread a little wider than the button, so the outer ones rise beside it and the others
    // show over its top edge, from its lower half.
    private static Vector2 BubbleStart(int i) => new(-170 + 340f * i / (Bubbles - 1), 24);

    /// <summary>How far a bubble rises: from behind the button to just under the level's line, never onto it.</summary>
    private const float BubbleRise = 80f;

    /// <summary>A warm light, bright over the lobby's dark and soft at its edge.</summary>
    private static readonly Color4 BubbleLight = new(1f, 0.97f, 0.8f, 1f);

    private static void AddBubbles(UiNode parent)
    {
        for (int i = 0; i < Bubbles; i++)
            parent.Add(new UiImage("bubble " + i) { Shape = UiShape.Icon, Icon = "glow", Color = BubbleLight, Dock = Dock.Center, AnchoredPosition = BubbleStart(i), Size = new(28 + 6 * (i % 3), 28 + 6 * (i % 3)), Alpha = 0f });
    }

    // Small soft lights rise from behind the button and fade, one after another, for as long as the
    // lobby is up; hiding their parent hides them without stopping the loops.
    private static void StartBubbles(UiNode parent)
    {
        var bubbles = parent.Children;
        for (int i = 0; i < bubbles.Count; i++)
        {
            var bubble = bubbles[i];
            var start = BubbleStart(i);
            float delay = 0.35f * ((i * 7) % Bubbles);
            bubble.Alpha = 1f;
            bubble.AnchorMoveTo(start + new Vector2(0, -BubbleRise), 2.1f).SetEase(Ease.OutSine).SetDelay(delay).SetLoops(-1);
            bubble.FadeTo(0f, 2.1f).SetEase(Ease.InQuad).SetDelay(delay).SetLoops(-1);
        }
    }

    private static void AddBurst(UiNode parent)
    {
        // The count is free to change, as Burst spaces however many children it finds.
        for (int i = 0; i < 10; i++)
            parent.Add(new UiImage("spark " + i) { Shape = UiShape.Icon, Icon = "star", Color = GameHeader.Gold, Dock = Dock.Center, Size = new(28, 28) });
    }

    /// <summary>The sparks fly out from the play button's centre and fade.</summary>
    public static void Burst(UiNode burst)
    {
        var sparks = burst.Children;
        for (int i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            // Equal angles around the circle: ten sparks stand 36 degrees apart, the first flying
            // to (170, 0), which is 20 units past the button's side.
            float a = MathF.Tau * i / sparks.Count;
            // A burst may come while the last one still flies, so each spark drops its old tweens
            // and returns to the centre at full alpha first.
            spark.KillTweens();
            spark.AnchoredPosition = Vector2.Zero;
            spark.Alpha = 1f;
            spark.AnchorMoveTo(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 170f, 0.5f).SetEase(Ease.OutQuad);
            spark.FadeTo(0f, 0.5f).SetEase(Ease.InQuad);
        }
    }
}
