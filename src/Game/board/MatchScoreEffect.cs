using System.Numerics;
using Engine;

/// <summary>
/// The floating "+score" of a match: it pops up over the middle of the road, rises and fades,
/// and goes back to its pool after two seconds. It follows its point on the board, so a turning
/// camera carries it along.
/// </summary>
public sealed class MatchScoreEffect : Component
{
    public const float ShowTime = 2f;
    /// <summary>World units the text climbs over its life, above its starting height.</summary>
    private const float Rise = 0.9f, StartHeight = 1f, PopTime = 0.2f, FadeFrom = 1.4f;

    public UiText textScore = null!;
    public Camera camera = null!;
    private Vector3 worldPos;
    private float age;

    // Scores repeat from match to match; each text is made once.
    private static readonly Dictionary<(int score, int combo), string> Texts = new();

    public static MatchScoreEffect Create(Scene scene, Transform parent, UiNode layer, Camera camera)
    {
        var go = scene.CreateObject("MatchScoreEffect", parent);
        var effect = go.AddComponent<MatchScoreEffect>();
        effect.camera = camera;
        effect.textScore = layer.Add(new UiText("", "score effect") { FontSize = 34, Color = new Color4(1f, 0.92f, 0.35f) });
        effect.textScore.SetActive(false);
        go.SetActive(false);
        return effect;
    }

    public static string TextOf(int score, int combo)
    {
        var key = (score, combo < 2 ? 0 : combo);
        if (!Texts.TryGetValue(key, out var text))
        {
            text = combo < 2 ? string.Format("+{0}", score) : string.Format("+{0} x {1}", score, combo);
            Texts[key] = text;
        }
        return text;
    }

    public void Play(Vector3 pos, int score, int combo)
    {
        worldPos = pos;
        age = 0f;
        textScore.Text = TextOf(score, combo);
        textScore.SetActive(true);
        Follow();
    }

    protected override void Update()
    {
        age += Host.DeltaTime;
        if (age >= ShowTime)
        {
            textScore.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        Follow();
    }

    private void Follow()
    {
        float t = age / ShowTime;
        float rise = 1f - (1f - t) * (1f - t);
        var pixel = camera.WorldToScreen(worldPos + new Vector3(0, StartHeight + Rise * rise, 0), Host.ScreenWidth, Host.ScreenHeight);
        textScore.Place(Vector2.Zero, Scene.Ui.Scaler.ToCanvas(pixel), new Vector2(220, 44), new Vector2(0.5f, 0.5f));
        textScore.Scale = age < PopTime ? 0.6f + 0.5f * MathF.Sin(age / PopTime * MathF.PI * 0.5f) : 1.1f - 0.1f * MathF.Min(1f, (age - PopTime) / PopTime);
        textScore.Alpha = age < FadeFrom ? 1f : 1f - (age - FadeFrom) / (ShowTime - FadeFrom);
    }
}

/// <summary>The pool of floating score texts.</summary>
public sealed class MatchScorePool : Component
{
    public UiNode layer = null!;
    public Camera camera = null!;
    private ObjectPool<MatchScoreEffect>? pool;

    protected override void Start() => Pool();

    public MatchScoreEffect Get() => Pool().Get();

    private ObjectPool<MatchScoreEffect> Pool() =>
        pool ??= new ObjectPool<MatchScoreEffect>(() => MatchScoreEffect.Create(Scene, Transform, layer, camera), 4);
}
