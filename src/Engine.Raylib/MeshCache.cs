namespace Engine.RaylibBackend;

/// <summary>
/// The uploaded meshes by key, with the copies to draw this frame (counted, then placed in one
/// array, so that no batch keeps an array of its own that would grow as more copies show up). Everything in the mesh
/// library is uploaded once at start-up; a key registered later is uploaded the first time it
/// shows up, and an unknown key is reported once and skipped.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    internal sealed class Batch
    {
        public Batch(GpuMesh mesh) { Mesh = mesh; }
        public GpuMesh Mesh { get; }
        /// <summary>Drawn after the other solid meshes (the floor under them).</summary>
        public bool Underneath;
        /// <summary>This frame's solid and see-through copies: ranges of <see cref="Copies"/>.</summary>
        public int SolidStart, SolidCount, ClearStart, ClearCount;
        internal int solidFilled, clearFilled;
    }

    /// <summary>
    /// Copies a board of the heaviest pack needs with its effects at their busiest, and then some:
    /// the one array of every batch's copies is made this large at start, so play never grows it.
    /// </summary>
    public const int ReservedCopies = 2048;

    private InstanceData[] copies = new InstanceData[ReservedCopies];

    /// <summary>Every batch's copies of this frame, batch after batch (see <see cref="Batch.SolidStart"/>).</summary>
    public InstanceData[] Copies => copies;

    private readonly MeshLibrary library;
    private readonly Dictionary<string, Batch> batches = new(StringComparer.Ordinal);
    private readonly List<Batch> order = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public MeshCache(MeshLibrary library) { this.library = library; }

    public IReadOnlyList<Batch> Batches => order;

    /// <summary>Builds and uploads every mesh the library knows.</summary>
    public void UploadAll()
    {
        foreach (var key in library.Keys) Find(key);
    }

    public Batch? Find(string key)
    {
        if (batches.TryGetValue(key, out var batch)) return batch;
        if (key.Length == 0 || missing.Contains(key)) return null;
        if (!library.TryGet(key, out var data))
        {
            missing.Add(key);
            Debug.Log($"renderer: no mesh named '{key}'");
            return null;
        }
        batch = new Batch(new GpuMesh(data));
        batches[key] = batch;
        order.Add(batch);
        return batch;
    }

    /// <summary>
    /// Marks meshes that lie under the others (floor, board). Solid meshes are drawn before
    /// them, so the depth test throws away the floor's pixels under every piece before they are
    /// shaded instead of after.
    /// </summary>
    public void DrawUnderneath(IEnumerable<string> keys)
    {
        foreach (var key in keys)
            if (Find(key) is { } batch) batch.Underneath = true;
    }

    public void ClearFrame()
    {
        for (int i = 0; i < order.Count; i++)
        {
            var b = order[i];
            b.SolidCount = b.ClearCount = 0;
            b.solidFilled = b.clearFilled = 0;
        }
    }

    /// <summary>First pass of a frame's fill: one more copy for <paramref name="batch"/>.</summary>
    public static void Count(Batch batch, bool transparent)
    {
        if (transparent) batch.ClearCount++;
        else batch.SolidCount++;
    }

    /// <summary>Between the passes: gives every batch its ranges in the one array of copies.</summary>
    public void Place()
    {
        int at = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var b = order[i];
            b.SolidStart = at;
            at += b.SolidCount;
            b.ClearStart = at;
            at += b.ClearCount;
        }
        if (at > copies.Length) copies = new InstanceData[Math.Max(at, copies.Length * 2)];
    }

    /// <summary>Second pass: puts a copy counted in the first pass into its batch's range.</summary>
    public void Put(Batch batch, in InstanceData d, bool transparent)
    {
        if (transparent) copies[batch.ClearStart + batch.clearFilled++] = d;
        else copies[batch.SolidStart + batch.solidFilled++] = d;
    }

    public void Dispose()
    {
        foreach (var b in order) b.Mesh.Dispose();
        batches.Clear();
        order.Clear();
    }
}
