using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>
/// The lobby's two chest buttons side by side, the chest popup and the blocker the opening
/// uses, built and wired as one piece. The lobby places <see cref="root"/> and calls
/// <see cref="Show"/> whenever it is shown.
/// </summary>
public sealed class LobbyChests
{
    public static readonly Vector2 ButtonSize = new(150, 190);

    public UiNode root = null!;
    public LevelChest levelChest = null!;
    public StarChest starChest = null!;
    public ChestPopupManager chestPopup = null!;

    /// <summary>A chest waits to be claimed (the lobby then points the player at it).</summary>
    public static bool HoldsChest => ChestsData.levelOpen || ChestsData.starOpen;

    /// <summary>
    /// Builds the buttons under <paramref name="parent"/> and the popup on <paramref name="ui"/> (the
    /// canvas, so it covers everything), with their components on <paramref name="owner"/>. Loads
    /// the chests' stored state, as each new lobby does. The lobby then sets
    /// <see cref="ChestPopupManager.transButPlay"/>, <see cref="ChestPopupManager.playBubble"/> and
    /// <see cref="ChestPopupManager.playParticles"/> to its play button.
    /// </summary>
    public static LobbyChests Build(UiNode parent, UiNode ui, GameObject owner, SoundManager? sound, Wallet? wallet, GameTime? gameTime, LifeManager? lifeManager)
    {
        ChestsData.LoadGame();
        var chests = new LobbyChests();
        var levelChest = owner.AddComponent<LevelChest>();
        var starChest = owner.AddComponent<StarChest>();
        chests.root = parent.Add(new UiStack("chests", StackDirection.Horizontal) { Spacing = 24, Fit = Axes.Both, Content = { Button(levelChest, ChestsType.Level), Button(starChest, ChestsType.Star) } });
        var popup = ChestPopupManager.Build(owner, ui);
        var dim = ui.Add(new UiImage("chest opening blocker") { Shape = UiShape.Rect, Color = Color4.Clear, Stretch = Axes.Both, BlocksInput = true });
        dim.SetActive(false);
        popup.soundManager = sound; popup.wallet = wallet; popup.gameTime = gameTime; popup.lifeManager = lifeManager;
        popup.levelChest = levelChest; popup.starChest = starChest;
        foreach (ChestBase chest in new ChestBase[] { levelChest, starChest })
        {
            chest.soundManager = sound;
            chest.chestPopup = popup;
            chest.dimPanelTransparent = dim;
        }
        chests.levelChest = levelChest; chests.starChest = starChest; chests.chestPopup = popup;
        return chests;
    }

    /// <summary>Both buttons drawn from the chests' state, the bars growing from where they were last.</summary>
    public void Show()
    {
        levelChest.Show();
        starChest.Show();
    }

    private static UiButton Button(ChestBase chest, ChestsType type)
    {
        string name = type == ChestsType.Level ? "level chest" : "star chest";
        var art = new ChestArt(name + " art", type, 96, new Vector2(0, -26));
        var button = new UiButton("", name)
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 22,
            Color = chest.spriteButtonNormal,
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 2,
            Size = ButtonSize,
        };
        var sparks = new UiNode(name + " sparks") { AnchoredPosition = art.AnchoredPosition };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            var spark = sparks.Add(new UiImage("spark " + (i + 1)) { Shape = UiShape.Icon, Icon = "star", Color = GameHeader.Gold, Size = new Vector2(22, 22), AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70f });
            spark.SetActive(false);
            chest.openParticles.Add(spark);
        }
        UiImage bar;
        UiText status;
        UiNode desc, open;
        button.Add(art);
        button.Add(sparks);
        button.Add(desc = new UiNode(name + " progress")
        {
            Anchor = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0, -30),
            Size = new Vector2(128, 30),
            Content =
            {
                new UiImage(name + " bar back") { Shape = UiShape.RoundedRect, CornerRadius = 12, Color = new Color4(0.06f, 0.08f, 0.16f), Stretch = Axes.Both },
                (bar = new UiImage(name + " bar") { Shape = UiShape.RoundedRect, CornerRadius = 12, Color = GameHeader.Gold, Fill = FillMethod.Horizontal, FillAmount = 0f, Stretch = Axes.Both, Margin = new UiInsets(3) }),
                (status = new UiText("0/0", name + " status") { FontSize = 20, Stretch = Axes.Both, ShadowColor = new Color4(0f, 0f, 0f, 0.85f) }),
            },
        });
        button.Add(open = new UiText(ChestBase.TextOpen, name + " open") { FontSize = 28, Color = GameHeader.Gold, Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -30), Size = new Vector2(140, 34) });
        open.SetActive(false);
        chest.chestObject = button;
        chest.chestButton = button;
        chest.chestButtonImage = button;
        chest.descLayer = desc;
        chest.openText = open;
        chest.progessBar = bar;
        chest.statusText = status;
        chest.animator.On(Const.ChestsAnimOpen, () => art.Wobble(true)).On(Const.ChestsAnimIdle, () => art.Wobble(false));
        chest.animatorOpen.On(Const.ChestsAnimOpen, () => art.glow.Alpha = 0.7f).On(Const.ChestsAnimOpening, art.PlayOpening);
        button.Interactable = false;
        button.Clicked += type == ChestsType.Level ? ((LevelChest)chest).ShowChestPopup : ((StarChest)chest).ShowChestPopup;
        return button;
    }
}
