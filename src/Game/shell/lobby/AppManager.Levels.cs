using System.Collections;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// The level table's version check and download, run while the loading screen is up. The
/// download itself started with the app (it runs off the main thread); this waits for its end
/// and keeps what it found, so the table built after the loading screen plays the new copy.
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
        var download = GameApp.LevelDownload;
        if (download != null)
        {
            if (download.state == LoadLevelState.Idle) download.LoadRemoteLevel();
            while (download.internetLevelLoading) yield return null;
            hasDownloadLevel = download.hasDownloadLevel;
            curDownloadedVersion = download.curDownloadedVersion;
            newVersion = download.newVersion;
        }
        internetLevelLoading = false;
    }
}
