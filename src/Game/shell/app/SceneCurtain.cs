using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// The full-window fade that hides a scene change. It lives on the app-wide canvas, over every
/// scene's UI, so it stays up while the old scene goes and the new one is built; while it is up it
/// takes every touch, so nothing is pressed twice on the way out.
/// </summary>
public sealed class SceneCurtain : Component
{
    public const string TriggerLoad = "Load";
    /// <summary>How long the curtain takes to lift off the new scene.</summary>
    public const float OpenSeconds = 0.25f;
    public static readonly Color4 Colour = new(0.05f, 0.06f, 0.12f);

    public UiImage? image;
    /// <summary>The curtain's animation: "Load" closes it.</summary>
    public UiAnimator animator = new();

    public bool IsClosed => image is { ActiveSelf: true } && image.Alpha >= 0.999f;
    public bool IsUp => image is { ActiveSelf: true };

    public static SceneCurtain Build(GameObject owner, UiNode appUi)
    {
        var curtain = owner.AddComponent<SceneCurtain>();
        curtain.image = appUi.Add(new UiImage("curtain") { Shape = UiShape.Rect, Color = Colour, Stretch = Axes.Both, BlocksInput = true, Alpha = 0f });
        curtain.image.SetActive(false);
        curtain.animator.On(TriggerLoad, () => curtain.Close(SceneLoader.CurtainTime));
        return curtain;
    }

    protected override void Awake() => Host.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => Host.SceneLoaded -= OnSceneLoaded;

    /// <summary>Fades the curtain over the window in <paramref name="seconds"/>.</summary>
    public void Close(float seconds)
    {
        if (image == null) return;
        Host.Tweens.Kill(image);
        image.SetActive(true);
        image.FadeTo(1f, seconds).SetEase(Ease.OutQuad);
    }

    // The new scene is built under the closed curtain; it lifts from there.
    private void OnSceneLoaded(Scene scene)
    {
        if (image == null || !image.ActiveSelf) return;
        Host.Tweens.Kill(image);
        image.Alpha = 1f;
        image.FadeTo(0f, OpenSeconds).SetEase(Ease.InQuad).OnComplete(() => image.SetActive(false));
    }
}
