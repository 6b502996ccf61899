using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// The header over the board: the level number, the score with its star, the combo and the
/// clock, and the layers the flying stars and the flying clock are drawn on. Sizes are canvas
/// units (540 wide), so the header reads the same in every window.
/// </summary>
public static class GameHeader
{
    public static readonly Color4 Gold = new(1f, 0.85f, 0.25f);
    public static readonly Color4 Rim = new(1f, 1f, 1f, 0.3f);

    /// <summary>Builds the header under <paramref name="ui"/> and hands its parts to the score and the clock.</summary>
    public static UiImage Build(UiNode ui, ScoreManager sm, TimeManager tm)
    {
        // A light rim keeps the panel apart from the darkest board backgrounds.
        var header = ui.Add(new UiImage("header") { Shape = UiShape.RoundedRect, Color = new Color4(0.1f, 0.12f, 0.2f, 0.88f), CornerRadius = 20, OutlineColor = Rim, OutlineWidth = 2 });
        header.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(520, 84));
        // As wide as the window allows, up to 10 units from each side, also on the narrowest canvas.
        header.Stretch = Axes.X;
        header.Margin = new UiInsets(10, 0);
        // Its parts are laid out for the narrowest canvas: on a narrower one (a large UI size) it is drawn smaller.
        header.ShrinkBelow = new Vector2(UiScaler.NarrowestWidth, 0);
        header.ShrinkAboutAnchor = true;

        var levelBox = header.Add(new UiImage("level box") { Shape = UiShape.RoundedRect, Color = new Color4(1f, 1f, 1f, 0.1f), CornerRadius = 14 });
        levelBox.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(84, 70), new Vector2(0f, 0.5f));
        var level = levelBox.Add(new UiText("LVL\n1", "level") { FontSize = 26 });
        level.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 70));

        var star = header.Add(new UiImage("star icon") { Shape = UiShape.Icon, Icon = "star", Color = Gold });
        star.Place(new Vector2(0f, 0.5f), new Vector2(106, 0), new Vector2(46, 46), new Vector2(0f, 0.5f));
        var earn = header.Add(new UiImage("earn particle") { Shape = UiShape.Icon, Icon = "star", Color = Gold.WithAlpha(0.8f) });
        earn.Place(new Vector2(0f, 0.5f), new Vector2(129, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        earn.SetActive(false);
        var score = header.Add(new UiText("0", "score") { FontSize = 38, Align = TextAlign.Left });
        score.Place(new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(160, 52), new Vector2(0f, 0.5f));
        // The points of a match show by the score, in the header: under it, by the coins, they read as coins.
        var detail = header.Add(new UiText("", "score detail") { FontSize = 22, Align = TextAlign.Right, Color = Gold, Alpha = 0f });
        detail.Place(new Vector2(0f, 0f), new Vector2(262, 3), new Vector2(60, 26), new Vector2(0f, 0f));

        var clock = header.Add(new UiNode("clock"));
        clock.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(150, 70), new Vector2(1f, 0.5f));
        var clockIcon = clock.Add(new UiImage("clock icon") { Shape = UiShape.Icon, Icon = "clock", Color = new Color4(0.55f, 0.85f, 1f) });
        clockIcon.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(42, 42), new Vector2(0f, 0.5f));
        var time = clock.Add(new UiText("00:00", "time") { FontSize = 38, Align = TextAlign.Right });
        time.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(104, 52), new Vector2(1f, 0.5f));
        // A magic clock's seconds show where the clock's picture is, for a moment: under the
        // header they were drawn over the lives box.
        var timeDetail = clock.Add(new UiText("", "time detail") { FontSize = 24, Color = new Color4(0.5f, 1f, 0.55f) });
        timeDetail.Place(new Vector2(0f, 0.5f), new Vector2(-6, 0), new Vector2(54, 30), new Vector2(0f, 0.5f));

        var combo = BuildCombo(header, sm);

        var timeStars = ui.Add(new UiNode("time stars"));
        timeStars.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var flyingClock = ui.Add(new UiImage("flying clock") { Shape = UiShape.Icon, Icon = "clock", Color = new Color4(0.55f, 0.85f, 1f) });
        flyingClock.Place(Vector2.Zero, Vector2.Zero, new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        flyingClock.SetActive(false);

        sm.levelLabel = level; sm.scoreText = score; sm.scoreDetailText = detail; sm.earnParticle = earn;
        sm.headerStarIcon = star; sm.timerIcon = clockIcon; sm.star2DLayer = timeStars; sm.comboObject = combo;
        tm.clockObject = clock; tm.textTime = time; tm.textDetail = timeDetail;
        tm.headerClock = clockIcon; tm.giftTimerClock = flyingClock;
        return header;
    }

    // Under the middle of the header: the star whose fill runs down, the multiplier beside it,
    // and the line that shows when the combo rises.
    private static UiNode BuildCombo(UiNode header, ScoreManager sm)
    {
        var combo = header.Add(new UiNode("combo"));
        combo.Place(new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(200, 56), new Vector2(0.5f, 0f));
        var back = combo.Add(new UiImage("combo back") { Shape = UiShape.Icon, Icon = "star" });
        back.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50, 50), new Vector2(0f, 0.5f));
        var front = combo.Add(new UiImage("combo front") { Shape = UiShape.Icon, Icon = "star", Fill = FillMethod.Vertical });
        front.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50, 50), new Vector2(0f, 0.5f));
        var number = combo.Add(new UiText("x1", "combo number") { FontSize = 30, Align = TextAlign.Left });
        number.Place(new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(50, 40), new Vector2(0f, 0.5f));
        var text = combo.Add(new UiText("", "combo text") { FontSize = 28, Align = TextAlign.Left });
        text.Place(new Vector2(0f, 0.5f), new Vector2(104, 0), new Vector2(130, 40), new Vector2(0f, 0.5f));
        sm.comboBack = back; sm.comboFront = front; sm.comboNumber = number; sm.comboText = text;
        return combo;
    }
}
