using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>How the 3D view is drawn this frame.</summary>
internal enum LayerUse
{
    /// <summary>Everything is drawn as it is (the camera moves, or too little rests to be worth a layer).</summary>
    None,
    /// <summary>The layer drawn before still holds every resting copy: it is shown, the rest is drawn over it.</summary>
    Reuse,
    /// <summary>The resting copies changed: they are drawn into the layer anew, then as <see cref="Reuse"/>.</summary>
    Rebuild,
}

/// <summary>
/// Tells which drawn copies of meshes have stopped changing. A resting board is most of a
/// frame's triangles and the software renderer pays for each of them every frame, so the
/// copies that rest are drawn once into a layer (colour and depth) and the layer is shown
/// instead, with everything that moves drawn over it. A copy rests once it has been drawn
/// the same for <see cref="RestAfterFrames"/> frames under the same camera; the layer is drawn
/// anew when one of its copies changes or goes, or when more copies have come to rest.
/// </summary>
internal sealed class RestTracker<TBatch> where TBatch : class
{
    /// <summary>Frames a copy (and the camera) must stay the same before it joins the layer.</summary>
    public const int RestAfterFrames = 6;

    /// <summary>
    /// Resting triangles below which the layer is not worth its full-screen copy: a nearly
    /// empty board is drawn as it is.
    /// </summary>
    public const int MinLayerTriangles = 6000;

    /// <summary>One copy drawn this frame.</summary>
    internal struct Entry
    {
        public TBatch Batch;
        public int Triangles;
        public InstanceData Data;
        public bool Transparent;
        public Slot? Slot;
    }

    /// <summary>What is known of one renderer across frames.</summary>
    internal sealed class Slot
    {
        public InstanceData Data;
        public TBatch? Batch;
        public bool Transparent;
        public int StillFrames;
        public long SeenFrame;
        public long LayerGeneration;
    }

    /// <summary>
    /// Renderers made ready for at start: a full board, its floor and every pooled effect, so
    /// that the first star or spark of a level costs no new bookkeeping while it is played.
    /// </summary>
    public const int ReservedRenderers = 1024;

    private readonly Dictionary<MeshRenderer, Slot> slots = new(MeshCache.ReservedCopies, ReferenceEqualityComparer.Instance);
    private readonly Stack<Slot> spare = MakeSpares();
    private Entry[] entries = new Entry[MeshCache.ReservedCopies];

    private static Stack<Slot> MakeSpares()
    {
        var stack = new Stack<Slot>(ReservedRenderers);
        for (int i = 0; i < ReservedRenderers; i++) stack.Push(new Slot());
        return stack;
    }
    private int count;
    private long frame;
    private int lastCount;
    private bool unchanged;

    private Matrix4x4 lastViewProjection;
    private int lastWidth, lastHeight;
    private int cameraStillFrames;

    // The layer's copies are the slots stamped with its generation; 0 is no layer.
    private long generation;
    private long layerGeneration;
    private int layerMembers;
    private int membersUnchanged;

    /// <summary>The copies of this frame, in the order they were added.</summary>
    public ReadOnlySpan<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>Renderers followed from frame to frame.</summary>
    public int Tracked => slots.Count;

    /// <summary>Whether an entry of this frame is drawn from the layer (after <see cref="Decide"/>).</summary>
    public bool InLayer(in Entry e) => e.Slot != null && layerGeneration != 0 && e.Slot.LayerGeneration == layerGeneration;

    /// <summary>
    /// After this frame's copies are added: the same copies as in the last frame, drawn the same
    /// under the same camera (see-through ones too), so the 3D view looks as it did.
    /// </summary>
    public bool SameAsLastFrame => unchanged && count == lastCount;

    public void BeginFrame(in Matrix4x4 viewProjection, int width, int height)
    {
        frame++;
        lastCount = count;
        count = 0;
        membersUnchanged = 0;
        bool sameCamera = viewProjection == lastViewProjection && width == lastWidth && height == lastHeight;
        cameraStillFrames = sameCamera ? cameraStillFrames + 1 : 0;
        unchanged = sameCamera;
        lastViewProjection = viewProjection;
        lastWidth = width;
        lastHeight = height;
    }

    /// <summary>Adds a copy drawn by <paramref name="renderer"/> this frame.</summary>
    public void Add(MeshRenderer renderer, TBatch batch, int triangles, in InstanceData data, bool transparent)
    {
        bool known = slots.TryGetValue(renderer, out var slot);
        if (!known)
        {
            slot = spare.Count > 0 ? spare.Pop() : new Slot();
            slot.StillFrames = 0;
            slot.LayerGeneration = 0;
            slot.Batch = null;
            slots[renderer] = slot;
        }
        bool sameLook = slot!.Batch == batch && SameBits(slot.Data, data);
        if (!known || !sameLook || slot.SeenFrame != frame - 1 || slot.Transparent != transparent) unchanged = false;
        slot.Transparent = transparent;
        // A see-through copy is blended over what lies behind it, so it is always drawn as it is.
        bool same = !transparent && sameLook;
        slot.StillFrames = same ? slot.StillFrames + 1 : 0;
        slot.Data = data;
        slot.Batch = batch;
        slot.SeenFrame = frame;
        if (same && layerGeneration != 0 && slot.LayerGeneration == layerGeneration) membersUnchanged++;

        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { Batch = batch, Triangles = triangles, Data = data, Transparent = transparent, Slot = slot };
    }

    private bool Resting(in Entry e) =>
        !e.Transparent && e.Slot is { } s && s.StillFrames >= RestAfterFrames;

    /// <summary>Decides how this frame is drawn; on <see cref="LayerUse.Rebuild"/> the resting copies become the layer.</summary>
    public LayerUse Decide(bool layerAvailable)
    {
        if (!layerAvailable || cameraStillFrames < RestAfterFrames)
        {
            layerGeneration = 0;
            return LayerUse.None;
        }
        bool intact = layerGeneration != 0 && membersUnchanged == layerMembers;
        int restingTriangles = 0, newlyResting = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (!Resting(e)) continue;
            restingTriangles += e.Triangles;
            if (!InLayer(e)) newlyResting++;
        }
        if (intact && newlyResting == 0) return LayerUse.Reuse;
        if (restingTriangles < MinLayerTriangles)
        {
            layerGeneration = 0;
            return LayerUse.None;
        }
        layerGeneration = ++generation;
        layerMembers = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (!Resting(e)) continue;
            e.Slot!.LayerGeneration = layerGeneration;
            layerMembers++;
        }
        return LayerUse.Rebuild;
    }

    /// <summary>Forgets renderers that drew nothing this frame (hidden, destroyed, another scene).</summary>
    public void EndFrame()
    {
        foreach (var (renderer, slot) in slots)
        {
            if (slot.SeenFrame == frame) continue;
            slots.Remove(renderer);
            slot.Batch = null;
            spare.Push(slot);
        }
        // A member that went leaves the layer short: the next frame's count of unchanged
        // members falls below the layer's size and the layer is drawn anew.
    }

    private static bool SameBits(in InstanceData a, in InstanceData b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<InstanceData>(in a))
            .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<InstanceData>(in b)));
}
