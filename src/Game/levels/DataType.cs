namespace Zumari3D.Levels;
/// <summary>The three sections of fixed cells in a level document.</summary>
public enum DataType
{
    Pair = 0,
    Obstacle = 1,
    MapHole = 2,
}
