using System.Collections;

/// <summary>
/// The level table's version check and download, run while the loading screen is up. Until the
/// download lands this check has nothing to fetch: it ends at once, so the loading screen waits
/// for the remote settings alone.
/// </summary>
public sealed partial class AppManager
{
    public bool hasDownloadLevel;
    public int curDownloadedVersion = 1;
    public int newVersion = 2;
    public string? levelsData;
    public readonly string[] sepaAll = { "@" };

    public IEnumerator CheckVersion()
    {
        internetLevelLoading = false;
        yield break;
    }
}
