using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The board's look in the game scene: a theme drawn at random per scene, the checkerboard
/// floor tiles (none under holes) and the highlight tile under selected items.
/// </summary>
public sealed class ThemeManager : Component
{
    public const float PairClearDelay = 0.5f;

    [Dependency] public ThemeAssets themes = null!;
    /// <summary>Shows the theme's background.</summary>
    [Dependency] public Camera imageBackground = null!;
    /// <summary>Renderer of the one-piece board body.</summary>
    [Dependency("board body")] public MeshRenderer boardRender = null!;
    /// <summary>Container of the floor tiles.</summary>
    [Dependency("grid")] public Transform tileMap = null!;
    public List<Coord3> listHightlight = new();

    private MeshRenderer?[,] tiles = new MeshRenderer?[0, 0];

    public Theme CurrTheme => themes.CurrTheme;
    public Color4 CurrBoardMaterial => CurrTheme.materialBoard;

    protected override void Awake() => themes.GetRandomTheme();

    /// <summary>Called once the board geometry is known: colours the body and lays the floor.</summary>
    public void OnStartGame()
    {
        boardRender.Tint = CurrBoardMaterial;
        imageBackground.Background = CurrTheme.spriteBackground;
        InitTilemap();
        // Room for the highlights and the pairs' delayed calls now, not at the first taps.
        listHightlight = new List<Coord3>(HighlightsReserved);
        Host.Tweens.ReserveDelayedCalls<(ThemeManager theme, Coord pc1, Coord pc2)>(PairsReserved);
    }

    public void InitTilemap()
    {
        foreach (var t in tiles) t?.GameObject.Destroy();
        int mapX = LevelStaticData.MapX, mapY = LevelStaticData.MapY;
        tiles = new MeshRenderer?[mapX, mapY];
        for (int x = 0; x < mapX; x++)
        {
            for (int y = 0; y < mapY; y++)
            {
                if (Const.useMapHole && LevelStaticData.MapHole[x + 1, y + 1] != 0) continue;
                var go = Scene.CreateObject("tile", tileMap);
                go.Transform.Position = KestoUtils.CoordToPos(new Coord(x + 1, y + 1));
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = "tile";
                tiles[x, y] = mr;
                SetTile(new Coord3(x, y, 0));
            }
        }
    }

    /// <summary>The floor tile of a floor cell, or null under a hole or off the board.</summary>
    public MeshRenderer? TileAt(int floorX, int floorY) =>
        floorX >= 0 && floorY >= 0 && floorX < tiles.GetLength(0) && floorY < tiles.GetLength(1) ? tiles[floorX, floorY] : null;

    /// <summary>Checkerboard: cells with an odd sum get the first tile.</summary>
    public void SetTile(Coord3 c) => Paint(c.x, c.y, (c.x + c.y) % 2 != 0 ? CurrTheme.tileBase1 : CurrTheme.tileBase2);

    /// <summary>Restores the floor tile of a board cell (board cells start at 1 because of the ring).</summary>
    public void SetTile(Coord c) => SetTile(new Coord3(c.x - 1, c.y - 1, 0));

    public void HideOnMove(Coord c) => SetTile(c);

    public void SetHightlight(Coord c)
    {
        var fc = new Coord3(c.x - 1, c.y - 1, 0);
        Paint(fc.x, fc.y, CurrTheme.tileBaseHightlight);
        listHightlight.Add(fc);
    }

    public void ChangeHightlight(Coord oldCoord, Coord newCoord)
    {
        var old = new Coord3(oldCoord.x - 1, oldCoord.y - 1, 0);
        // Found by hand: the list's own Remove makes its equality comparer the first time, and
        // the first time is a slide that moves the selection while the level plays.
        int at = -1;
        for (int i = 0; i < listHightlight.Count && at < 0; i++) if (listHightlight[i] == old) at = i;
        if (at >= 0)
        {
            listHightlight.RemoveAt(at);
            SetTile(old);
        }
        SetHightlight(newCoord);
    }

    public void ClearAll(bool delay)
    {
        foreach (var c in listHightlight) SetTile(c);
        listHightlight.Clear();
    }

    /// <summary>The matched pair's cells get their tiles back once the pieces are gone.</summary>
    /// <remarks>A pooled delayed call with the cells as its state: a sequence made at each match would be garbage.</remarks>
    public void ClearPairDelay(Coord pc1, Coord pc2) =>
        Host.Tweens.DelayedCall(PairClearDelay, restorePairTiles, (theme: this, pc1, pc2), this);

    // Made with the manager rather than at the first match, which falls in the level's play.
    private readonly Action<(ThemeManager theme, Coord pc1, Coord pc2)> restorePairTiles = static s =>
    {
        s.theme.SetTile(s.pc1);
        s.theme.SetTile(s.pc2);
    };

    /// <summary>Pairs whose tiles may be waiting at once, and highlighted cells at once.</summary>
    private const int PairsReserved = 8, HighlightsReserved = 16;

    private void Paint(int floorX, int floorY, Color4 color)
    {
        var tile = TileAt(floorX, floorY);
        if (tile != null) tile.Tint = color;
    }
}
