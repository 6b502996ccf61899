using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// The lobby's models: the collection the next level plays, its newest items turning, and an item
/// still to unlock swaying beside them, in turn, all gently bobbing. They are the game's own item models,
/// drawn as turning pictures in the lobby's canvas (<see cref="UiImage.ModelYaw"/>), placed where
/// <see cref="LobbyShowcaseLayout"/> finds room for the window's shape. The motion stops while a
/// popup covers the lobby, so a covered lobby draws nothing new, and the items are chosen again
/// when it is uncovered (a pack may have been bought meanwhile).
/// </summary>
public sealed class LobbyShowcase : Component
{
    public const string TextNext = "NEXT";
    /// <summary>
    /// The models take turns: each in its slot of this many seconds turns once round (the item
    /// to unlock sways there and back) over <see cref="TurnSeconds"/>, then rests while the next
    /// turns. One model at a time asks for a new picture, and none between turns; the bob is only
    /// a move of the picture.
    /// </summary>
    public const float SlotSeconds = 4.5f, TurnSeconds = 3.5f;
    /// <summary>Degrees the item to unlock sways to either side.</summary>
    public const float SwayDegrees = 28f;
    /// <summary>Degrees between the resting faces of the collection's items, so that they do not all look the same way.</summary>
    public const float RestingSpread = 40f;
    /// <summary>The bob's height as a share of a model's box, and its pace (radians a second).</summary>
    public const float BobShare = 0.035f, BobRate = 1.7f;
    /// <summary>A model fills this share of its box's height, leaving the bob its room inside the box.</summary>
    public const float ModelShare = 1f - 2 * BobShare;
    /// <summary>The item to unlock is drawn a little dimmer: it is not the player's yet.</summary>
    public static readonly Color4 NextTint = new(0.82f, 0.82f, 0.9f);

    [Dependency] public ItemAssets itemAssets = null!;

    public UiNode root = null!;
    public readonly UiImage[] items = new UiImage[LobbyShowcaseLayout.ItemCount];
    public UiImage next = null!, nextLock = null!, nextTag = null!;
    /// <summary>Soft discs under the two large models of a wide canvas.</summary>
    public UiImage collectionStage = null!, nextStage = null!;
    public UiText collectionCaption = null!, nextCaption = null!, nextNote = null!;
    /// <summary>The layout in use, for the canvas size it was made for.</summary>
    public LobbyShowcaseLayout? layout;
    /// <summary>Seconds the motion has run; it stands still while the lobby is covered.</summary>
    public float motionTime;

    private UiNode lobby = null!;
    private Vector2 laidOutFor;
    private bool shownBefore;

    /// <summary>Whether the models move this frame: the lobby is up and no popup covers it.</summary>
    public bool Moving { get; private set; }

