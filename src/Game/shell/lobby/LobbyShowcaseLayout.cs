using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// Where the lobby's models go, in canvas units from the canvas's centre (y down), for a canvas of
/// a given size. The lobby's own controls keep to a middle column (<see cref="ColumnHalfWidth"/>)
/// placed from the centre, the top and the bottom, so the models take only room that column
/// leaves: in a wide canvas the two sides (the collection on the left, the item still to unlock on
/// the right, each with its caption), in a narrow one the band between the title and the level line
/// (the collection in a row, the item to unlock at its end with a tag).
/// </summary>
public sealed record LobbyShowcaseLayout(bool Sides, UiRect[] Items, UiRect Next, UiRect NextTag, UiRect CollectionCaption, UiRect NextCaption, UiRect NextNote)
{
    /// <summary>Half the width of the lobby's middle column: the title, the play button, the chest cards.</summary>
    public const float ColumnHalfWidth = 250f;
    /// <summary>The band between the title's foot and the level line's top, from the centre.</summary>
    public const float BandTop = -199f, BandBottom = -106f;
    /// <summary>Kept clear from the canvas's edges, the middle column and the top row of buttons.</summary>
    public const float Gap = 24f, TopRowBottom = 160f, BottomClear = 40f;
    /// <summary>A side narrower than this holds no models: the band is used.</summary>
    public const float LeastSideWidth = 200f;
    /// <summary>The side cluster's width at full size: a large model with a smaller one at each side below.</summary>
    public const float ClusterWidth = 400f, ClusterHeight = 470f;

    public const int ItemCount = 3;

    public static LobbyShowcaseLayout For(Vector2 canvas)
    {
        float side = canvas.X / 2 - ColumnHalfWidth - 2 * Gap;
        return side >= LeastSideWidth ? InSides(canvas, side) : InBand();
    }

    private static UiRect Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    private static LobbyShowcaseLayout InBand()
    {
        const float item = 82f, step = 84f, next = 74f, tagHeight = 20f;
        float mid = (BandTop + BandBottom) / 2;
        var items = new UiRect[ItemCount];
        for (int i = 0; i < ItemCount; i++) items[i] = Box(new Vector2(-158 + i * step, mid), new Vector2(item, item));
        var nextBox = Box(new Vector2(162, BandTop + next / 2), new Vector2(next, next));
        var tag = Box(new Vector2(162, BandBottom - tagHeight / 2), new Vector2(64, tagHeight));
        var none = new UiRect(0, 0, 0, 0);
        return new LobbyShowcaseLayout(false, items, nextBox, tag, none, none, none);
    }

    private static LobbyShowcaseLayout InSides(Vector2 canvas, float side)
    {
        // The room each side has: from the top row of buttons to above the foot, from the edge to the column.
        float top = -canvas.Y / 2 + TopRowBottom, bottom = canvas.Y / 2 - BottomClear;
        float scale = MathF.Min(1f, MathF.Min(side / ClusterWidth, (bottom - top) / ClusterHeight));
        float leftX = -(ColumnHalfWidth + Gap + side / 2), rightX = -leftX;
        float mid = (top + bottom) / 2;
        float captionY = mid - ClusterHeight * scale / 2 + 22 * scale;
        var captionSize = new Vector2(side, 44 * scale);
        var items = new[]
        {
            Box(new Vector2(leftX, mid - 20 * scale), new Vector2(230 * scale)),
            Box(new Vector2(leftX - 135 * scale, mid + 150 * scale), new Vector2(130 * scale)),
            Box(new Vector2(leftX + 135 * scale, mid + 150 * scale), new Vector2(130 * scale)),
        };
        var next = Box(new Vector2(rightX, mid - 20 * scale), new Vector2(230 * scale));
        var tag = Box(new Vector2(rightX + 80 * scale, mid + 70 * scale), new Vector2(56 * scale));
        var note = Box(new Vector2(rightX, mid + 140 * scale), new Vector2(side, 36 * scale));
        return new LobbyShowcaseLayout(true, items, next, tag,
            Box(new Vector2(leftX, captionY), captionSize), Box(new Vector2(rightX, captionY), captionSize), note);
    }

    /// <summary>Every rectangle the layout fills (the items, the item to unlock, its tag and the captions of a wide canvas).</summary>
    public IEnumerable<UiRect> All()
    {
        foreach (var r in Items) yield return r;
        yield return Next;
        yield return NextTag;
        if (!Sides) yield break;
        yield return CollectionCaption;
        yield return NextCaption;
        yield return NextNote;
    }
}
