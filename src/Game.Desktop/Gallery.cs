using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// A contact sheet of the catalogue in one PNG, drawn from the item pictures the shops use:
/// every pack under its name and picture, the letters in their tints, the obstacles, the
/// remaining board models, and a small swatch board for every theme. The sheet is laid out as
/// one long column, drawn a page (one window) at a time, and the pages are stacked. The cards
/// are sized so that two packs of up to 27 items share a page whole.
/// </summary>
internal static class Gallery
{
    public const int Width = 1200, Height = 1000;

    private const float Margin = 36f, CellWidth = 120f, CellHeight = 124f, Avatar = 90f;
    private const float HeadingHeight = 60f, SectionGap = 18f, SwatchWidth = 270f, SwatchHeight = 230f;
    private const int MaxFramesPerPage = 400;

    private static readonly Color4 Background = new(0.15f, 0.17f, 0.24f);
    private static readonly Color4 Card = new(0.24f, 0.27f, 0.36f);
    private static readonly Color4 Heading = new(1f, 0.9f, 0.55f);

    /// <summary>The sheet being laid out: a cursor down the page and what sits on each page.</summary>
    private sealed class Layout
    {
        public Layout(UiCanvas canvas)
        {
            Canvas = canvas;
            PageHeight = canvas.Scaler.CanvasHeight;
            Columns = Math.Max(1, (int)((canvas.Scaler.CanvasWidth - 2 * Margin) / CellWidth));
        }

        public UiCanvas Canvas { get; }
        public float PageHeight { get; }
        public int Columns { get; }
        public float Y = Margin / 2;
        public readonly List<(UiNode Node, int Page, float Top)> Nodes = new();
        public readonly HashSet<string> Models = new(StringComparer.Ordinal);
        public int Pages => (int)(Y / PageHeight) + 1;

        /// <summary>Room for a block of this height, starting a new page when it would be cut.</summary>
        public float Take(float height)
        {
            int page = (int)(Y / PageHeight);
            if (Y + height > (page + 1) * PageHeight - Margin / 2) Y = (page + 1) * PageHeight + Margin / 2;
            float top = Y;
            Y += height;
            return top;
        }

        public T Add<T>(T node, float x, float top, Vector2 size) where T : UiNode
        {
            Canvas.Add(node);
            node.Place(Vector2.Zero, new Vector2(x, top), size, Vector2.Zero);
            Nodes.Add((node, (int)(top / PageHeight), top));
            return node;
        }
    }

    /// <summary>Where the first pack's first item picture lies, in canvas units (the sheet's top-left page).</summary>
    internal static (float X, float Y, float Size) FirstPicture => (Margin + (CellWidth - Avatar) / 2, Margin / 2 + HeadingHeight + 4, Avatar);

    /// <summary>The colour behind each item picture.</summary>
    internal static Color4 CardColour => Card;

    public static int Run(RaylibWindow window, RaylibRenderer renderer, string path)
    {
        renderer.AvatarModels = AvatarModels.For;
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        Layout? layout = null;
        host.RegisterScene("Gallery", scene =>
        {
            ShowcaseScene.AddCamera(scene, Vector3.Zero, 0f).Background = Background;
            layout = Build(scene.Ui);
        });
        host.LoadSceneNow("Gallery");
        int pages = layout!.Pages;
        using var sheet = new PictureSheet(host.ScreenWidth, host.ScreenHeight * pages, Background);
        for (int page = 0; page < pages; page++)
        {
            foreach (var (node, onPage, top) in layout.Nodes)
            {
                node.SetActive(onPage == page);
                node.AnchoredPosition = node.AnchoredPosition with { Y = top - page * layout.PageHeight };
            }
            // The font is loaded on the first frame; pictures are drawn a few per frame after
            // they are first asked for, so wait until a frame has found every one of them ready.
            host.Frame(1f / 60f);
            for (int f = 0; f < MaxFramesPerPage && renderer.AvatarsPending > 0; f++) host.Frame(1f / 60f);
            host.Frame(1f / 60f);
            int y = page * host.ScreenHeight;
            renderer.BeforePresent = _ =>
            {
                using var shot = ScreenReadback.Capture();
                shot.PasteInto(sheet, 0, y);
            };
            host.Frame(1f / 60f);
            renderer.BeforePresent = null;
        }
        if (!sheet.Save(path))
        {
            Console.Error.WriteLine($"zumari3d: could not write the gallery '{path}'.");
            return DesktopRunner.PictureNotWrittenExitCode;
        }
        var catalogue = ItemCatalogue.Items;
        Console.Out.WriteLine($"gallery: {layout.Models.Count} models, {catalogue.packs.Count} packs, {ItemCatalogue.Themes.themes.Count} themes, {renderer.AvatarsDrawn} pictures in {Path.GetFullPath(path)}");
        return 0;
    }

