/*
 * Builds tool scenes directly from engine objects, taking cell sizes and colours from
 * BoardManager's constants, so no level has to be loaded.
 */
using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>Scenes of the desktop's own tools: a camera over models laid out on floor tiles.</summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// Becomes the scene's MainCamera, replacing any set before; a positive pitch in degrees looks
    /// down.
    /// </summary>
    public static Camera AddCamera(Scene scene, Vector3 position, float pitch, float fov = 55f)
    {
        var go = scene.CreateObject("Camera");
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Background = new Color4(0.16f, 0.19f, 0.3f);
        scene.MainCamera = cam;
        return cam;
    }

    /// <summary>
    /// The mesh name also names the object; position is relative to the parent when one is given.
    /// </summary>
    public static MeshRenderer AddMesh(Scene scene, string mesh, Vector3 position, Color4? tint = null, Transform? parent = null)
    {
        var go = scene.CreateObject(mesh, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Tint = tint ?? Color4.White;
        return r;
    }

    /// <summary>A checkerboard floor of tiles on the board body, <paramref name="columns"/> × <paramref name="rows"/> cells centred on the origin.</summary>
    public static Vector3[] Board(Scene scene, int columns, int rows)
    {
        float pitch = BoardManager.CellSize + BoardManager.CellGap;
        var body = AddMesh(scene, "board", new Vector3(0, -0.3f, 0), BoardManager.BoardColor);
        // The extra 0.3 leaves a 0.15 rim on each side of the cells.
        body.Transform.LocalScale = new Vector3(columns * pitch + 0.3f, 0.5f, rows * pitch + 0.3f);
        var cells = new Vector3[columns * rows];
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                // Subtracting half of count − 1 centres the cells: four columns at pitch 1 give x
                // = −1.5, −0.5, 0.5, 1.5.
                var p = new Vector3((x - (columns - 1) * 0.5f) * pitch, 0, (y - (rows - 1) * 0.5f) * pitch);
                AddMesh(scene, "tile", p, (x + y) % 2 == 0 ? BoardManager.TileDark : BoardManager.TileLight);
                // Stored column by column: with 4 rows, cell (1, 2) is at index 6.
                cells[x * rows + y] = p;
            }
        }
        return cells;
    }
}
