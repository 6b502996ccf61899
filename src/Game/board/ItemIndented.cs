using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// An obstacle that sinks into the board and rises again: its block goes down while two covers
/// slide apart over it, and the reverse on the way up. While it is sunk, roads pass over it.
/// </summary>
public sealed class ItemIndented : Component
{
    public const string PartBlock = "block";
    public const string PartDoorLeft = "doorLeft";
    public const string PartDoorRight = "doorRight";

    public Transform updownObject = null!;
    public Transform doorLeft = null!;
    public Transform doorRight = null!;
    public Coord coord;
    public float moveDown = 0.325f;
    public float moveLeftRight = 0.215f;
    public float timeDoorAnim = 0.3f;
    public float timeStopAnim = 0.4f;
    public float timeDoorDelay = 0.15f;
    public float updownPosY, leftPosX, rightPosX;
    public bool show = true;

    /// <summary>
    /// Gives an obstacle piece its moving parts: the piece's model becomes the block and the two
    /// covers are added beside it, each with its own mesh from the kind's part names.
    /// </summary>
    public static ItemIndented AddTo(Item item)
    {
        var parts = item.dataItem.parts;
        string Part(string key, string fallback) => parts != null && parts.TryGetValue(key, out var m) ? m : fallback;
        item.meshRender.Mesh = Part(PartBlock, item.dataItem.prefabObject);
        var left = item.GameObject.CreateChild("door left");
        left.AddComponent<MeshRenderer>().Mesh = Part(PartDoorLeft, "");
        var right = item.GameObject.CreateChild("door right");
        right.AddComponent<MeshRenderer>().Mesh = Part(PartDoorRight, "");
        return item.GameObject.AddComponent(new ItemIndented
        {
            updownObject = item.cTrans,
            doorLeft = left.Transform,
            doorRight = right.Transform,
        });
    }

    protected override void Start() => ReadRestPositions();

    public void ReadRestPositions()
    {
        updownPosY = updownObject.LocalPosition.Y;
        leftPosX = doorLeft.LocalPosition.X;
        rightPosX = doorRight.LocalPosition.X;
    }

    public void SetPosition(Coord c) => coord = c;

    public void OnIndented(int count) => StartSequence(ProcessIndented(count));

    public IEnumerator ProcessIndented(int count)
    {
        bool sink = count % 2 == 1;
        show = !sink;
        float sign = sink ? 1f : -1f;
        updownPosY -= sign * moveDown;
        leftPosX -= sign * moveLeftRight;
        rightPosX += sign * moveLeftRight;
        if (sink)
        {
            updownObject.LocalMoveYTo(updownPosY, timeStopAnim);
            yield return Wait.Seconds(timeDoorDelay);
            MoveDoors();
        }
        else
        {
            MoveDoors();
            yield return Wait.Seconds(timeDoorDelay);
            updownObject.LocalMoveYTo(updownPosY, timeStopAnim);
        }
    }

    private void MoveDoors()
    {
        doorLeft.LocalMoveTo(doorLeft.LocalPosition with { X = leftPosX }, timeDoorAnim);
        doorRight.LocalMoveTo(doorRight.LocalPosition with { X = rightPosX }, timeDoorAnim);
    }
}