    private static Layout Build(UiCanvas canvas)
    {
        var layout = new Layout(canvas);
        var catalogue = ItemCatalogue.Items;
        foreach (var pack in catalogue.packs)
        {
            string state = pack.isUsed ? $"from level {pack.unlockInLevel + 1}" : "not in play";
            Section(layout, $"{pack.name}  ({pack.items.Count} items, {state})", "pack:" + pack.id, pack.items.Count);
            Cells(layout, pack.items.Select(i => (i.prefabObject, i.name, Color4.White)));
        }

        var tints = ItemCatalogue.LettersColor;
        Section(layout, $"{catalogue.lettersPack.name}  ({catalogue.lettersPack.items.Count} tiles, {tints.Count} tints)", "pack:" + catalogue.lettersPack.id, catalogue.lettersPack.items.Count, tints.Count > 0 ? tints[0] : null);
        Cells(layout, catalogue.lettersPack.items.Select((i, n) => (i.prefabObject, i.name, tints.Count > 0 ? tints[n % tints.Count] : Color4.White)));

        var obstacleModels = catalogue.obstacles
            .SelectMany(o => new[] { (o.prefabObject, o.name) }.Concat((o.parts ?? new()).Select(p => (p.Value, "+ " + p.Key))))
            .ToList();
        Section(layout, "Obstacles", null, obstacleModels.Count);
        Cells(layout, obstacleModels.Select(m => (m.Item1, m.Item2, Color4.White)));

        var rest = ModelCatalogue.Shipped.Select(m => m.Name).Where(n => !layout.Models.Contains(n)).ToList();
        if (rest.Count > 0)
        {
            Section(layout, "Board and effects", null, rest.Count);
            Cells(layout, rest.Select(n => (n, n, Color4.White)));
        }

        Section(layout, "Themes", null, 1);
        Swatches(layout, ItemCatalogue.Themes.themes);
        return layout;
    }

    /// <summary>
    /// A heading and the room for its <paramref name="cells"/>: the whole block is claimed at
    /// once, so a section's rows stay together on one page (a block taller than a page starts
    /// one and runs on, row by row).
    /// </summary>
    private static void Section(Layout layout, string title, string? icon, int cells, Color4? tint = null)
    {
        int rows = Math.Max(1, (cells + layout.Columns - 1) / layout.Columns);
        float top = layout.Take(MathF.Min(HeadingHeight + rows * CellHeight, layout.PageHeight - Margin));
        layout.Y = top + HeadingHeight;
        float x = Margin;
        if (icon != null)
        {
            layout.Add(new UiImage(title + " picture") { Shape = UiShape.Icon, Icon = icon, Color = tint ?? Color4.White }, x, top + 4, new Vector2(52, 52));
            x += 64;
        }
        layout.Add(new UiText(title, title) { FontSize = 30, Align = TextAlign.Left, Color = Heading }, x, top + 10, new Vector2(900, 40));
    }

    private static void Cells(Layout layout, IEnumerable<(string Model, string Name, Color4 Tint)> models)
    {
        int column = 0;
        float top = 0;
        foreach (var (model, name, tint) in models)
        {
            if (column == 0) top = layout.Take(CellHeight);
            float x = Margin + column * CellWidth;
            layout.Add(new UiImage(name + " card") { Shape = UiShape.RoundedRect, Color = Card, CornerRadius = 14 }, x + 4, top, new Vector2(CellWidth - 8, CellHeight - 10));
            layout.Add(new UiImage(name) { Shape = UiShape.Icon, Icon = "item:" + model, Color = tint }, x + (CellWidth - Avatar) / 2, top + 4, new Vector2(Avatar, Avatar));
            layout.Add(new UiText(name, name + " label") { FontSize = name.Length > 13 ? 12 : 14 }, x, top + Avatar + 4, new Vector2(CellWidth, 20));
            layout.Models.Add(model);
            column = (column + 1) % layout.Columns;
        }
        layout.Y += SectionGap;
    }

    /// <summary>Each theme as a little board: its background, the board body, the checkerboard floor and one highlighted tile.</summary>
    private static void Swatches(Layout layout, List<Theme> themes)
    {
        const int tilesX = 5, tilesY = 4;
        const float tile = 34f, gap = 4f;
        int perRow = Math.Max(1, (int)((layout.Canvas.Scaler.CanvasWidth - 2 * Margin) / SwatchWidth));
        float top = 0;
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            int column = i % perRow;
            if (column == 0) top = layout.Take(SwatchHeight + SectionGap);
            float x = Margin + column * SwatchWidth;
            layout.Add(new UiImage(theme.name + " background") { Shape = UiShape.RoundedRect, Color = theme.spriteBackground, CornerRadius = 12, OutlineColor = Card, OutlineWidth = 2 }, x, top, new Vector2(SwatchWidth - 16, SwatchHeight - 42));
            float boardW = tilesX * (tile + gap) + gap, boardH = tilesY * (tile + gap) + gap;
            float bx = x + (SwatchWidth - 16 - boardW) / 2, by = top + 18;
            layout.Add(new UiImage(theme.name + " board") { Shape = UiShape.RoundedRect, Color = theme.materialBoard, CornerRadius = 8 }, bx, by, new Vector2(boardW, boardH));
            for (int tx = 0; tx < tilesX; tx++)
            {
                for (int ty = 0; ty < tilesY; ty++)
                {
                    // The floor's own rule: the first tile on odd cells, the second on even ones.
                    var colour = tx == 2 && ty == 1 ? theme.tileBaseHightlight : (tx + ty) % 2 == 1 ? theme.tileBase1 : theme.tileBase2;
                    layout.Add(new UiImage(theme.name + " tile") { Shape = UiShape.RoundedRect, Color = colour, CornerRadius = 5 },
                        bx + gap + tx * (tile + gap), by + gap + ty * (tile + gap), new Vector2(tile, tile));
                }
            }
            layout.Add(new UiText(theme.name, theme.name + " name") { FontSize = 24 }, x, top + SwatchHeight - 36, new Vector2(SwatchWidth - 16, 32));
        }
    }
}
