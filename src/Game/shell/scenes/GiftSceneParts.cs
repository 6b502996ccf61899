using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Scenes;
/// <summary>
/// The game scene's parts for gifts and bombs: the marker pool, the point a bomb comes from,
/// and the bomb's countdown drawn over its piece.
/// </summary>
public static class GiftSceneParts
{
    public static void Build(Scene scene, GameObject board, Camera camera, ItemManager im, TimeManager tm)
    {
        var poolObject = board.CreateChild("Gift pool");
        var pool = poolObject.AddComponent<GiftPool>();
        pool.camera = camera;
        // It hangs under the camera, so a bomb comes into view however the camera turns.
        var start = camera.GameObject.CreateChild("Bomb start point");
        start.Transform.LocalPosition = new Vector3(0, 3f, 7f);
        im.giftPool = pool;
        im.bombStartPoint = start.Transform;
    }

    /// <summary>
    /// Drawn on the bomb's body: the fuse as a ring that empties, and the seconds left in its
    /// middle, over a dimmed disc that lets the bomb show through. Its face is sized each frame
    /// to the bomb's badge (<see cref="TimeManager.PlaceBombCounter"/>), so it stays on the bomb's
    /// tile. It belongs to the board, so the scene builds it under the popups.
    /// </summary>
    public static void BuildBombCountdown(UiNode ui, TimeManager tm)
    {
        var root = ui.Add(new UiNode("bomb countdown"));
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(TimeManager.BombCountdownSize, TimeManager.BombCountdownSize), new Vector2(0.5f, 0.5f));
        var face = root.Add(new UiNode("bomb countdown face"));
        face.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TimeManager.BombCountdownSize, TimeManager.BombCountdownSize));
        var ring = face.Add(new UiImage("bomb fuse") { Shape = UiShape.Circle, Fill = FillMethod.Radial, Color = new Color4(0.35f, 0.9f, 0.4f) });
        ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        var disc = face.Add(new UiImage("bomb disc") { Shape = UiShape.Circle, Color = new Color4(0.08f, 0.08f, 0.12f, 0.55f) });
        disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        var text = face.Add(new UiText("", "bomb seconds") { FontSize = 24 });
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 30));
        root.SetActive(false);
        tm.bombProgressRoot = root;
        tm.bombCountdownFace = face;
        tm.bombProgress = ring;
        tm.bombText = text;
    }
}
