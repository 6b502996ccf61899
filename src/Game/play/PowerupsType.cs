namespace Zumari3D.Play;
/// <summary>The three power-ups, in the order their buttons stand.</summary>
public enum PowerupsType
{
    Hint = 0,
    Shuffle = 1,
    ChangeTheme = 2,
}
