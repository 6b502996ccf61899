using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// The arrange pass over a screen the size of a shop: a full-window popup root with its
/// backdrop, a panel with a title stack and a 4-column grid of 40 items, each a small tree.
/// It runs twice every frame, so it must not allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiArrangeBench
{
    private UiCanvas ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        var headless = new HeadlessHost();
        ui = headless.Load("Bench", _ => { }).Ui;
        var items = Enumerable.Range(0, 40).Select(i => (UiNode)new UiImage("item " + i)
        {
            Content = { new UiImage("icon") { Dock = Dock.Top, Size = new(80, 80) }, new UiText("100", "price") { Dock = Dock.Bottom, Size = new(100, 28) } },
        }).ToList();
        ui.Add(new UiNode("shop popup")
        {
            Stretch = Axes.Both,
            Content =
            {
                new UiImage("backdrop") { Stretch = Axes.Both, BlocksInput = true },
                new UiImage("panel")
                {
                    Size = new(500, 860),
                    Content =
                    {
                        new UiStack("top", StackDirection.Vertical) { Dock = Dock.Top, Fit = Axes.Y, Stretch = Axes.X, Spacing = 8,
                            Content = { new UiText("Shop", "title") { Size = new(400, 56) }, new UiText("", "coins") { Size = new(200, 36) } } },
                        new UiGrid("items") { Dock = Dock.Bottom, Columns = 4, CellSize = new(110, 130), Spacing = new(8, 8), Size = new(480, 700), Content = { items } },
                    },
                },
            },
        });
    }

    [Benchmark]
    public void Arrange() => ui.Arrange();
}
