using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// A score star: it jumps up on a cell of the matched road, later flies into the header's star
/// and is hidden there; some leave a trail of sparkles on their way, some sparkle as they land. Its
/// moves are worked out each frame from its own clock, so a star in flight costs no garbage.
/// </summary>
public sealed class Star : Component
{
    public static readonly Vector3 scaleValue = new(0.8f);
    public const float timeMove = 0.8f, JumpTime = 0.3f, JumpHeight = 0.35f, Size = 0.35f;
    public const float TrailStart = 0.3f, TrailInterval = 0.03f;
    /// <summary>The halo across, per unit of the star's size.</summary>
    public const float GlowSize = 1.9f;
    public static readonly Color4 GlowColor = new(1f, 0.8f, 0.3f, 0.35f);

    public StarEffectPool? starEffectPool;
    /// <summary>Leaves a trail of sparkles on its way home.</summary>
    public bool playEffectPool;
    /// <summary>Sparkles where it lands.</summary>
    public bool burstOnArrival;

    private enum Phase { Idle, Jumping, Moving, Shrinking }

    private Phase phase;
    private float clock, trailClock;
    private Vector3 from, to;

    public Vector3 CurrentPosition => Transform.Position;

    /// <summary>Whether it is on its way to the header.</summary>
    public bool IsMoving => phase == Phase.Moving;

    public static Star Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("Star", parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = "star";
        mr.Tint = new Color4(1f, 0.85f, 0.2f);
        mr.Emission = 0.35f;
        // A soft halo round it, so a flying star reads as light rather than a flat shape.
        var glow = go.CreateChild("glow").AddComponent<SpriteRenderer>();
        glow.Size = GlowSize;
        glow.Color = GlowColor;
        return go.AddComponent<Star>();
    }

    /// <summary>Stands on a road cell, a little above the floor, at full size, with no trail.</summary>
    public void SetPosition(Vector3 pos)
    {
        from = pos + new Vector3(0, 0.2f + KestoUtils.plusY, 0);
        Transform.Position = from;
        Transform.LocalScale = Vector3.One * Size;
        Transform.LocalEulerAngles = Vector3.Zero;
        playEffectPool = burstOnArrival = false;
        phase = Phase.Idle;
        clock = 0f;
    }

    public void Jump()
    {
        GameObject.SetActive(true);
        phase = Phase.Jumping;
        clock = 0f;
    }

    public void MoveToPosition(Vector3 pos)
    {
        from = Transform.Position;
        to = pos;
        phase = Phase.Moving;
        clock = 0f;
        trailClock = TrailStart;
    }

    public void Hide()
    {
        phase = Phase.Idle;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Host.DeltaTime;
        clock += dt;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = (e.Y + 240f * dt) % 360f };
        switch (phase)
        {
            case Phase.Jumping:
                float j = MathF.Min(clock / JumpTime, 1f);
                Transform.Position = from + new Vector3(0, JumpHeight * 4f * j * (1f - j), 0);
                Transform.LocalScale = Vector3.One * (Size * Easing.Evaluate(Ease.OutBack, MathF.Min(clock / 0.2f, 1f)));
                if (j >= 1f) phase = Phase.Idle;
                break;
            case Phase.Moving:
                float m = MathF.Min(clock / timeMove, 1f);

                Transform.Position = Vector3.Lerp(from, to, Easing.Evaluate(Ease.InBack, m));
                Trail();
                if (m >= 1f - 1e-4f) Arrive();
                break;
            case Phase.Shrinking:
                float s = MathF.Min(clock / 0.8f, 1f);
                Transform.LocalScale = Vector3.Lerp(Vector3.One * Size, scaleValue * Size, s);
                if (s >= 1f) Hide();
                break;
        }
    }

    private void Arrive()
    {
        phase = Phase.Shrinking;
        clock = 0f;
        if (burstOnArrival) starEffectPool?.Get().Play(Transform.Position);
    }

    // A sparkle every TrailInterval from TrailStart on, while the trail's time is within the flight.
    private void Trail()
    {
        if (!playEffectPool || starEffectPool == null) return;
        while (trailClock <= clock && trailClock <= timeMove)
        {
            starEffectPool.Get().Play(Transform.Position);
            trailClock += TrailInterval;
        }
    }
}
