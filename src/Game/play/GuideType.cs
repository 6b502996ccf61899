namespace Zumari3D.Play;
/// <summary>The first-use guide that greets a level; <see cref="None"/> when none does.</summary>
public enum GuideType
{
    None = 0,
    Time = 1,
    Bomb = 2,
    Hint = 3,
    Shuffle = 4,
    ChangeTheme = 5,
}
