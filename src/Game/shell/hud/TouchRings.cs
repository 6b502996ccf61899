using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// The selection marker's particles: rings that keep widening and fading out under the selected
/// piece. Stopping lets the rings already out finish; hiding takes them away at once. The rings
/// are made once and only moved, so a selection costs nothing per frame.
/// </summary>
public sealed class TouchRings : Component
{
    public const int RingCount = 3;
    public const float Period = 0.9f, StartScale = 0.45f, EndScale = 1.15f;
    public static readonly Color4 RingColor = new(1f, 0.86f, 0.35f, 0.85f);

    private readonly MeshRenderer[] rings = new MeshRenderer[RingCount];
    private Transform? follow;
    private Vector3 offset;
    private float clock;
    private bool emitting;
    private float stoppedAt;

    /// <summary>Whether new rings still start (false once stopped).</summary>
    public bool IsPlaying => emitting && GameObject.ActiveSelf;

    /// <summary>The piece the rings stay under, or null when they stand still.</summary>
    public Transform? Following => follow;

    public static TouchRings Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("touch rings", parent);
        var t = go.AddComponent<TouchRings>();
        for (int i = 0; i < RingCount; i++)
        {
            var r = go.CreateChild("ring").AddComponent<MeshRenderer>();
            r.Mesh = "ring";
            r.Emission = 0.6f;
            r.Tint = RingColor;
            t.rings[i] = r;
        }
        go.SetActive(false);
        return t;
    }

    /// <summary>Stays under <paramref name="target"/> at <paramref name="localOffset"/> from it.</summary>
    public void Attach(Transform target, Vector3 localOffset)
    {
        follow = target;
        offset = localOffset;
        Follow();
    }

    /// <summary>Stands at a world position, no longer following a piece.</summary>
    public void PlaceAt(Vector3 world)
    {
        follow = null;
        Transform.Position = world;
    }

    public void Play()
    {
        GameObject.SetActive(true);
        emitting = true;
        clock = 0f;
        Apply();
    }

    public void Stop()
    {
        if (!emitting) return;
        emitting = false;
        stoppedAt = clock;
    }

    public void Hide()
    {
        emitting = false;
        follow = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        clock += Host.DeltaTime;
        Follow();
        Apply();
        // Once stopped, the last ring has finished growing one period later.
        if (!emitting && clock - stoppedAt >= Period) GameObject.SetActive(false);
    }

    private void Follow()
    {
        if (follow == null) return;
        if (follow.GameObject.IsDestroyed) { follow = null; return; }
        Transform.Position = follow.Position + offset;
    }

    private void Apply()
    {
        for (int i = 0; i < RingCount; i++)
        {
            // Ring i starts i/RingCount of a period after the first one.
            float born = i * Period / RingCount;
            float age = clock - born;
            var r = rings[i];
            bool started = age >= 0f && (emitting || born + MathF.Floor(age / Period) * Period < stoppedAt);
            if (!started) { r.Tint = RingColor with { A = 0f }; continue; }
            float f = age % Period / Period;
            float s = StartScale + (EndScale - StartScale) * Easing.Evaluate(Ease.OutQuad, f);
            r.Transform.LocalScale = new Vector3(s, 1f, s);
            r.Tint = RingColor with { A = RingColor.A * (1f - f) };
        }
    }
}
