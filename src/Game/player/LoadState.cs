namespace Zumari3D.Player;
/// <summary>State of the remote configuration loader.</summary>
public enum LoadState
{
    Loading = 0,
    Loaded = 1,
    Idle = 2,
}
