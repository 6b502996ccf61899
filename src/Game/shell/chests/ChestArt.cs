/*
 * Builds a chest once from nested image nodes, then moves between closed, opening, open and
 * wobbling by changing positions, alphas and scales of those nodes. PlayOpening and Wobble both go
 * through ResetClosed first, which ends running tweens and restores the resting values, so they
 * can be called in any order. Motion runs on the scene's tweens only while the node is on a
 * canvas; elsewhere an opening jumps to its end state and a wobble stays still.
 */
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>
/// A chest drawn from rounded shapes: a body with gold bands and a lock, a lid that lifts off
/// it, and a glow behind. The level chest is wooden, the star chest blue with a star on its lid.
/// It shakes, then the lid springs up and the glow swells; while it waits to be tapped it wobbles.
/// </summary>
public sealed class ChestArt : UiNode
{
    /// <summary>
    /// The shake and the lid's rise add up to 0.70 s, the same as ChestPopupManager.RewardDelay, so
    /// rewards appear as the lid arrives. Keep the two in step when changing either.
    /// </summary>
    public const float ShakeSeconds = 0.45f;
    public const float LidSeconds = 0.25f;

    public readonly UiImage glow, inside, body, lid, lockPlate;
    public readonly ChestsType type;
    /// <summary>
    /// Fixed resting points: motion is computed from these rather than from the current position,
    /// so repeated or interrupted animations cannot drift. A position set from outside is lost at
    /// the next reset.
    /// </summary>
    private readonly Vector2 lidClosed, lidOpen, home;
    private bool mirrored;

