namespace Zumari3D.Play;
/// <summary>What the game scene does once the interstitial it asked for has closed.</summary>
public enum AfterInterstitialType
{
    Replay = 0,
    Lobby = 1,
    PlayNext = 2,
}
