using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Scenes;
/// <summary>
/// The game scene's parts for gifts and bombs: the marker pool, the points a bomb comes from
/// and flies to, and the bomb's countdown drawn over its piece.
/// </summary>
public static class GiftSceneParts
{
    public static void Build(Scene scene, GameObject board, Camera camera, ItemManager im, TimeManager tm)
    {
        var poolObject = board.CreateChild("Gift pool");
        var pool = poolObject.AddComponent<GiftPool>();
        pool.camera = camera;
        // Both points hang under the camera, so they stay in view however the camera turns.
        var start = camera.GameObject.CreateChild("Bomb start point");
        start.Transform.LocalPosition = new Vector3(0, 3f, 7f);
        var anchor = camera.GameObject.CreateChild("Bomb explosion anchor");
        anchor.Transform.LocalPosition = new Vector3(0, 0, 4f);
        im.giftPool = pool;
        im.bombStartPoint = start.Transform;
        im.explosionAnchor = anchor.Transform;
    }

    /// <summary>
    /// Drawn on the bomb's body: the fuse as a ring that empties, and the seconds left in its
    /// middle. It belongs to the board, so the scene builds it under the popups.
    /// </summary>
    public static void BuildBombCountdown(UiNode ui, TimeManager tm)
    {
        var root = ui.Add(new UiNode("bomb countdown"));
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(52, 52), new Vector2(0.5f, 0.5f));
        var ring = root.Add(new UiImage("bomb fuse") { Shape = UiShape.Circle, Fill = FillMethod.Radial, Color = new Color4(0.35f, 0.9f, 0.4f) });
        ring.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        var disc = root.Add(new UiImage("bomb disc") { Shape = UiShape.Circle, Color = new Color4(0.13f, 0.13f, 0.17f, 1f) });
        disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var text = root.Add(new UiText("", "bomb seconds") { FontSize = 22 });
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 30));
        root.SetActive(false);
        tm.bombProgressRoot = root;
        tm.bombProgress = ring;
        tm.bombText = text;
    }
}
