using System.Collections;
using System.Numerics;
using Engine;
using Kesto;

/// <summary>
/// The game scene's visual effects: the selection marker and highlighted floor cells, the
/// floating score of a match and the win fireworks.
/// </summary>
public sealed class EffectManager : Component
{
    public static readonly Color4 SelectColor = new(1f, 0.78f, 0.2f, 0.9f);
    public static readonly Color4 SecondColor = new(0.35f, 1f, 0.55f, 0.9f);

    public Transform effectParent = null!;
    public Camera? camera;
    public UiNode? scoreLayer;
    public MatchScorePool? matchScorePool;
    public SoundManager? soundManager;

    private GameObject? markerOne, markerTwo;
    private SequenceHandle? clearLater;
    private readonly List<GameObject> fireworks = new();

    /// <summary>Cell under the selection marker, or null.</summary>
    public Coord? MarkedCell { get; private set; }

    protected override void Awake()
    {
        markerOne = MakeMarker("marker one", SelectColor);
        markerTwo = MakeMarker("marker two", SecondColor);
    }

    private GameObject MakeMarker(string name, Color4 color)
    {
        var go = Scene.CreateObject(name, effectParent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = "marker";
        mr.Tint = color;
        mr.Emission = 0.5f;
        go.SetActive(false);
        return go;
    }

    public void ShowOneWithRaise(Coord coord, Transform trans, bool onMoving)
    {
        StopSequence(clearLater);
        markerTwo!.SetActive(false);
        Place(markerOne!, coord);
        MarkedCell = coord;
    }

    public void ShowTwo(Coord coord, Vector3 pos) => Place(markerTwo!, coord);

    private static void Place(GameObject marker, Coord coord)
    {
        marker.SetActive(true);
        marker.Transform.LocalPosition = KestoUtils.CoordToPos(coord) + new Vector3(0, 0.02f, 0);
        marker.Transform.LocalScale = Vector3.One * 0.6f;
        marker.Transform.ScaleTo(1f, 0.15f).SetEase(Ease.OutBack);
    }

    public void ClearAll(bool delay)
    {
        if (delay) { StartClearLater(); return; }
        markerOne!.SetActive(false);
        markerTwo!.SetActive(false);
        MarkedCell = null;
    }

    public void ClearPairDelay(Coord pc1, Coord pc2) => StartClearLater();

    private void StartClearLater()
    {
        StopSequence(clearLater);
        clearLater = StartSequence(ClearLater());
    }

    private IEnumerator ClearLater()
    {
        yield return Wait.Seconds(0.2);
        ClearAll(false);
    }

    /// <summary>The selection has moved with its piece (a slide): the marker follows it.</summary>
    public void ChangeEffectTouchPosition(int index, Vector3 piecePosition, Coord oldCoord, Coord newCoord)
    {
        Place(markerOne!, newCoord);
        MarkedCell = newCoord;
    }

    /// <summary>The board starts to slide (the marker has no particles of its own to stop).</summary>
    public void StartMovingItems() { }

    /// <summary>The floor under the selection is left by its piece: the marker goes until the slide has settled.</summary>
    public void HideBoardHighlight(Coord coord)
    {
        if (MarkedCell != coord) return;
        markerOne!.SetActive(false);
        MarkedCell = null;
    }

    /// <summary>"+score" (and the combo) rising from the middle of the road.</summary>
    public void ShowMatchScoreEffect(Vector3 pos, int score, int combo) => matchScorePool?.Get().Play(pos, score, combo);

    /// <summary>The win fireworks: bursts of coloured sparks over the board for <paramref name="timeDelay"/> seconds.</summary>
    public void PlayParticlesWin(float timeDelay, int randParticle) => StartSequence(Fireworks(timeDelay, randParticle));

    private IEnumerator Fireworks(float duration, int kind)
    {
        double end = Host.Time + duration;
        Color4[] palette = { new(1f, 0.4f, 0.3f), new(1f, 0.85f, 0.3f), new(0.4f, 0.9f, 1f), new(0.7f, 0.5f, 1f), new(0.5f, 1f, 0.5f) };
        int burst = 0;
        while (Host.Time < end - 0.6)
        {
            soundManager?.PlaySoundExtend(SoundType.FireWorkPlay);
            var centre = new Vector3(Rand.Range(-3f, 3f), Rand.Range(3f, 5f), Rand.Range(-2f, 5f));
            var color = palette[(burst + kind) % palette.Length];
            int sparks = 10 + kind * 2;
            for (int i = 0; i < sparks; i++)
            {
                var go = Scene.CreateObject("spark", effectParent);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = "sphere";
                mr.Tint = color;
                mr.Emission = 0.8f;
                go.Transform.Position = centre;
                go.Transform.LocalScale = new Vector3(0.14f);
                float a = i * MathF.Tau / sparks;
                var to = centre + new Vector3(MathF.Cos(a), Rand.Range(-0.4f, 0.6f), MathF.Sin(a)) * 1.8f;
                go.Transform.MoveTo(to, 0.9f).SetEase(Ease.OutQuad);
                go.Transform.ScaleTo(0f, 0.9f).SetEase(Ease.InQuad).OnComplete(go.Destroy);
            }
            burst++;
            soundManager?.PlaySoundExtend(SoundType.FireWorkDeathRandom);
            yield return Wait.Seconds(0.45);
        }
    }
}
