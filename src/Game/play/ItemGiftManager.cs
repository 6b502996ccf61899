using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// One gift or bomb marker. It rides on its piece as a child of the piece's object, so it
/// follows every move the piece makes (slides, shuffles, a change of collection) without being
/// told; every frame it turns to the camera and takes its seat, a badge in a corner of its own
/// tile (<see cref="MarkerSeat"/>): the bomb in the upper left, a star or a clock in the upper right.
/// </summary>
public sealed class ItemGiftManager : Component
{
    public const float ShowTime = 0.3f, HideTime = 0.2f;
    private const float GlowSize = 1.05f;
    /// <summary>How far the marker reaches from its middle at scale 1, its glow ring included.</summary>
    public const float BadgeReach = 0.52f;

    /// <summary>The bomb's end: it swells in place over this long…</summary>
    public const float SwellTime = 0.35f;
    /// <summary>…to this many times its badge size (it then covers its neighbours, as a bomb about to go off does)…</summary>
    public const float SwellScale = 2.4f;
    /// <summary>…and comes this much of the way from its seat to the eye, no more: it stays over its tile.</summary>
    public const float SwellRise = 0.12f;
    /// <summary>The blast's flash: how long it lasts and how wide it gets, in cells.</summary>
    public const float FlashTime = 0.7f, FlashSize = 7f;

    public ItemManager? itemManager;
    public GiftType type;
    /// <summary>The visible part: the model that floats over the piece.</summary>
    public Transform childTrans = null!;
    /// <summary>The glow ring round the model; hidden while its piece is the selection.</summary>
    public GameObject particleObj = null!;
    /// <summary>The bomb's glow before it goes off, and its blast: soft light, added to the picture.</summary>
    public GameObject? preExplosion, explosion;
    public Camera? camera;
    public bool onPauseParticle;
    /// <summary>Cell of the piece it sits on.</summary>
    public Coord parentCoord;
    /// <summary>The piece it sits on, or null while it is in the pool or going off.</summary>
    public Item? piece;
    public float startScale = 0.8f;
    /// <summary>The glow breathes at this rate (radians per second).</summary>
    public float glowPulse = 4f;

    /// <summary>What the marker is doing: sitting on its tile, flying in, or a bomb's end.</summary>
    public enum Stage { Seated, Flying, Swelling, BeforeBlast, Blast }

    public Stage stage = Stage.Seated;

    private float glowPhase, stageClock, badgeScale = 1f;
    private SpriteRenderer? preGlow, flash;
    // The callbacks its sequences end with, made with the marker: one written where the sequence
    // is built would be a new closure at every bomb and hide while the level plays.
    private readonly Action landedCall, releaseCall;
    private Transform? releaseTo;

    public ItemGiftManager()
    {
        landedCall = Landed;
        releaseCall = ReleaseToPool;
    }

    public bool InUse => GameObject.ActiveSelf;

    /// <summary>Whether it is on a tile (not flying in, not going off).</summary>
    public bool Seated => stage == Stage.Seated;

    /// <summary>Builds a marker of one kind under <paramref name="parent"/>, inactive.</summary>
    public static ItemGiftManager Create(Scene scene, Transform parent, GiftType type)
    {
        var go = scene.CreateObject("Gift " + type, parent);
        var child = go.CreateChild("visible");
        var kind = GiftKinds.Of(type);
        var model = child.AddComponent<MeshRenderer>();
        model.Mesh = kind.Mesh;
        model.Emission = kind.Emission;
        var ring = child.CreateChild("glow");
        var ringRender = ring.AddComponent<MeshRenderer>();
        ringRender.Mesh = "marker";
        ringRender.Tint = kind.Glow;
        ringRender.Emission = 0.8f;
        // Turned to stand in the model's plane, a halo round it.
        ring.Transform.LocalPosition = new Vector3(0, 0, 0.12f);
        ring.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        ring.Transform.LocalScale = new Vector3(GlowSize);
        var marker = go.AddComponent(new ItemGiftManager
        {
            type = type,
            childTrans = child.Transform,
            particleObj = ring,
            startScale = kind.StartScale,
        });
        if (kind.Blasts)
        {
            // Behind the model (further from the eye), so the bomb stays lit and whole in front of its glow.
            // The glow is blended, not added: added to the light tiles it would only whiten them.
            marker.preExplosion = MakeLight(child, "before explosion", new Vector3(0, 0, 0.3f), SpriteBlend.Alpha, out marker.preGlow);
            marker.explosion = MakeLight(go, "explosion", Vector3.Zero, SpriteBlend.Additive, out marker.flash);
        }
        go.SetActive(false);
        return marker;
    }

    private static GameObject MakeLight(GameObject parent, string name, Vector3 at, SpriteBlend blend, out SpriteRenderer? sprite)
    {
        var light = parent.CreateChild(name);
        light.Transform.LocalPosition = at;
        sprite = light.AddComponent<SpriteRenderer>();
        sprite.Blend = blend;
        sprite.Color = BombGlow;
        light.SetActive(false);
        return light;
    }

