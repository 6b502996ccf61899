using System.Collections;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// One drawn road: the pieces it borrowed from the road pools and the record of the road it
/// draws. It hands its pieces back when it is hidden, at once or after a short fade.
/// </summary>
public sealed class MatchRoad : Component
{
    /// <summary>Alpha lost per second while fading: a road is gone in a sixth of a second.</summary>
    public const float FadeSpeed = 6f;

    public Road road = new();
    public bool avaiable = true;
    public bool hiding;
    public readonly List<Transform> listTransform = new();
    public readonly List<MeshRenderer> listMesh = new();
    public float startAlpha;
    public Color4 meshColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Fade out instead of vanishing at once.</summary>
    public bool hideWithTransparent;

    public int RoadId => road.id;
    public bool Available => avaiable;
    public List<Coord> Path => road.path;

    public static MatchRoad Create(Scene scene, Transform parent)
    {
        var road = scene.CreateObject("MatchRoad", parent).AddComponent<MatchRoad>();
        road.Init();
        return road;
    }

    /// <summary>Free for the next road. The record and lists are kept and emptied, never replaced.</summary>
    public void Init()
    {
        avaiable = true;
        hiding = false;
        road.Set(0, EmptyPoints);
        listTransform.Clear();
        listMesh.Clear();
    }

    private static readonly List<Coord> EmptyPoints = new();

    /// <summary>Room for a drawn road of <paramref name="cells"/> cells and its pieces, before play.</summary>
    public void Reserve(int cells)
    {
        road.Reserve(cells);
        // A line piece for each cell step and for each half at the ends, and the corners.
        listTransform.EnsureCapacity(2 * cells + 8);
        listMesh.EnsureCapacity(2 * cells + 8);
    }

    public void InitRoad(int id, List<Coord> path) => road.Set(id, path);

    public void OnUsed() => avaiable = false;

    public void AddTransformMesh(Transform trans, MeshRenderer mesh)
    {
        listTransform.Add(trans);
        listMesh.Add(mesh);
    }

    public void OnHide()
    {
        if (avaiable || hiding) return;
        if (!hideWithTransparent || listMesh.Count == 0)
        {
            Release();
            return;
        }
        startAlpha = 1f;
        meshColor = listMesh[0].Tint;
        hiding = true;
    }

    public void SetAlphaColor(float alpha)
    {
        var c = meshColor with { A = alpha };
        for (int i = 0; i < listMesh.Count; i++) listMesh[i].Tint = c;
    }

    protected override void Update()
    {
        if (!hiding) return;
        startAlpha -= FadeSpeed * Host.DeltaTime;
        if (startAlpha >= 0f)
        {
            SetAlphaColor(startAlpha);
            return;
        }
        SetAlphaColor(0f);
        hiding = false;
        StartSequence(WaitToInActive());
    }

    public IEnumerator WaitToInActive()
    {
        yield return Wait.Seconds(0.01f);
        Release();
    }

    // An inactive piece is a free piece: deactivating them is handing them back.
    private void Release()
    {
        for (int i = 0; i < listTransform.Count; i++) listTransform[i].GameObject.SetActive(false);
        Init();
    }
}
