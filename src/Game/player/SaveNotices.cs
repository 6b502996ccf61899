using Engine;

namespace Zumari3D.Player;
/// <summary>
/// Tells the player, in plain words, what happened to the saved game when it was opened and when
/// a save fails: nothing about their progress changes without a word in the window.
/// </summary>
public static class SaveNotices
{
    /// <summary>Raises the notices for a store just opened; <paramref name="notKept"/> is why nothing will be saved, if so.</summary>
    public static void Report(IPreferenceStore store, string? notKept)
    {
        if (store is FilePreferenceStore file)
        {
            ReportLoad(file);
            notKept ??= file.NotKeptReason;
            file.SaveFailed += why => StartupNotices.Add($"Your progress could not be saved ({why}). The game will keep trying.");
        }
        if (notKept != null) StartupNotices.Add($"Your progress will not be kept after you quit: {notKept}.");
    }

    private static void ReportLoad(FilePreferenceStore file)
    {
        if (file.Unreadable.Count > 0)
        {
            string outcome = file.LoadedFrom == PreferenceSource.Backup
                ? "the game goes on from the last backup"
                : "the game starts from the beginning";
            var kept = file.Unreadable.Where(u => u.KeptAs != null).Select(u => u.KeptAs!).ToList();
            string where = kept.Count > 0 ? $" A copy of the file is kept as {string.Join(" and ", kept)}." : "";
            StartupNotices.Add($"Your saved progress could not be read, so {outcome}.{where}");
        }
        var lost = file.Repairs.Where(r => r.Lost && r.Key.Length > 0).Select(r => r.Key).Distinct().ToList();
        if (lost.Count > 0)
            StartupNotices.Add($"Some saved values could not be read and start again from their defaults: {string.Join(", ", lost)}.");
    }
}
