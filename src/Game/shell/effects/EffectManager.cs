using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// The game scene's visual effects: the selection's touch rings and the highlighted floor
/// tiles, the floating score of a match and the win fireworks. Everything is made when the
/// scene is built and reused, so no effect creates objects while the level is played.
/// </summary>
public sealed class EffectManager : Component
{
    /// <summary>Fireworks in the three win shows (the first is the shortest).</summary>
    public static readonly int[] FireworksPerShow = { 5, 7, 9 };
    public const int SparksPerFirework = 36;
    public const float MinDelay = 0.2f, MaxDelay = 0.4f;

    public static readonly Color4[] FireworkColors =
    {
        new(1f, 0.42f, 0.32f), new(1f, 0.84f, 0.3f), new(0.42f, 0.88f, 1f),
        new(0.76f, 0.52f, 1f), new(0.5f, 1f, 0.5f), new(1f, 0.55f, 0.85f),
    };

    [Dependency("effects")] public Transform effectParent = null!;
    [Dependency] public Camera camera = null!;
    [Dependency("score effects")] public UiNode scoreLayer = null!;
    public MatchScorePool? matchScorePool;
    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public ThemeManager themeManager = null!;
    public MatchScorePool? poolMatchScore;

    public TouchRings particlesSelection = null!;
    public Transform particlesWinObj = null!;
    public List<Firework> listParticlesWin1 = new(), listParticlesWin2 = new(), listParticlesWin3 = new();
    public List<Firework>? usingParticleWin;
    public bool tutorialEffect;
    public float minPosLeft = 150f, maxPosRight;
    public Transform? transSelection;
    public Vector3 localSelectionPos = new(0, -0.15f, 0);

    private SequenceHandle? fireworksSeq;

    /// <summary>Cell of the selection's highlight, or null.</summary>
    public Coord? MarkedCell { get; private set; }

    /// <summary>Whether the win fireworks are on.</summary>
    public bool FireworksShown => particlesWinObj.GameObject.ActiveSelf;

    protected override void Awake()
    {
        particlesSelection = TouchRings.Create(Scene, effectParent);
        particlesWinObj = Scene.CreateObject("win fireworks", effectParent).Transform;
        var lists = new[] { listParticlesWin1, listParticlesWin2, listParticlesWin3 };
        for (int l = 0; l < lists.Length; l++)
            for (int i = 0; i < FireworksPerShow[l]; i++) lists[l].Add(MakeFirework(FireworkColors[(i + l) % FireworkColors.Length]));
        poolMatchScore ??= new MatchScorePool(scoreLayer, MatchScorePool.DefaultSize);
        particlesSelection.Hide();
        particlesWinObj.GameObject.SetActive(false);
    }

    private Firework MakeFirework(Color4 color)
    {
        var f = Firework.Create(Scene, particlesWinObj, SparksPerFirework);
        f.color = color;
        var callback = f.GameObject.AddComponent<ParticlesCallback>();
        callback.ps = f;
        callback.soundManager = soundManager;
        return f;
    }

    protected override void Start() => maxPosRight = Host.ScreenWidth - minPosLeft;

    protected override void Update()
    {
        maxPosRight = Host.ScreenWidth - minPosLeft;
        poolMatchScore?.Tick(Host.DeltaTime);
    }

    // ---- Selection and highlights ------------------------------------------------------

    public void ShowOneWithRaise(Coord coord, Transform trans, bool onMoving)
    {
        if (!tutorialEffect) themeManager.ClearAll(false);
        if (!onMoving) Highlight(coord);
        transSelection = trans;
        particlesSelection.Attach(trans, localSelectionPos);
        particlesSelection.Play();
    }

    public void ShowOneNoParticle(Coord coord) => Highlight(coord);

    public void ShowTwo(Coord coord, Vector3 pos) => themeManager.SetHightlight(coord);

    private void Highlight(Coord coord)
    {
        themeManager.SetHightlight(coord);
        MarkedCell = coord;
    }

    public void HideBoardHighlight(Coord coord)
    {
        themeManager.HideOnMove(coord);
        if (MarkedCell == coord) MarkedCell = null;
    }

    /// <summary>The board starts to slide: the rings stop starting new rings.</summary>
    public void StartMovingItems() => particlesSelection.Stop();

    /// <summary>The selection has moved with its piece (a slide): the rings and the highlight follow it.</summary>
    public void ChangeEffectTouchPosition(int id, Vector3 pos, Coord oldCoord, Coord newCoord)
    {
        particlesSelection.PlaceAt(pos + new Vector3(0, 0.25f, 0));
        particlesSelection.Play();
        themeManager.ChangeHightlight(oldCoord, newCoord);
        MarkedCell = newCoord;
    }