    private static readonly Color4 BombGlow = new(1f, 0.22f, 0.06f, 0.8f);
    private static readonly Color4 FlashColor = new(1f, 0.62f, 0.22f, 1f);

    // ---- On a piece ---------------------------------------------------------------------------

    /// <summary>Seats the marker on a piece: it shows itself and its glow.</summary>
    public void Init(Item target)
    {
        KillAll();
        piece = target;
        parentCoord = target.coord;
        stage = Stage.Seated;
        Transform.SetParent(target.Transform);
        Transform.LocalPosition = Vector3.Zero;
        UpdateScale(target.dataItem.scale);
        childTrans.LocalEulerAngles = Vector3.Zero;
        childTrans.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        ShowParticle(true);
        FaceCamera();
        TakeSeat();
        if (type != GiftType.Bomb) Show();
    }

    /// <summary>
    /// The bomb comes in: from <paramref name="startWorld"/> it grows for 0.2 s, then jumps onto
    /// its seat over 0.8 s; when it is there it tells its manager it has landed.
    /// </summary>
    public void FlyIn(Vector3 startWorld)
    {
        FaceCamera();
        TakeSeat();
        var seat = childTrans.LocalPosition;
        stage = Stage.Flying;
        childTrans.LocalScale = Vector3.Zero;
        childTrans.Position = startWorld;
        Host.Tweens.Sequence(GameObject)
            .Append(childTrans.ScaleTo(startScale, 0.2f))
            .Append(childTrans.JumpTo(seat, 1f, 1, 0.8f, local: true))
            .AppendCallback(landedCall);
    }

    private void Landed()
    {
        if (stage == Stage.Flying) stage = Stage.Seated;
        itemManager?.OnBombLanded(this);
    }

    /// <summary>"Show": the model pops up to its resting size.</summary>
    public void Show() => childTrans.ScaleTo(startScale, ShowTime).SetEase(Ease.OutBack);

    /// <summary>The piece's own size must not size the marker: every marker looks the same.</summary>
    public void UpdateScale(float pieceScale) =>
        Transform.LocalScale = new Vector3(pieceScale > 0.01f ? 1f / pieceScale : 1f);

    /// <summary>After a slide, a shuffle or a change of collection: the cell it now stands on, and the size its new model asks for.</summary>
    public void ReInitAfterMove()
    {
        if (piece == null || piece.IsDestroyed) return;
        parentCoord = piece.coord;
        UpdateScale(piece.dataItem.scale);
        TakeSeat();
    }

    /// <summary>A bomb that was still flying in when its piece moved lands on its seat at once.</summary>
    public void ResetBombPositionAfterMove()
    {
        if (stage == Stage.Flying)
        {
            childTrans.KillTweens();
            Transform.KillTweens();
            childTrans.LocalScale = new Vector3(startScale);
            stage = Stage.Seated;
        }
        ReInitAfterMove();
    }

    /// <summary>"Hide": the model shrinks away and the marker goes back to its pool.</summary>
    public void Hide(Transform pool)
    {
        KillAll();
        ShowParticle(false);
        if (!GameObject.ActiveInHierarchy)
        {
            Release(pool);
            return;
        }
        releaseTo = pool;
        Host.Tweens.Sequence(GameObject)
            .Append(childTrans.ScaleTo(0f, HideTime).SetEase(Ease.InBack))
            .AppendCallback(releaseCall);
    }

    private void ReleaseToPool()
    {
        if (releaseTo != null) Release(releaseTo);
    }

