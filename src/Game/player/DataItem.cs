using Engine;

namespace Zumari3D.Player;
/// <summary>
/// One kind of piece: an item of a collection or an obstacle. Ids are the index in the pack
/// plus the pack id × 100; obstacles have negative ids.
/// </summary>
public sealed class DataItem
{
    public int Id;
    /// <summary>The asset's name; also the stem of its unlock key.</summary>
    public string name = "";
    public bool isPreunlocked;
    public bool isObstacle;
    /// <summary>Obstacle kind (1-based, as fixed obstacles of a level name it).</summary>
    public int obstacleType;
    /// <summary>Height offset of the model above the floor.</summary>
    public float posY;
    /// <summary>Yaw of the model at rest, in degrees.</summary>
    public float rotateY;
    /// <summary>Mesh key of the model in the model catalogue.</summary>
    public string prefabObject = "";
    /// <summary>Scale of the model's template.</summary>
    public float scale = 1f;
    /// <summary>Picture shown in popups and shops (the model's name until pictures exist).</summary>
    public string avatar = "";
    /// <summary>Mesh keys of the moving parts of a model built from several (the indented obstacle's block and doors).</summary>
    public Dictionary<string, string>? parts;

    public DataItem() { }

    public DataItem(int id, string name, string model, bool isObstacle = false)
    {
        Id = id;
        this.name = name;
        prefabObject = model;
        this.isObstacle = isObstacle;
    }

    public string UnlockKey => UnlockFlag.KeyOf(name);

    /// <summary>Unlocked from the start or by a stored flag; setting it (with any value) stores the flag.</summary>
    public bool IsUnlocked
    {
        get => isPreunlocked || UnlockFlag.Get(name);
        set => UnlockFlag.Set(name);
    }

    public override string ToString() => $"{name}#{Id}";
}