    public void ClearAll(bool delay)
    {
        HideSelection();
        themeManager.ClearAll(delay);
    }

    public void ClearPairDelay(Coord pc1, Coord pc2)
    {
        HideSelection();
        themeManager.ClearPairDelay(pc1, pc2);
    }

    private void HideSelection()
    {
        particlesSelection.Hide();
        transSelection = null;
        MarkedCell = null;
    }

    public void OnTutorialEffect(bool tutEffect) => tutorialEffect = tutEffect;

    // ---- Floating score ----------------------------------------------------------------

    /// <summary>
    /// "+score" (and the combo) over the middle of the road, kept at least <see cref="minPosLeft"/>
    /// pixels from either side of the window so it is never cut off.
    /// </summary>
    public void ShowMatchScoreEffect(Vector3 pos, int score, int combo)
    {
        if (poolMatchScore == null) return;
        poolMatchScore.Get().Play(camera, ClampToScreen(pos), score, combo);
    }

    /// <summary>The world point at the same depth whose pixel column is clamped to [minPosLeft, maxPosRight].</summary>
    public Vector3 ClampToScreen(Vector3 pos)
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        float right = maxPosRight > minPosLeft ? maxPosRight : w - minPosLeft;
        var pixel = camera.WorldToScreen(pos, w, h, out bool inFront);
        if (!inFront) return pos;
        float x = Math.Clamp(pixel.X, minPosLeft, MathF.Max(minPosLeft, right));
        if (x == pixel.X) return pos;
        // Back along the ray through the clamped pixel, to the same distance in front of the camera.
        var direction = Vector3.Normalize(camera.ScreenToRay(new Vector2(x, pixel.Y), w, h).Direction);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float depth = Vector3.Dot(pos - eye, forward);
        return eye + direction * (depth / MathF.Max(1e-4f, Vector3.Dot(direction, forward)));
    }

    // ---- Win fireworks -----------------------------------------------------------------

    /// <summary>The win show: one list of fireworks launched one by one, the container hidden once the show is over.</summary>
    public void PlayParticlesWin(float timeDelay, int randParticle)
    {
        StopSequence(fireworksSeq);
        foreach (var f in AllFireworks()) f.Hide();
        particlesWinObj.GameObject.SetActive(true);
        usingParticleWin = randParticle == 1 ? listParticlesWin1 : randParticle == 2 ? listParticlesWin2 : listParticlesWin3;
        fireworksSeq = StartSequence(Fireworks(usingParticleWin, timeDelay));
    }

    private IEnumerable<Firework> AllFireworks()
    {
        foreach (var f in listParticlesWin1) yield return f;
        foreach (var f in listParticlesWin2) yield return f;
        foreach (var f in listParticlesWin3) yield return f;
    }

    private IEnumerator Fireworks(List<Firework> list, float timeDelay)
    {
        // One wait for the whole show: the fireworks go off before the level is decided.
        var wait = Wait.Timer();
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            Aim(f, i, list.Count);
            soundManager.PlaySoundExtend(SoundType.FireWorkPlay);
            f.GetComponent<ParticlesCallback>()?.Rearm();
            f.Play();
            yield return wait.After(Rand.Range(MinDelay, MaxDelay));
        }
        yield return wait.After(timeDelay + 0.5f);
        particlesWinObj.GameObject.SetActive(false);
    }

    // Spread over the board from side to side, bursting above it where the camera sees them,
    // sized to the board so that a small board's show is not lost in the frame.
    private static void Aim(Firework f, int index, int count)
    {
        var low = KestoUtils.CoordToPos(new Coord(1, 1));
        var high = KestoUtils.CoordToPos(new Coord(LevelStaticData.MapX, LevelStaticData.MapY));
        float width = MathF.Max(3f, high.X - low.X + 1f);
        float across = count <= 1 ? 0.5f : (index % 2 == 0 ? index / 2 : count - 1 - index / 2) / (float)(count - 1);
        float x = low.X + (high.X - low.X) * across + Rand.Range(-0.4f, 0.4f);
        float z = low.Z + (high.Z - low.Z) * Rand.Range(0.25f, 0.85f);
        f.launch = new Vector3(x, -0.5f, low.Z - 1f);
        f.burst = new Vector3(x, width * Rand.Range(0.3f, 0.45f), z);
        // The shell reaches about a third of the board's width: travel tends to speed / drag.
        f.burstSpeed = width * 0.32f * Firework.Drag;
        f.sparkSize = width * 0.035f;
    }
}
