using System.Numerics;
using Engine;

/// <summary>The plain banner that tells the player how the level ended, until the real popups exist.</summary>
public static class ResultBanner
{
    public static void Build(UiNode ui, PopupManager popups)
    {
        var banner = ui.Add(new UiImage("result banner") { Shape = UiShape.RoundedRect, Color = new Color4(0.1f, 0.12f, 0.24f, 0.94f), CornerRadius = 24 });
        banner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 140));
        var text = banner.Add(new UiText("", "result text") { FontSize = 42, Wrap = true });
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 120));
        popups.resultBanner = banner;
        popups.resultText = text;
        banner.SetActive(false);
    }
}
