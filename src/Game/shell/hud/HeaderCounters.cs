using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// The coins and lives counters, a row hung under the header: coins under the score, lives
/// under the clock, the combo between them. Also the layer the earned coins fly across. Sizes
/// are canvas units (540 wide), so the row reads the same in every window.
/// </summary>
public static class HeaderCounters
{
    public const int FlyingCoins = 8;
    private static readonly Color4 PillColor = new(0.1f, 0.12f, 0.2f, 0.88f);
    private static readonly Color4 Heart = new(1f, 0.3f, 0.4f);
    private static readonly Vector2 PillSize = new(160, 46);

    /// <summary>Builds the row under <paramref name="header"/> and the coin layer on <paramref name="ui"/>, and hands them over.</summary>
    public static void Build(UiNode ui, UiNode header, Wallet wallet, LifeManager lives)
    {
        BuildCoins(header, wallet);
        BuildLives(header, lives);
        BuildCoinLayer(ui, wallet);
    }

    private static void BuildCoins(UiNode header, Wallet wallet)
    {
        var pill = header.Add(new UiImage("coins") { Shape = UiShape.RoundedRect, Color = PillColor, CornerRadius = 16, OutlineColor = GameHeader.Rim, OutlineWidth = 2 });
        pill.Place(new Vector2(0f, 1f), new Vector2(0, 6), PillSize, new Vector2(0f, 0f));
        var icon = pill.Add(new UiImage("coin icon") { Shape = UiShape.Icon, Icon = "coin", Color = GameHeader.Gold });
        icon.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(34, 34), new Vector2(0f, 0.5f));
        var balance = pill.Add(new UiText("0", "coin balance") { FontSize = 30, Align = TextAlign.Left });
        balance.Place(new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(104, 40), new Vector2(0f, 0.5f));
        var detail = pill.Add(new UiText("", "coin detail") { FontSize = 26, Align = TextAlign.Left, Color = GameHeader.Gold });
        detail.Place(new Vector2(0f, 1f), new Vector2(50, 4), new Vector2(104, 30), new Vector2(0f, 0f));
        detail.SetActive(false);

        wallet.coinObject = pill; wallet.coinIconWallet = icon; wallet.coinText = balance; wallet.coinTextDetail = detail;
        wallet.anim = new UiAnimator()
            .On(Wallet.TriggerCoinFlyJump, () => UiEffects.Zoom(icon))
            .On(Wallet.TriggerTextDetail, () => ShowDetail(detail))
            .On(Wallet.TriggerTextTotal, () => { UiEffects.Zoom(balance); UiEffects.Zoom(icon); });
    }

    // The change rises into place under the balance and fades in.
    private static void ShowDetail(UiText detail)
    {
        if (!UiEffects.IsOnCanvas(detail)) return;
        detail.KillTweens();
        detail.AnchoredPosition = new Vector2(50, 18);
        detail.Alpha = 0f;
        detail.AnchorMoveTo(new Vector2(50, 4), 0.3f);
        detail.FadeTo(1f, 0.3f);
    }

    private static void BuildLives(UiNode header, LifeManager lives)
    {
        var pill = header.Add(new UiImage("lives") { Shape = UiShape.RoundedRect, Color = PillColor, CornerRadius = 16, OutlineColor = GameHeader.Rim, OutlineWidth = 2 });
        pill.Place(new Vector2(1f, 1f), new Vector2(0, 6), PillSize, new Vector2(1f, 0f));
        var heart = pill.Add(new UiImage("life icon") { Shape = UiShape.Icon, Icon = LifeManager.SpriteIconLife, Color = Heart });
        heart.Place(new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(44, 44), new Vector2(0f, 0.5f));
        var count = heart.Add(new UiText("5", "life count") { FontSize = 24 });
        count.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(44, 44));
        var wait = pill.Add(new UiText(GameTime.TextFull, "life wait") { FontSize = 28, Align = TextAlign.Right });
        wait.Place(new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(100, 40), new Vector2(1f, 0.5f));

        lives.lifeObject = pill; lives.lifeButtonImage = heart; lives.transLifeIconHeader = heart;
        lives.textLifeNum = count; lives.textLifeCounter = wait;
    }

    // Over the board, under the popups: anchored at the canvas centre, so the coins start in the
    // middle of the screen whatever the window's shape.
    private static void BuildCoinLayer(UiNode ui, Wallet wallet)
    {
        var layer = ui.Add(new UiNode("flying coins"));
        layer.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var burst = layer.Add(new UiImage("coin burst") { Shape = UiShape.Icon, Icon = "star", Color = GameHeader.Gold.WithAlpha(0.7f) });
        burst.Place(Vector2.Zero, Vector2.Zero, new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        burst.SetActive(false);
        var big = layer.Add(new UiImage("big coin") { Shape = UiShape.Icon, Icon = "coin", Color = GameHeader.Gold });
        big.Place(Vector2.Zero, Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        big.SetActive(false);
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = layer.Add(new UiImage("flying coin " + i) { Shape = UiShape.Icon, Icon = "coin", Color = GameHeader.Gold });
            // The first in the middle, the others on a ring round it.
            float a = MathF.Tau * i / (FlyingCoins - 1);
            var at = i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * 56f;
            coin.Place(Vector2.Zero, at, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
            coin.SetActive(false);
            wallet.listCoinTransEffect.Add(coin);
        }
        var earn = layer.Add(new UiImage("coin earn burst") { Shape = UiShape.Icon, Icon = "star", Color = GameHeader.Gold.WithAlpha(0.8f) });
        earn.Place(Vector2.Zero, Vector2.Zero, new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        earn.SetActive(false);
        wallet.coinLayer = layer; wallet.coinBig = big; wallet.coinParticle = burst; wallet.earnParticle = earn;
    }
}