    public ChestArt(string name, ChestsType type, float width, Vector2 position = default) : base(name)
    {
        this.type = type;
        float w = width, h = width * 0.78f;
        Size = new Vector2(w * 1.5f, h * 1.5f);
        AnchoredPosition = home = position;
        var wood = type == ChestsType.Level ? new Color4(0.55f, 0.32f, 0.16f) : new Color4(0.22f, 0.34f, 0.78f);
        var dark = Scaled(wood, 0.7f);
        var gold = GameHeader.Gold;
        float bodyH = h * 0.58f, lidH = h * 0.36f;
        // Y grows downward from the node's centre, so the body fills the lower part and the seam
        // is its top edge. For width 190, h is 148.2, bodyH about 86 and seam about -11.9.
        float bodyY = h / 2 - bodyH / 2, seam = h / 2 - bodyH;
        // The extra 4 makes the closed lid overlap the body, leaving no gap at the seam. At width
        // 190 the lid's centre rests near -34.5 and opens to about -96.8.
        lidClosed = new Vector2(0, seam - lidH / 2 + 4);
        lidOpen = lidClosed + new Vector2(0, -h * 0.42f);
        // The order of adding is the stacking order: glow at the back, then the lit inside, which
        // body and lid cover, and the lock on top.
        Add(glow = new UiImage("glow") { Shape = UiShape.Icon, Icon = "glow", Color = new Color4(1f, 0.88f, 0.45f, 0.55f), Size = new Vector2(w * 1.5f, w * 1.5f), Alpha = 0f });
        Add(inside = new UiImage("inside") { Shape = UiShape.RoundedRect, CornerRadius = 10, Color = new Color4(1f, 0.93f, 0.6f), Size = new Vector2(w * 0.86f, lidH * 0.7f), AnchoredPosition = new Vector2(0, seam + 2), Alpha = 0f });
        Add(body = new UiImage("body")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = w * 0.08f,
            Color = wood,
            OutlineColor = dark,
            OutlineWidth = 3,
            Size = new Vector2(w, bodyH),
            AnchoredPosition = new Vector2(0, bodyY),
            Content =
            {
                Band("body band left", gold, new Vector2(w * 0.1f, bodyH), new Vector2(-w * 0.32f, 0)),
                Band("body band right", gold, new Vector2(w * 0.1f, bodyH), new Vector2(w * 0.32f, 0)),
                Band("body rim", Scaled(wood, 1.25f), new Vector2(w * 0.92f, bodyH * 0.1f), new Vector2(0, bodyH * 0.38f)),
            },
        });
        Add(lid = new UiImage("lid")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = w * 0.16f,
            Color = Scaled(wood, 1.12f),
            OutlineColor = dark,
            OutlineWidth = 3,
            Size = new Vector2(w * 1.04f, lidH),
            AnchoredPosition = lidClosed,
            Content =
            {
                Band("lid band left", gold, new Vector2(w * 0.1f, lidH), new Vector2(-w * 0.32f, 0)),
                Band("lid band right", gold, new Vector2(w * 0.1f, lidH), new Vector2(w * 0.32f, 0)),
                Band("lid edge", gold, new Vector2(w * 1.04f, lidH * 0.14f), new Vector2(0, lidH * 0.43f)),
            },
        });
        Add(lockPlate = new UiImage("lock")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 6,
            Color = gold,
            OutlineColor = Scaled(gold, 0.6f),
            OutlineWidth = 2,
            Size = new Vector2(w * 0.2f, w * 0.22f),
            AnchoredPosition = new Vector2(0, seam + w * 0.06f),
            Content = { new UiImage("keyhole") { Shape = UiShape.Circle, Color = Scaled(dark, 0.6f), Size = new Vector2(w * 0.06f, w * 0.06f) } },
        });
        // Added to the lid rather than the chest, so the star rises with it.
        if (type == ChestsType.Star)
            lid.Add(new UiImage("emblem") { Shape = UiShape.Icon, Icon = "star", Color = gold, Size = new Vector2(lidH * 0.7f, lidH * 0.7f), AnchoredPosition = new Vector2(0, -lidH * 0.05f) });
    }

    /// <summary>The lid is up.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Mirrors the chest left to right (the level chest faces the other way). The chest is
    /// symmetric but for its lock, which sits a little off centre when mirrored.
    /// </summary>
    public bool Mirrored
    {
        get => mirrored;
        set
        {
            mirrored = value;
            lockPlate.AnchoredPosition = new Vector2(value ? -2 : 0, lockPlate.AnchoredPosition.Y);
        }
    }

    /// <summary>Closed, still, without glow.</summary>
    public void ResetClosed()
    {
        // Must come first: a tween still running would overwrite the values set below.
        Kill();
        IsOpen = false;
        AnchoredPosition = home;
        lid.AnchoredPosition = lidClosed;
        lid.Alpha = 1f;
        glow.Alpha = 0f;
        glow.Scale = 1f;
        inside.Alpha = 0f;
        Scale = 1f;
    }

    /// <summary>Shakes harder and harder, then the lid springs open and the glow swells behind it.</summary>
    public void PlayOpening()
    {
        ResetClosed();
        // Without a canvas no tween is started, so the end state is set at once.
        if (!UiEffects.IsOnCanvas(this))
        {
            ShowOpen();
            return;
        }
        var tweens = Scene.Host.Tweens;
        // t runs evenly from 0 to 1 and also scales the swing, up to 9 units, over a little more
        // than six swings.
        tweens.To(() => 0f, t => AnchoredPosition = home + new Vector2(MathF.Sin(t * 40f) * 9f * t, 0), 1f, ShakeSeconds, this)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                // The shake ends off centre: at t = 1 the offset is sin(40) * 9, about 6.7, so the
                // chest is put back before the lid lifts.
                AnchoredPosition = home;
                // Turns true as the lid starts to rise, not when it has arrived.
                IsOpen = true;
                lid.AnchorMoveTo(lidOpen, LidSeconds).SetEase(Ease.OutBack);
                inside.FadeTo(1f, LidSeconds * 0.5f);
                glow.Scale = 0.6f;
                glow.FadeTo(1f, LidSeconds);
                glow.ScaleTo(1.15f, LidSeconds * 2).SetEase(Ease.OutBack);
            });
    }

    /// <summary>The waiting chest's wobble (on) or stillness (off).</summary>
    public void Wobble(bool on)
    {
        ResetClosed();
        if (!on || !UiEffects.IsOnCanvas(this)) return;
        glow.Alpha = 0.7f;
        // Both offsets are zero at t = 0 and t = 1, so the endless loop repeats without a jump.
        // The chest hops twice per 1.2 s; at t = 0.25 the offset is (0, -5), the top of a hop.
        Scene.Host.Tweens.To(() => 0f, t => AnchoredPosition = home + new Vector2(MathF.Sin(t * MathF.Tau * 2) * 4f, -MathF.Abs(MathF.Sin(t * MathF.Tau)) * 5f), 1f, 1.2f, this)
            .SetEase(Ease.Linear).SetLoops(-1);
        // Out and back takes 2 * 0.6 s, which keeps the glow's pulse in time with the wobble's
        // loop.
        glow.ScaleTo(1.12f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private void ShowOpen()
    {
        IsOpen = true;
        lid.AnchoredPosition = lidOpen;
        inside.Alpha = 1f;
        glow.Alpha = 1f;
    }

    /// <summary>
    /// Covers the nodes this class animates; a further animated part needs its own line here, or
    /// its tween would outlive a reset.
    /// </summary>
    private void Kill()
    {
        if (!UiEffects.IsOnCanvas(this)) return;
        this.KillTweens();
        lid.KillTweens();
        glow.KillTweens();
        inside.KillTweens();
    }

    private static UiImage Band(string name, Color4 color, Vector2 size, Vector2 at) =>
        new(name) { Shape = UiShape.Rect, Color = color, Size = size, AnchoredPosition = at };

    /// <summary>
    /// Below 1 darkens and above 1 lightens, with channels capped at 1 and alpha kept: a red of
    /// 0.55 at 0.7 gives 0.385.
    /// </summary>
    private static Color4 Scaled(Color4 c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