    public static LobbyShowcase Build(GameObject owner, UiNode lobby, UiNode content)
    {
        var showcase = owner.AddComponent<LobbyShowcase>();
        showcase.lobby = lobby;
        var root = showcase.root = content.Add(new UiNode("showcase") { Stretch = Axes.Both });
        showcase.collectionStage = root.Add(Stage("collection stage"));
        showcase.nextStage = root.Add(Stage("next stage"));
        for (int i = 0; i < showcase.items.Length; i++) showcase.items[i] = root.Add(Model("collection item " + i));
        showcase.next = root.Add(Model("next item"));
        showcase.next.Color = NextTint;
        showcase.nextLock = root.Add(new UiImage("next lock") { Shape = UiShape.Icon, Icon = "lock", Color = GameHeader.Gold, Dock = Dock.Center });
        showcase.nextTag = root.Add(new UiImage("next tag")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 10,
            Color = new Color4(0.9f, 0.2f, 0.3f),
            Dock = Dock.Center,
            Content = { new UiText(TextNext, "next tag text") { FontSize = 16, Stretch = Axes.Both } },
        });
        showcase.collectionCaption = root.Add(Caption("collection caption", GameHeader.Gold));
        showcase.nextCaption = root.Add(Caption("next caption", GameHeader.Gold));
        showcase.nextCaption.Text = "STILL TO UNLOCK";
        showcase.nextNote = root.Add(Caption("next note", PopupStyle.Body));
        return showcase;
    }

    private static UiImage Model(string name) => new(name) { Shape = UiShape.Icon, Dock = Dock.Center, ModelYaw = 0f };

    private static UiImage Stage(string name) => new(name) { Shape = UiShape.Circle, Color = Color4.White.WithAlpha(0.05f), Dock = Dock.Center };

    private static UiText Caption(string name, Color4 colour) => new("", name) { FontSize = 30, Color = colour, Dock = Dock.Center };

    protected override void Update()
    {
        bool shown = root.ActiveInHierarchy && !Covered();
        if (!shown)
        {
            shownBefore = Moving = false;
            return;
        }
        if (!shownBefore) Refresh();
        shownBefore = Moving = true;
        // The lobby's content is laid out in a room of its own, drawn smaller in a small window at a
        // large UI size: the models take their places in that room, as the lobby's buttons do.
        var room = root.Size.X > 0 && root.Size.Y > 0 ? root.Size : Scene.Ui.Size;
        if (layout == null || room != laidOutFor) Place(room);
        motionTime += Host.DeltaTime;
        Pose(motionTime);
    }

    /// <summary>A popup is open over the lobby: a root of the canvas, other than the lobby's, holding a backdrop.</summary>
    public bool Covered()
    {
        var top = Scene.Ui.Children;
        for (int i = 0; i < top.Count; i++)
        {
            var node = top[i];
            if (node == lobby || !node.ActiveSelf) continue;
            var inner = node.Children;
            if (inner.Count > 0 && inner[0] is PopupBackdrop) return true;
        }
        return false;
    }

    /// <summary>Chooses the items again: the collection's newest and one still to unlock.</summary>
    public void Refresh()
    {
        var pack = LobbyShowcaseItems.Collection(itemAssets);
        var shown = LobbyShowcaseItems.Shown(pack, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            bool has = i < shown.Count;
            items[i].SetActive(has);
            if (has) items[i].Icon = LobbyShowcaseItems.Icon(shown[i]);
        }
        collectionCaption.Text = pack?.Name.ToUpperInvariant() ?? "";
        var coming = LobbyShowcaseItems.Next(itemAssets, pack);
        if (coming is { } c)
        {
            next.Icon = LobbyShowcaseItems.Icon(c.Item);
            nextNote.Text = c.How;
        }
        SetNextShown(coming != null);
        layout = null;
    }

    private void SetNextShown(bool on)
    {
        next.SetActive(on);
        bool sides = layout?.Sides ?? false;
        nextLock.SetActive(on && sides);
        nextTag.SetActive(on && !sides);
        nextCaption.SetActive(on && sides);
        nextNote.SetActive(on && sides);
        nextStage.SetActive(on && sides);
    }

    /// <summary>Puts every model and caption in its box for a canvas of this size.</summary>
    public void Place(Vector2 canvas)
    {
        layout = LobbyShowcaseLayout.For(canvas);
        laidOutFor = canvas;
        for (int i = 0; i < items.Length; i++) PutModel(items[i], layout.Items[i]);
        PutModel(next, layout.Next);
        Put(nextLock, layout.NextTag);
        Put(nextTag, layout.NextTag);
        Put(collectionCaption, layout.CollectionCaption);
        Put(nextCaption, layout.NextCaption);
        Put(nextNote, layout.NextNote);
        Put(collectionStage, layout.Items[0]);
        Put(nextStage, layout.Next);
        collectionStage.SetActive(layout.Sides);
        int captionSize = Math.Max(18, (int)(layout.CollectionCaption.Height * 0.7f));
        collectionCaption.FontSize = captionSize;
        nextCaption.FontSize = captionSize;
        nextNote.FontSize = Math.Max(14, (int)(layout.NextNote.Height * 0.65f));
        collectionCaption.SetActive(layout.Sides && collectionCaption.Text.Length > 0);
        SetNextShown(next.ActiveSelf);
    }

    private static void Put(UiNode node, UiRect box)
    {
        node.AnchoredPosition = box.Center;
        node.Size = new Vector2(box.Width, box.Height);
    }

    private static void PutModel(UiImage model, UiRect box)
    {
        model.AnchoredPosition = box.Center;
        model.Size = new Vector2(box.Width, box.Height) * ModelShare;
    }

    /// <summary>The models at <paramref name="t"/> seconds of motion: taking turns to turn or sway, all bobbing within their boxes.</summary>
    public void Pose(float t)
    {
        if (layout == null) return;
        int slots = items.Length + 1;
        for (int i = 0; i < items.Length; i++)
        {
            items[i].ModelYaw = (i * RestingSpread + 360f * TurnShare(t, i, slots)) % 360f;
            Bob(items[i], layout.Items[i], t + i * 1.3f);
        }
        next.ModelYaw = SwayDegrees * MathF.Sin(MathF.Tau * TurnShare(t, items.Length, slots));
        Bob(next, layout.Next, t + 0.6f);
    }

    /// <summary>How far through its turn the model of <paramref name="slot"/> is at <paramref name="t"/>: 0 at rest, easing in and out.</summary>
    public static float TurnShare(float t, int slot, int slots)
    {
        float into = t % (slots * SlotSeconds) - slot * SlotSeconds;
        if (into <= 0f || into >= TurnSeconds) return 0f;
        float f = into / TurnSeconds;
        return f * f * (3f - 2f * f);
    }

    private static void Bob(UiNode model, UiRect box, float t) =>
        model.AnchoredPosition = box.Center + new Vector2(0, MathF.Sin(t * BobRate) * BobShare * box.Height);
}
