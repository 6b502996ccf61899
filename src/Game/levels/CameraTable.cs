using System.Numerics;

namespace Zumari3D.Levels;
/// <summary>
/// Camera height above the board and downward pitch in degrees for boards of 4 to 8 columns and
/// 4 to 13 rows; other sizes use the general placement.
/// </summary>
internal static class CameraTable
{
    public const int FirstColumn = 4;
    public const int FirstRow = 4;
    public const int Columns = 5;
    public const int Rows = 10;

    // [column - 4][row - 4]: height, pitch.
    private static readonly float[][] Values =
    {
        new[] { 9f, 76f, 9f, 74.5f, 9f, 72f, 9.5f, 71f, 10f, 70.2f, 10.5f, 69f, 12f, 69f, 13f, 70f, 14f, 69.5f, 14.5f, 69f },
        new[] { 11f, 79f, 10f, 75f, 10.5f, 73.5f, 10.5f, 72f, 11f, 71f, 11.2f, 70f, 12.2f, 70f, 13f, 69.5f, 13.5f, 69f, 14.8f, 69f },
        new[] { 12.5f, 81f, 12.5f, 78f, 12.5f, 76f, 12.5f, 74f, 12.5f, 73.2f, 12.5f, 72f, 13f, 71f, 13.5f, 70f, 14.5f, 70f, 15f, 70f },
        new[] { 14f, 83f, 14f, 80f, 14f, 79f, 14.5f, 77f, 14.5f, 76f, 14.8f, 75f, 14.8f, 74f, 14.8f, 72.5f, 15.2f, 71.5f, 15.5f, 70.5f },
        new[] { 16f, 83f, 16f, 82f, 16f, 80f, 16f, 78f, 16f, 76f, 17f, 77f, 17f, 75f, 17f, 74f, 17f, 73.5f, 17f, 72.5f },
    };

    public static Vector2 Entry(int column, int row) => new(Values[column][row * 2], Values[column][row * 2 + 1]);
}
