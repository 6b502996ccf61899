using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// A bomb defused by a match: a ring of sparkles bursts from where the bomb sat and a short
/// "Defused!" rises over it and fades. Everything is made with the scene and placed from the
/// celebration's own clock each frame, so a defuse in play makes nothing.
/// </summary>
public sealed class DefuseCelebration : Component
{
    public const string Text = "Defused!";
    public const int SparkleCount = 14;
    public const float SparkleTime = 0.9f, TextTime = 1.4f, Reach = 0.9f, TextRise = 70f;
    /// <summary>Above this share of the window's height the words go down rather than up.</summary>
    public const float HighUp = 0.3f;
    public static readonly Color4 TextColor = new(0.6f, 1f, 0.55f);
    public static readonly Color4 BadgeColor = new(0.08f, 0.22f, 0.1f, 0.9f);
    private static readonly Color4[] SparkleColors = { new(1f, 0.85f, 0.35f), new(0.5f, 1f, 0.55f) };

    [Dependency] public Camera camera = null!;
    [Dependency("score effects")] public UiNode layer = null!;

    private readonly Transform[] sparkles = new Transform[SparkleCount];
    private readonly SpriteRenderer[] sprites = new SpriteRenderer[SparkleCount];
    private UiText? label;
    private UiImage? badge;
    private Vector3 origin;
    private float clock;
    private bool playing;

    /// <summary>Celebrations played in this scene.</summary>
    public int Played { get; private set; }

    /// <summary>Whether one is showing now.</summary>
    public bool IsPlaying => playing;

    /// <summary>The "Defused!" text.</summary>
    public UiText? Label => label;

    /// <summary>The pill the text sits on, which rises and fades.</summary>
    public UiImage? Badge => badge;

    protected override void Awake()
    {
        for (int i = 0; i < SparkleCount; i++)
        {
            var go = GameObject.CreateChild("sparkle");
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = 0.55f;
            sprite.Color = SparkleColors[i % SparkleColors.Length];
            sparkles[i] = go.Transform;
            sprites[i] = sprite;
            go.SetActive(false);
        }
        // A dark pill under the words, so they read on the light tiles as on the dark frame.
        badge = layer.Add(new UiImage("defused") { Shape = UiShape.RoundedRect, Color = BadgeColor });
        badge.Place(Vector2.Zero, Vector2.Zero, new Vector2(170, 46), new Vector2(0.5f, 0.5f));
        label = badge.Add(new UiText(Text, "defused text") { FontSize = 34, Color = TextColor });
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 46));
        badge.SetActive(false);
    }

    /// <summary>Plays it where the bomb sat (world space).</summary>
    public void Play(Vector3 where)
    {
        origin = where;
        clock = 0f;
        playing = true;
        Played++;
        for (int i = 0; i < SparkleCount; i++) sparkles[i].GameObject.SetActive(true);
        badge?.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (!playing) return;
        clock += Host.DeltaTime;
        if (clock >= TextTime)
        {
            Stop();
            return;
        }
        Apply();
    }

    private void Stop()
    {
        playing = false;
        for (int i = 0; i < SparkleCount; i++) sparkles[i].GameObject.SetActive(false);
        badge?.SetActive(false);
    }

    private void Apply()
    {
        // The ring opens in the camera's plane, so it is round however the board is seen.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        float f = MathF.Min(clock / SparkleTime, 1f);
        float spread = Easing.Evaluate(Ease.OutCubic, f) * Reach;
        for (int i = 0; i < SparkleCount; i++)
        {
            float a = i * MathF.Tau / SparkleCount;
            float r = spread * (i % 2 == 0 ? 1f : 0.65f);
            sparkles[i].Position = origin + (right * MathF.Cos(a) + up * MathF.Sin(a)) * r + up * (0.25f * f);
            sparkles[i].LocalScale = new Vector3(1f - 0.6f * f);
            sprites[i].Color = sprites[i].Color with { A = 1f - f * f };
        }
        if (badge == null) return;
        var pixel = camera.WorldToScreen(origin, Host.ScreenWidth, Host.ScreenHeight);
        float t = clock / TextTime;
        var at = Scene.Ui.Scaler.ToCanvas(pixel);
        // Near the top of the window the words would rise into the header: they sink below the bomb instead.
        float way = at.Y < Scene.Ui.Scaler.CanvasHeight * HighUp ? -1f : 1f;
        badge.AnchoredPosition = at - new Vector2(0, way * (30f + TextRise * Easing.Evaluate(Ease.OutCubic, t)));
        badge.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }
}
