using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The burst on a removed cell: sparks of soft light fly out and shrink away, and it is back in its pool
/// 1.5 s later. The sparks are placed from the burst's own clock each frame (no tweens), so a
/// burst costs no garbage.
/// </summary>
public sealed class MatchParticle : Component
{
    public const int SparkCount = 8;
    public const float FlyTime = 0.45f, FadeTime = 0.5f, Reach = 0.7f;
    public static readonly Color4 SparkColor = new(1f, 0.72f, 0.25f, 0.95f);

    public float playTime = 1.5f;
    private readonly Transform[] sparks = new Transform[SparkCount];
    private float clock;

    public static MatchParticle Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("MatchParticle", parent);
        var p = go.AddComponent<MatchParticle>();
        for (int i = 0; i < SparkCount; i++)
        {
            var s = go.CreateChild("spark");
            var sprite = s.AddComponent<SpriteRenderer>();
            sprite.Size = Firework.SpriteSize;
            sprite.Color = SparkColor;
            p.sparks[i] = s.Transform;
        }
        go.SetActive(false);
        return p;
    }

    public void Play(Vector3 pos, bool isBomb)
    {
        Transform.Position = isBomb ? pos + new Vector3(0, 0.5f, 0) : pos;
        clock = 0f;
        Apply();
    }

    protected override void Update()
    {
        clock += Host.DeltaTime;
        if (clock >= playTime) { GameObject.SetActive(false); return; }
        Apply();
    }

    private void Apply()
    {
        float fly = Easing.Evaluate(Ease.OutCubic, MathF.Min(clock / FlyTime, 1f));
        float size = 0.16f * (1f - Easing.Evaluate(Ease.InQuad, MathF.Min(clock / FadeTime, 1f)));
        for (int i = 0; i < SparkCount; i++)
        {
            float a = i * MathF.Tau / SparkCount;
            var s = sparks[i];
            s.GameObject.SetActive(size > 0.001f);
            s.LocalPosition = new Vector3(MathF.Cos(a) * Reach, 0.3f, MathF.Sin(a) * Reach) * fly;
            s.LocalScale = new Vector3(size);
        }
    }
}

/// <summary>The pool of removal bursts.</summary>
public sealed class MatchParticlePool : Component
{
    public const int DefaultSize = 12;
    private EffectPool<MatchParticle>? pool;

    protected override void Awake() => pool = new EffectPool<MatchParticle>(() => MatchParticle.Create(Scene, Transform), DefaultSize);

    /// <summary>An active burst, ready to <see cref="MatchParticle.Play"/>.</summary>
    public MatchParticle Get()
    {
        var p = pool!.Get();
        p.GameObject.SetActive(true);
        return p;
    }

    public int Size => pool?.Size ?? 0;
}
