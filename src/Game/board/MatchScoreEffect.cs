using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The floating "+score" of a removed pair: it appears over its world point, rises and fades,
/// and is free again 2 s later. It keeps following its point on the screen, so a camera move
/// does not leave it behind.
/// </summary>
public sealed class MatchScoreEffect
{
    // It rises and fades but never changes size: every text size is a font rasterised anew.
    public const float ShowTime = 2f, FadeFrom = 0.6f, Rise = 80f;
    public static readonly Color4 TextColor = new(1f, 0.92f, 0.35f);

    public readonly UiText textScore;
    private Camera? camera;
    private Vector3 world;
    private float clock;

    public MatchScoreEffect(UiNode layer)
    {
        textScore = layer.Add(new UiText("", "score effect") { FontSize = 34, Color = TextColor });
        textScore.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 44), new Vector2(0.5f, 0.5f));
        textScore.SetActive(false);
    }

    public bool IsPlaying => textScore.ActiveSelf;

    /// <summary>Where it stands (world space).</summary>
    public Vector3 Position => world;

    public void Play(Camera cam, Vector3 pos, int score, int combo)
    {
        camera = cam;
        world = pos;
        clock = 0f;
        textScore.Text = ScoreTexts.For(score, combo);
        textScore.SetActive(true);
        Tick(0f);
    }

    public void Tick(float dt)
    {
        if (!textScore.ActiveSelf) return;
        clock += dt;
        if (clock >= ShowTime || camera == null || textScore.IsDestroyed) { textScore.SetActive(false); return; }
        var host = camera.Scene.Host;
        var pixel = camera.WorldToScreen(world, host.ScreenWidth, host.ScreenHeight);
        var canvas = camera.Scene.Ui.Scaler.ToCanvas(pixel);
        float t = clock / ShowTime;
        textScore.AnchoredPosition = canvas - new Vector2(0, Rise * Easing.Evaluate(Ease.OutCubic, t));
        textScore.Alpha = t < FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom);
    }
}

/// <summary>The floating score texts, made with the scene and reused.</summary>
public sealed class MatchScorePool
{
    public const int DefaultSize = 8;
    private readonly UiNode layer;
    private readonly List<MatchScoreEffect> pool = new();

    public MatchScorePool(UiNode layer, int size)
    {
        this.layer = layer;
        for (int i = 0; i < size; i++) pool.Add(new MatchScoreEffect(layer));
    }

    public int Size => pool.Count;
    public IReadOnlyList<MatchScoreEffect> Items => pool;

    public MatchScoreEffect Get()
    {
        foreach (var e in pool) if (!e.IsPlaying) return e;
        var made = new MatchScoreEffect(layer);
        pool.Add(made);
        return made;
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < pool.Count; i++) pool[i].Tick(dt);
    }
}

/// <summary>
/// "+5", "+5 x 2": each text made the first time it is shown and kept, since a level shows the
/// same few scores over and over.
/// </summary>
public static class ScoreTexts
{
    private static readonly Dictionary<long, string> made = new();

    public static string For(int score, int combo)
    {
        if (combo < 2) combo = 1;
        long key = ((long)score << 32) | (uint)combo;
        if (made.TryGetValue(key, out var text)) return text;
        text = combo < 2
            ? string.Format(CultureInfo.InvariantCulture, "+{0}", score)
            : string.Format(CultureInfo.InvariantCulture, "+{0} x {1}", score, combo);
        // Bounded: a level's scores are small numbers, but a runaway caller must not grow it forever.
        if (made.Count < MaxKept) made[key] = text;
        return text;
    }

    public const int MaxKept = 4096;

    /// <summary>
    /// Makes the texts of scores 0 to <paramref name="score"/> with combos 1 to
    /// <paramref name="combo"/> before play, so that no pair's first showing makes one.
    /// </summary>
    public static void Prepare(int score, int combo)
    {
        for (int c = 1; c <= combo; c++)
            for (int s = 0; s <= score; s++) For(s, c);
    }
}
