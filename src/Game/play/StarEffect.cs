using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>A sparkle of soft light where a star passes or lands: it flares, fades and is back in its pool 1.5 s later.</summary>
public sealed class StarEffect : Component
{
    public const float HideAfter = 1.5f, FlareTime = 0.45f;
    public static readonly Color4 SparkleColor = new(1f, 0.86f, 0.42f, 0.8f);
    /// <summary>Across, per unit of its scale: smaller than a firework's spark, since the trail passes close to the camera.</summary>
    public const float SpriteSize = 1.3f;

    private SpriteRenderer ps = null!;
    private float clock;

    public static StarEffect Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("StarEffect", parent);
        var e = go.AddComponent<StarEffect>();
        e.ps = go.AddComponent<SpriteRenderer>();
        e.ps.Size = SpriteSize;
        go.SetActive(false);
        return e;
    }

    public void Play(Vector3 pos)
    {
        GameObject.SetActive(true);
        Transform.Position = pos;
        clock = 0f;
        Apply();
    }

    protected override void Update()
    {
        clock += Host.DeltaTime;
        if (clock >= HideAfter) { GameObject.SetActive(false); return; }
        Apply();
    }

    private void Apply()
    {
        float f = MathF.Min(clock / FlareTime, 1f);
        Transform.LocalScale = new Vector3(0.05f + 0.2f * Easing.Evaluate(Ease.OutQuad, f));
        ps.Color = SparkleColor with { A = SparkleColor.A * (1f - f) };
    }
}

/// <summary>
/// A pool of one effect kind made up front: <see cref="Get"/> hands out the first inactive
/// one, and makes another only when every one is in use.
/// </summary>
public class EffectPool<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Func<T> create;

    public EffectPool(Func<T> create, int size)
    {
        this.create = create;
        for (int i = 0; i < size; i++) items.Add(Made());
    }

    /// <summary>Instances made so far (the pool never shrinks).</summary>
    public int Size => items.Count;

    public IReadOnlyList<T> Items => items;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in items) if (t.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>An inactive instance; the caller starts it, which activates it.</summary>
    public T Get()
    {
        foreach (var t in items) if (!t.GameObject.IsDestroyed && !t.GameObject.ActiveSelf) return t;
        var made = Made();
        items.Add(made);
        return made;
    }

    public void HideAll()
    {
        foreach (var t in items) if (!t.GameObject.IsDestroyed) t.GameObject.SetActive(false);
    }

    private T Made()
    {
        var t = create();
        t.GameObject.SetActive(false);
        return t;
    }
}

public sealed class StarEffectPool : EffectPool<StarEffect>
{
    public StarEffectPool(Scene scene, Transform parent, int size) : base(() => StarEffect.Create(scene, parent), size) { }
}

public sealed class StarPool : EffectPool<Star>
{
    public StarPool(Scene scene, Transform parent, StarEffectPool sparkles, int size)
        : base(() => WithTrail(Star.Create(scene, parent), sparkles), size) { }

    private static Star WithTrail(Star star, StarEffectPool sparkles)
    {
        star.starEffectPool = sparkles;
        return star;
    }
}
