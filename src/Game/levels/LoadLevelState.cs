namespace Zumari3D.Levels;
/// <summary>State of the level download: the loading screen waits while it is <see cref="Loading"/>.</summary>
public enum LoadLevelState
{
    Loading = 0,
    Loaded = 1,
    Idle = 2,
}
