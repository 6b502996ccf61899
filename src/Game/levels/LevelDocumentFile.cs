using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// Reads a level document from a file outside the game (a path given by hand, a downloaded
/// copy) through <see cref="OutsideFile"/>: only a plain file, and no more than
/// <see cref="LevelsData.MaxDocumentSize"/> bytes, so a pipe, a device or a huge file ends in a
/// message instead of a hang or a full memory.
/// </summary>
public static class LevelDocumentFile
{
    /// <summary>The document's text, or null with the reason it cannot be read.</summary>
    public static string? Read(string path, out string? error)
    {
        var outcome = TryRead(path, out string text, out string why);
        error = outcome == OutsideFile.Outcome.Read ? null : $"cannot read {path}: {why}";
        return error == null ? text : null;
    }

    /// <summary>As <see cref="Read"/>, telling a missing file from one that cannot be read.</summary>
    public static OutsideFile.Outcome TryRead(string path, out string text, out string why)
    {
        var outcome = OutsideFile.TryReadText(path, LevelsData.MaxDocumentSize, out text, out why);
        if (outcome == OutsideFile.Outcome.Absent) why = "there is no such file";
        return outcome;
    }
}
