/// <summary>Names of the preference keys that several classes share.</summary>
public static class Keys
{
    public const string Level = "Level";
    public const string Haptic = "Haptic";
}