    /// <summary>Back in the pool, inactive and ready for its next piece.</summary>
    public void Release(Transform pool)
    {
        KillAll();
        piece = null;
        stage = Stage.Seated;
        Transform.SetParent(pool);
        preExplosion?.SetActive(false);
        explosion?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void KillAll()
    {
        StopAllSequences();
        Transform.KillTweens();
        childTrans.KillTweens();
        if (explosion != null) explosion.Transform.KillTweens();
        if (preExplosion != null) preExplosion.Transform.KillTweens();
    }

    // ---- Glow ------------------------------------------------------------------------------------

    public void ShowParticle(bool show)
    {
        onPauseParticle = !show;
        particleObj.SetActive(show);
    }

    public void PauseParticle() => ShowParticle(false);
    public void ResumeParticle() => ShowParticle(true);

    // ---- The bomb's end --------------------------------------------------------------------------

    /// <summary>
    /// The bomb ran out: where it sits, it swells ("Zoom") and keeps throbbing in a red glow
    /// ("ZoomRepeat"), lit as it always is, coming only a little toward the camera.
    /// </summary>
    public void Swell(Transform holder)
    {
        KillAll();
        ShowParticle(false);
        FaceCamera();
        if (stage == Stage.Seated) TakeSeat();
        else childTrans.LocalScale = new Vector3(startScale);
        piece = null;
        // Loose from its piece, which the blast will take: it keeps its place and its size.
        var seat = childTrans.Position;
        Transform.SetParent(holder, keepWorldPosition: true);
        Transform.LocalScale = new Vector3(badgeScale / MathF.Max(1e-3f, MathF.Abs(holder.LossyScale.X)));
        FaceCamera();
        childTrans.Position = camera != null ? Vector3.Lerp(seat, camera.Transform.Position, SwellRise) : seat;
        stage = Stage.Swelling;
        stageClock = 0f;
        if (preExplosion != null) preExplosion.SetActive(true);
        ApplyEnding();
    }

    /// <summary>The glow that comes before the blast: brighter, throbbing faster.</summary>
    public void PlayBeforeExplosion(Transform holder)
    {
        if (stage is not (Stage.Swelling or Stage.BeforeBlast)) Swell(holder);
        stage = Stage.BeforeBlast;
        stageClock = 0f;
        ApplyEnding();
    }

    /// <summary>The model shrinks to nothing and a flash of light goes off where it was.</summary>
    public void Explode(Transform holder)
    {
        childTrans.KillTweens();
        if (stage is not (Stage.Swelling or Stage.BeforeBlast)) Swell(holder);
        stage = Stage.Blast;
        stageClock = 0f;
        if (explosion != null)
        {
            explosion.SetActive(true);
            explosion.Transform.Position = childTrans.Position;
        }
        ApplyEnding();
    }

    /// <summary>One frame of the bomb's end, from the stage's own clock (no tweens: nothing is made).</summary>
    private void ApplyEnding()
    {
        float t = stageClock;
        float grow = startScale * (1f + (SwellScale - 1f) * Easing.Evaluate(Ease.OutBack, MathF.Min(t / SwellTime, 1f)));
        switch (stage)
        {
            case Stage.Swelling:
                childTrans.LocalScale = new Vector3(grow * (1f + 0.06f * MathF.Sin(t * 9f)));
                Glow(0.5f + 0.2f * MathF.Sin(t * 9f), 2.4f);
                break;
            case Stage.BeforeBlast:
                float k = MathF.Min(t / 2.5f, 1f);
                float beat = MathF.Sin(t * (10f + 14f * k));
                childTrans.LocalScale = new Vector3(startScale * SwellScale * (1f + (0.06f + 0.08f * k) * beat));
                Glow(0.65f + 0.25f * beat, 2.6f + 0.8f * k);
                break;
            case Stage.Blast:
                float shrink = MathF.Max(0f, 1f - t / 0.2f);
                childTrans.LocalScale = new Vector3(startScale * SwellScale * shrink);
                Glow(0f, 1f);
                if (flash != null)
                {
                    float f = MathF.Min(t / FlashTime, 1f);
                    flash.Size = FlashSize * KestoUtils.boardCellWithGap * Easing.Evaluate(Ease.OutCubic, MathF.Min(t / 0.25f, 1f)) / MathF.Max(1e-3f, Transform.LossyScale.X);
                    flash.Color = FlashColor with { A = 1f - f * f };
                }
                break;
        }
    }

    private void Glow(float alpha, float size)
    {
        if (preGlow == null) return;
        preGlow.Size = size;
        preGlow.Color = BombGlow with { A = Math.Clamp(alpha, 0f, 1f) };
    }

    // ---- Every frame -------------------------------------------------------------------------------

    protected override void Update()
    {
        FaceCamera();
        if (stage >= Stage.Swelling)
        {
            stageClock += Host.DeltaTime;
            ApplyEnding();
            return;
        }
        glowPhase = (glowPhase + glowPulse * Host.DeltaTime) % MathF.Tau;
        particleObj.Transform.LocalScale = new Vector3(GlowSize * (1f + 0.08f * MathF.Sin(glowPhase)));
        if (stage == Stage.Seated) TakeSeat();
    }

    /// <summary>
    /// Puts the model on its seat (<see cref="MarkerSeat"/>): over its corner of its tile as the
    /// camera sees it, at the size that keeps it within that corner.
    /// </summary>
    private void TakeSeat()
    {
        if (camera == null || piece == null || piece.IsDestroyed) return;
        var parent = Transform.Parent;
        float parentScale = parent != null ? MathF.Abs(parent.LossyScale.X) : 1f;
        if (parentScale < 1e-3f) return;
        float cell = KestoUtils.boardCellWithGap;
        var eye = camera.Transform.Position;
        var spot = MarkerSeat.Spot(piece.Transform.Position, camera, left: type == GiftType.Bomb, cell);
        float rise = MarkerSeat.Rise(spot, eye, MarkerSeat.Height);
        badgeScale = MarkerSeat.WorldRadius(rise, cell) / (BadgeReach * startScale);
        Transform.LocalScale = new Vector3(badgeScale / parentScale);
        childTrans.Position = MarkerSeat.Seat(spot, eye, rise);
    }

    /// <summary>
    /// Undoes the piece's own turn (its resting yaw, the selection spin) and turns the marker
    /// as the camera is turned, so its model always shows its face, however steep the view.
    /// </summary>
    private void FaceCamera()
    {
        var parent = Transform.Parent;
        var wanted = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        Transform.LocalRotation = parent == null ? wanted : Quaternion.Inverse(parent.Rotation) * wanted;
    }
}
