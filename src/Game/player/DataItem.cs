/// <summary>
/// One kind of piece: an item of a collection or an obstacle. Ids are the index in the pack
/// plus the pack id × 100; obstacles have negative ids.
/// </summary>
public sealed class DataItem
{
    public int Id;
    public string name = "";
    public bool isObstacle;
    /// <summary>Height offset of the model above the floor.</summary>
    public float posY;
    /// <summary>Yaw of the model at rest, in degrees.</summary>
    public float rotateY;
    /// <summary>Mesh key of the model in the model catalogue.</summary>
    public string prefabObject = "";
    /// <summary>Scale of the model's template.</summary>
    public float scale = 1f;

    public DataItem() { }

    public DataItem(int id, string name, string model, bool isObstacle = false)
    {
        Id = id;
        this.name = name;
        prefabObject = model;
        this.isObstacle = isObstacle;
    }

    public override string ToString() => $"{name}#{Id}";
}
