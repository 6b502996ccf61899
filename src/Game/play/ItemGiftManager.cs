using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// One gift or bomb marker. It rides on its piece as a child of the piece's object, so it
/// follows every move the piece makes (slides, shuffles, a change of collection, the removal
/// burst) without being told; it only keeps itself upright and turned to the camera.
/// </summary>
public sealed class ItemGiftManager : Component
{
    public const float ShowTime = 0.3f, HideTime = 0.2f;
    private const float GlowSize = 1.05f;

    public ItemManager? itemManager;
    public GiftType type;
    /// <summary>The visible part: the model that floats over the piece.</summary>
    public Transform childTrans = null!;
    /// <summary>The glow ring under the model; hidden while its piece is the selection.</summary>
    public GameObject particleObj = null!;
    /// <summary>The bomb's glow before it goes off, and its blast.</summary>
    public GameObject? preExplosion, explosion;
    public Camera? camera;
    public bool onPauseParticle;
    /// <summary>Cell of the piece it sits on.</summary>
    public Coord parentCoord;
    /// <summary>The piece it sits on, or null while it is in the pool or flying off.</summary>
    public Item? piece;
    public float startScale = 0.8f;
    /// <summary>
    /// Where the bomb rests, in the marker's own units (right, up and away as the camera sees
    /// them): in front of the piece's upper left, so the item under it stays readable.
    /// </summary>
    public Vector3 bombChildLocalPos = new(-0.22f, 0.3f, -0.8f);
    public Vector3 bombNewPos = Vector3.Zero;
    public Vector3 bombNewRotate = Vector3.Zero;
    /// <summary>Where a star or a clock floats: a badge in front of the piece's upper right.</summary>
    public Vector3 seatLocalPos = new(0.26f, 0.28f, -0.8f);
    /// <summary>The glow breathes at this rate (radians per second).</summary>
    public float glowPulse = 4f;

    private float glowPhase;
    private bool upright = true;
    // The callbacks its sequences end with, made with the marker: one written where the sequence
    // is built would be a new closure at every bomb, hide and blast while the level plays.
    private readonly Action landedCall, releaseCall, pulseCall;
    private Transform? releaseTo;

    public ItemGiftManager()
    {
        landedCall = Landed;
        releaseCall = ReleaseToPool;
        pulseCall = Pulse;
    }

    public bool InUse => GameObject.ActiveSelf;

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
            marker.preExplosion = MakeBlast(child, "before explosion", new Color4(1f, 0.2f, 0.1f, 0.6f), 0.9f);
            marker.explosion = MakeBlast(go, "explosion", new Color4(1f, 0.6f, 0.15f, 0.9f), 0.1f);
        }
        go.SetActive(false);
        return marker;
    }

    private static GameObject MakeBlast(GameObject parent, string name, Color4 tint, float scale)
    {
        var blast = parent.CreateChild(name);
        var r = blast.AddComponent<MeshRenderer>();
        r.Mesh = "gift_blast";
        r.Tint = tint;
        r.Emission = 1f;
        blast.Transform.LocalScale = new Vector3(scale);
        blast.SetActive(false);
        return blast;
    }

    // ---- On a piece ---------------------------------------------------------------------------

    /// <summary>Seats the marker on a piece: it shows itself and its glow.</summary>
    public void Init(Item target)
    {
        KillAll();
        piece = target;
        parentCoord = target.coord;
        Transform.SetParent(target.Transform);
        Transform.LocalPosition = Vector3.Zero;
        UpdateScale(target.dataItem.scale);
        upright = true;
        childTrans.LocalPosition = type == GiftType.Bomb ? bombChildLocalPos : seatLocalPos;
        childTrans.LocalEulerAngles = Vector3.Zero;
        childTrans.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        ShowParticle(true);
        FaceCamera();
        if (type != GiftType.Bomb) Show();
    }

    /// <summary>
    /// The bomb comes in: from <paramref name="startWorld"/> it grows for 0.2 s, then jumps onto
    /// its seat over 0.8 s; when it is there it tells its manager it has landed.
    /// </summary>
    public void FlyIn(Vector3 startWorld)
    {
        childTrans.LocalScale = Vector3.Zero;
        childTrans.Position = startWorld;
        Host.Tweens.Sequence(GameObject)
            .Append(childTrans.ScaleTo(startScale, 0.2f))
            .Append(childTrans.JumpTo(bombChildLocalPos, 1f, 1, 0.8f, local: true))
            .AppendCallback(landedCall);
    }

    private void Landed() => itemManager?.OnBombLanded(this);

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
    }

    /// <summary>A bomb that was still flying in when its piece moved lands on its seat at once.</summary>
    public void ResetBombPositionAfterMove()
    {
        ReInitAfterMove();
        if (!upright) return;
        childTrans.LocalPosition = bombChildLocalPos;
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
    /// The bomb ran out: it leaves its piece for the explosion anchor in front of the camera,
    /// swells ("Zoom"), turns straight and comes to the anchor, then keeps pulsing ("ZoomRepeat").
    /// </summary>
    public void FlyToExplosion(Transform anchor)
    {
        KillAll();
        ShowParticle(false);
        upright = false;
        piece = null;
        Transform.SetParent(anchor, keepWorldPosition: true);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        Host.Tweens.Sequence(GameObject)
            .Append(childTrans.ScaleTo(1.6f, 0.3f).SetEase(Ease.OutBack))
            .Join(childTrans.LocalRotateTo(bombNewRotate, 0.2f))
            .Join(Transform.LocalMoveTo(bombNewPos, 1f).SetEase(Ease.OutCubic))
            .Join(childTrans.LocalMoveTo(Vector3.Zero, 1f).SetEase(Ease.OutCubic))
            .AppendCallback(pulseCall);
    }

    private void Pulse() => childTrans.ScaleTo(1.8f, 0.4f).SetLoops(-1, LoopType.Yoyo);

    /// <summary>The glow that comes before the blast.</summary>
    public void PlayBeforeExplosion()
    {
        if (preExplosion == null) return;
        preExplosion.SetActive(true);
        preExplosion.Transform.LocalScale = new Vector3(0.7f);
        preExplosion.Transform.ScaleTo(1.1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The model shrinks to nothing and the blast goes off where it was.</summary>
    public void Explode()
    {
        childTrans.KillTweens();
        if (preExplosion != null) { preExplosion.Transform.KillTweens(); preExplosion.SetActive(false); }
        childTrans.ScaleTo(0f, 0.2f);
        if (explosion == null) return;
        explosion.SetActive(true);
        explosion.Transform.LocalPosition = Vector3.Zero;
        explosion.Transform.LocalScale = new Vector3(0.1f);
        explosion.Transform.ScaleTo(4f, 0.6f).SetEase(Ease.OutCubic);
    }

    // ---- Every frame -------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!upright) return;
        glowPhase = (glowPhase + glowPulse * Host.DeltaTime) % MathF.Tau;
        particleObj.Transform.LocalScale = new Vector3(GlowSize * (1f + 0.08f * MathF.Sin(glowPhase)));
        FaceCamera();
    }

    /// <summary>
    /// Undoes the piece's own turn (its resting yaw, the selection spin) and turns the marker
    /// as the camera is turned, so its model always shows its face, however steep the view.
    /// </summary>
    private void FaceCamera()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var wanted = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * wanted;
    }
}
