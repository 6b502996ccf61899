using System.Numerics;
using Engine;

namespace Zumari3D.Services.House;
/// <summary>The look the house ads share: a deep violet page, unlike the game's blue popups, so an ad never passes for one.</summary>
internal static class HouseAdLook
{
    public static readonly Color4 Page = new(0.16f, 0.08f, 0.26f, 1f);
    public static readonly Color4 Card = new(0.26f, 0.14f, 0.4f, 1f);
    public static readonly Color4 Accent = new(1f, 0.78f, 0.25f);
    public static readonly Color4 Text = new(0.95f, 0.93f, 1f);
    public static readonly Color4 Muted = new(0.75f, 0.7f, 0.88f);

    /// <summary>The small "Ad" mark every ad carries.</summary>
    public static UiImage AdMark(Dock dock, Vector2 position, string name = "ad mark") => new(name)
    {
        Dock = dock,
        AnchoredPosition = position,
        Shape = UiShape.RoundedRect,
        Color = Accent,
        CornerRadius = 6,
        Size = new Vector2(44, 24),
        Content = { new UiText("Ad", name + " text") { FontSize = 18, Color = Page, Stretch = Axes.Both } },
    };

    /// <summary>A full-window page that takes every touch, inactive until opened.</summary>
    public static UiImage FullPage(string name, params UiNode[] content)
    {
        var page = new UiImage(name) { Shape = UiShape.Rect, Color = Page, Stretch = Axes.Both, BlocksInput = true, Content = { content } };
        page.SetActive(false);
        return page;
    }

    /// <summary>A row of a collection's item pictures, as many as a creative carries.</summary>
    public static UiStack ItemRow(string name, float size)
    {
        var row = new UiStack(name, StackDirection.Horizontal) { Spacing = 14, Fit = Axes.Both };
        for (int i = 0; i < HouseCreative.ItemsShown; i++)
            row.Add(new UiImage($"{name} {i}") { Shape = UiShape.Icon, Size = new Vector2(size, size) });
        return row;
    }

    public static void FillItemRow(UiNode row, IReadOnlyList<string> pictures)
    {
        for (int i = 0; i < row.Children.Count; i++)
        {
            var image = (UiImage)row.Children[i];
            image.SetActive(i < pictures.Count);
            if (i < pictures.Count) image.Icon = pictures[i];
        }
    }
}
