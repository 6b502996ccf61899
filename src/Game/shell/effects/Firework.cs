using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// One win firework: a spark climbs from below the board to its burst point, dies there and
/// throws out a shell of coloured sparks that fall and fade. The climbing spark is the
/// firework's own particle (what <see cref="LiveParticles"/> counts); its death is the pop.
/// Every spark is made with the firework and only moved afterwards.
/// </summary>
public sealed class Firework : Component
{
    public const float ClimbTime = 0.55f, SparkLife = 1.3f, Gravity = 2.2f, Drag = 1.6f;
    /// <summary>A spark's sprite across, per unit of its scale: the soft spot's bright core is about half of it.</summary>
    public const float SpriteSize = 2.2f;

    public Vector3 launch, burst;
    public Color4 color = Color4.White;
    public float burstSpeed = 3.2f;
    public float sparkSize = 0.2f;

    private SpriteRenderer rocket = null!;
    private readonly List<SpriteRenderer> sparks = new();
    private Vector3[] directions = Array.Empty<Vector3>();
    private float clock;
    private bool playing;

    /// <summary>Shell sparks of this firework.</summary>
    public int SparkCount => sparks.Count;

    /// <summary>Particles of the firework itself still alive: 1 while it climbs, 0 once it has burst or before it starts.</summary>
    public int LiveParticles => playing && clock < ClimbTime ? 1 : 0;

    /// <summary>Whether anything of it is still to be seen.</summary>
    public bool IsPlaying => playing;

    public static Firework Create(Scene scene, Transform parent, int sparkCount)
    {
        var go = scene.CreateObject("firework", parent);
        var f = go.AddComponent<Firework>();
        f.rocket = MakeSpark(go, "rocket");
        f.directions = new Vector3[sparkCount];
        // Directions spread evenly over a sphere (a golden-angle spiral), so every burst is round.
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < sparkCount; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / sparkCount;
            float r = MathF.Sqrt(1f - y * y);
            f.directions[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            f.sparks.Add(MakeSpark(go, "spark"));
        }
        go.SetActive(false);
        return f;
    }

    /// <summary>A spark is a soft spot of light, added to what is behind it, so a shell of them glows where they cross.</summary>
    private static SpriteRenderer MakeSpark(GameObject parent, string name)
    {
        var r = parent.CreateChild(name).AddComponent<SpriteRenderer>();
        r.Size = SpriteSize;
        r.GameObject.SetActive(false);
        return r;
    }

    public void Play()
    {
        GameObject.SetActive(true);
        playing = true;
        clock = 0f;
        Apply();
    }

    public void Hide()
    {
        playing = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        clock += Host.DeltaTime;
        if (clock >= ClimbTime + SparkLife) { Hide(); return; }
        Apply();
    }

    private void Apply()
    {
        bool climbing = clock < ClimbTime;
        rocket.GameObject.SetActive(climbing);
        if (climbing)
        {
            float f = Easing.Evaluate(Ease.OutQuad, clock / ClimbTime);
            rocket.Transform.Position = Vector3.Lerp(launch, burst, f);
            rocket.Transform.LocalScale = new Vector3(sparkSize * 0.8f);
            rocket.Color = new Color4(1f, 0.95f, 0.75f);
        }
        float age = clock - ClimbTime;
        for (int i = 0; i < sparks.Count; i++)
        {
            var s = sparks[i];
            // Sparks die one after another over the last third of their life.
            float life = SparkLife * (0.7f + 0.3f * ((i * 7) % sparks.Count) / sparks.Count);
            bool alive = age >= 0f && age < life;
            s.GameObject.SetActive(alive);
            if (!alive) continue;
            // Speed decays with drag, so the travelled distance is v(1 - e^-kt)/k; gravity pulls down.
            float travel = burstSpeed * (1f - MathF.Exp(-Drag * age)) / Drag;
            s.Transform.Position = burst + directions[i] * travel - new Vector3(0, 0.5f * Gravity * age * age, 0);
            float fade = 1f - age / life;
            s.Transform.LocalScale = new Vector3(sparkSize * (0.6f + 0.4f * fade));
            s.Color = color with { A = MathF.Min(1f, fade * 1.6f) };
        }
    }
}

/// <summary>
/// Plays a firework's pop once, on the first frame its own particle count falls (the climbing
/// spark has died), so a firework that never bursts never pops.
/// </summary>
public sealed class ParticlesCallback : Component
{
    public SoundManager? soundManager;
    public Firework? ps;
    private int _numberOfParticles;
    private bool _hasPlaySoundDeath;

    /// <summary>Whether this firework's pop has been played.</summary>
    public bool HasPlayedDeath => _hasPlaySoundDeath;

    /// <summary>A firework about to be started pops anew.</summary>
    public void Rearm()
    {
        _hasPlaySoundDeath = false;
        _numberOfParticles = 0;
    }

    protected override void Update()
    {
        if (_hasPlaySoundDeath || ps == null) return;
        int count = ps.LiveParticles;
        if (count < _numberOfParticles)
        {
            _hasPlaySoundDeath = true;
            soundManager?.PlaySoundExtend(SoundType.FireWorkDeathRandom);
        }
        _numberOfParticles = count;
    }
}
