namespace Zumari3D.Player;
/// <summary>The two lobby chests.</summary>
public enum ChestsType
{
    Level = 0,
    Star = 1,
}
