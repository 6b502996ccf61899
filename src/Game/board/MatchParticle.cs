using System.Collections;
using System.Numerics;
using Engine;

/// <summary>The burst on a removed cell; back in its pool 1.5 s later.</summary>
public sealed class MatchParticle : Component
{
    public float playTime = 1.5f;
    private readonly List<Transform> sparks = new();

    public static MatchParticle Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("MatchParticle", parent);
        var p = go.AddComponent<MatchParticle>();
        for (int i = 0; i < 8; i++)
        {
            var s = go.CreateChild("spark");
            var mr = s.AddComponent<MeshRenderer>();
            mr.Mesh = "sphere";
            mr.Tint = new Color4(1f, 0.95f, 0.6f);
            mr.Emission = 0.7f;
            p.sparks.Add(s.Transform);
        }
        go.SetActive(false);
        return p;
    }

    public void Play(Vector3 pos, bool isBomb)
    {
        Transform.Position = isBomb ? pos + new Vector3(0, 0.5f, 0) : pos;
        for (int i = 0; i < sparks.Count; i++)
        {
            var s = sparks[i];
            s.KillTweens();
            s.LocalPosition = Vector3.Zero;
            s.LocalScale = new Vector3(0.16f);
            float a = i * MathF.Tau / sparks.Count;
            s.LocalMoveTo(new Vector3(MathF.Cos(a) * 0.7f, 0.3f, MathF.Sin(a) * 0.7f), 0.45f).SetEase(Ease.OutCubic);
            s.ScaleTo(0f, 0.5f).SetEase(Ease.InQuad);
        }
        StopAllSequences();
        StartSequence(Finish());
    }

    private IEnumerator Finish()
    {
        yield return Wait.Seconds(playTime);
        GameObject.SetActive(false);
    }
}

/// <summary>The pool of removal bursts.</summary>
public sealed class MatchParticlePool : Component
{
    private ObjectPool<MatchParticle>? pool;

    protected override void Awake() => pool = new ObjectPool<MatchParticle>(() => MatchParticle.Create(Scene, Transform), 4);

    public MatchParticle Get() => pool!.Get();
}
