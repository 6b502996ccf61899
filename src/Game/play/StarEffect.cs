using System.Numerics;
using Engine;

/// <summary>A small star on a road cell that later flies to the score counter and bursts there.</summary>
public sealed class StarEffect : Component
{
    public static StarEffect Create(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("Star", parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = "star";
        mr.Tint = new Color4(1f, 0.85f, 0.2f);
        mr.Emission = 0.35f;
        return go.AddComponent<StarEffect>();
    }

    public StarEffect Show(Vector3 position)
    {
        Transform.KillTweens();
        Transform.Position = position;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.ScaleTo(0.35f, 0.2f).SetEase(Ease.OutBack);
        Transform.JumpTo(position, 0.35f, 1, 0.3f);
        return this;
    }

    /// <summary>
    /// Flies into the counter; a bursting star pops there, the others just vanish. The score
    /// manager takes it back to the pool afterwards, so it only shrinks out of sight here.
    /// </summary>
    public void FlyTo(Vector3 target, float duration, bool burst)
    {
        Transform.MoveTo(target, duration).SetEase(Ease.InCubic);
        Transform.ScaleTo(0.15f, duration).OnComplete(burst ? Burst : Vanish);
    }

    private void Burst() => Transform.ScaleTo(0.45f, 0.12f).SetEase(Ease.OutQuad).OnComplete(Vanish);

    private void Vanish() => Transform.LocalScale = Vector3.Zero;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = (e.Y + 240f * Host.DeltaTime) % 360f };
    }
}
