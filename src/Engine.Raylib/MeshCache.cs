namespace Engine.RaylibBackend;

/// <summary>
/// The uploaded meshes by key, with the copies to draw this frame. Everything in the mesh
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
        public InstanceData[] Solid = new InstanceData[16];
        public int SolidCount;
        public InstanceData[] Clear = new InstanceData[4];
        public int ClearCount;

        public void Add(in InstanceData d, bool transparent)
        {
            if (transparent) Push(ref Clear, ref ClearCount, d);
            else Push(ref Solid, ref SolidCount, d);
        }

        private static void Push(ref InstanceData[] list, ref int count, in InstanceData d)
        {
            if (count == list.Length) Array.Resize(ref list, list.Length * 2);
            list[count++] = d;
        }
    }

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
            order[i].SolidCount = 0;
            order[i].ClearCount = 0;
        }
    }

    public void Dispose()
    {
        foreach (var b in order) b.Mesh.Dispose();
        batches.Clear();
        order.Clear();
    }
}
