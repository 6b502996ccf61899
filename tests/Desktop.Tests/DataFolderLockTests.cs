namespace Desktop.Tests;

/// <summary>
/// Whatever stands under the lock file's name, the first run holds the folder and the second is
/// refused: a folder or a link there used to leave both runs unlocked, and a link to a missing
/// name made the lock file outside the data folder.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-lock-").FullName;
    private readonly string outside = Path.Combine(Path.GetTempPath(), $"z3d-lock-outside-{Guid.NewGuid():N}");

    private string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        if (File.Exists(outside)) File.Delete(outside);
    }

    public static TheoryData<string> InTheWay => new() { "nothing", "a folder", "a link to a folder", "a link to itself", "a link to a missing name", "a link to a file" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void The_first_run_holds_the_folder_and_the_second_is_refused(string kind)
    {
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(Path.Combine(LockPath, "inside")); break;
            case "a link to a folder": File.CreateSymbolicLink(LockPath, Path.GetTempPath()); break;
            case "a link to itself": File.CreateSymbolicLink(LockPath, LockPath); break;
            case "a link to a missing name": File.CreateSymbolicLink(LockPath, outside); break;
            case "a link to a file": File.WriteAllText(outside, "someone's file"); File.CreateSymbolicLink(LockPath, outside); break;
        }

        using var first = DataFolderLock.TryTake(folder);
        using var second = DataFolderLock.TryTake(folder);

        Assert.True(first is { Held: true }, kind);
        Assert.Null(second);
        Assert.True(new FileInfo(LockPath) is { Exists: true, LinkTarget: null }, kind);
        // What stood in the way is kept or left alone, never written into.
        if (kind == "a folder") Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(folder, DataFolderLock.FileName + ".folder-*")), "inside")));
        Assert.Equal(kind == "a link to a file" ? "someone's file" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
    }
}
