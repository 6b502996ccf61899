using System.Globalization;
using System.Text;
using Engine;

/// <summary>
/// The folder <c>publish</c> fills. Nothing is written into it until everything was checked: the
/// files are written whole into a fresh folder beside it, read back, and only then moved in, so a
/// web server that serves the folder meanwhile sends either the old files or the new ones. The
/// level document goes in before its version, because the game reads the version first and
/// records it with whatever table it then fetches: a device must never take the old table for
/// the new version.
/// </summary>
public sealed class PublishTarget
{
    private PublishTarget(string folder, bool exists)
    {
        Folder = folder;
        Exists = exists;
    }

    /// <summary>The folder, links resolved, as an absolute path.</summary>
    public string Folder { get; }

    /// <summary>The folder was there before: its files are replaced one by one, anything else in it stays.</summary>
    public bool Exists { get; }

    public string VersionFile => Path.Combine(Folder, Const.UrlVersion);

    /// <summary>The files written, in the order they are moved in: the version last.</summary>
    public static readonly string[] Files = { Const.UrlLevelData, PublishCommand.CurveFile, Const.UrlVersion };

    /// <summary>The folder named <paramref name="path"/>, or null with why it cannot be published into.</summary>
    public static PublishTarget? Resolve(string path, out string? why)
    {
        why = null;
        string full;
        try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"{path} is not a usable folder name: {e.Message}";
            return null;
        }
        if (Path.GetDirectoryName(full) == null)
        {
            why = $"{full} is the root of a file system: give a folder of its own";
            return null;
        }
        try
        {
            var entry = new DirectoryInfo(full);
            if (Directory.Exists(full))
            {
                // The staging folder goes beside the real folder, so that the moves stay on one file system.
                string real = entry.LinkTarget == null ? full : entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
                foreach (string name in Files)
                    if (Directory.Exists(Path.Combine(real, name)))
                    {
                        why = $"{Path.Combine(real, name)} is a folder: it would have to be the published file";
                        return null;
                    }
                return new PublishTarget(real, exists: true);
            }
            if (File.Exists(full) || entry.LinkTarget != null)
            {
                why = $"{full} is a file{(entry.LinkTarget != null ? " or a link that does not lead to a folder" : "")}: publish writes a folder";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{full} cannot be used: {e.Message}";
            return null;
        }
        return new PublishTarget(full, exists: false);
    }

    /// <summary>
    /// The version the folder already serves: null when it has no version file; false with why
    /// when it has one the game would not take.
    /// </summary>
    public bool TryServedVersion(out int? version, out string? why)
    {
        version = null;
        why = null;
        switch (OutsideFile.TryReadText(VersionFile, ConfigLevelLoader.MaxVersionBytes, out string text, out string problem))
        {
            case OutsideFile.Outcome.Absent: return true;
            case OutsideFile.Outcome.Refused: why = $"{VersionFile} cannot be read: {problem}"; return false;
        }
        if (LevelNumbers.TryInt(text.Trim(), out int v) && v >= 0 && v <= ConfigLevelLoader.MaxVersion)
        {
            version = v;
            return true;
        }
        why = $"{VersionFile} holds no version from 0 to {ConfigLevelLoader.MaxVersion}";
        return false;
    }

    /// <summary>
    /// Writes the table, the curve and the version into a staging folder, has <paramref name="verify"/>
    /// read the staged table back (null when it passes, else why not), and moves the files in.
    /// Null when they are in place; else why not, and the folder keeps what it had.
    /// </summary>
    public string? Write(string document, int version, Action<string> drawCurve, Func<string, string?> verify)
    {
        string parent = Path.GetDirectoryName(Folder)!;
        string staging = Path.Combine(parent, $".{Path.GetFileName(Folder)}.publish-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(parent);
            Directory.CreateDirectory(staging);
            WriteWhole(Path.Combine(staging, Const.UrlLevelData), document);
            drawCurve(Path.Combine(staging, PublishCommand.CurveFile));
            WriteWhole(Path.Combine(staging, Const.UrlVersion), version.ToString(CultureInfo.InvariantCulture) + "\n");
            if (verify(Path.Combine(staging, Const.UrlLevelData)) is string bad) return $"the written table does not read back: {bad}";
            return MoveIn(staging);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write into {Folder}: {e.Message}";
        }
        finally
        {
            try { if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private string? MoveIn(string staging)
    {
        if (!Exists)
        {
            // One rename: the folder appears with all its files at once. It fails if the name was taken meanwhile.
            Directory.Move(staging, Folder);
            return null;
        }
        for (int i = 0; i < Files.Length; i++)
        {
            try { File.Move(Path.Combine(staging, Files[i]), Path.Combine(Folder, Files[i]), overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && i > 0)
            {
                return $"cannot replace {Path.Combine(Folder, Files[i])}: {e.Message}; the new table is in place under "
                    + "the old version, which the devices that have that version do not fetch again: publish again";
            }
        }
        return null;
    }

    // A new file (never written through a link or a file already there), on the disk before it is used.
    private static void WriteWhole(string path, string text)
    {
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        file.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
        file.Flush(flushToDisk: true);
    }
}
