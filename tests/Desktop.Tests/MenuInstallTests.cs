using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// The Linux archive's install.sh puts a menu entry and the icon where desktop menus look, the
/// entry starting the game from the unpacked folder by its absolute path, whatever that folder is
/// called; uninstall.sh takes both out again. A folder no entry can name is refused, changing nothing.
/// </summary>
public sealed class MenuInstallTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("z3d-menu-").FullName;
    private string Home => Path.Combine(root, "home");
    private string Entry => Path.Combine(Home, ".local", "share", "applications", "zumari3d.desktop");
    private string Icon => Path.Combine(Home, ".local", "share", "icons", "hicolor", "256x256", "apps", "zumari3d.png");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>An unpacked archive's folder as the install script sees it: the scripts, the entry, the icon and a game.</summary>
    private string Unpacked(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        var packaging = Path.Combine(GameProcess.RepositoryRoot(), "packaging");
        foreach (var file in new[] { "install.sh", "uninstall.sh", "zumari3d.desktop" })
            File.Copy(Path.Combine(packaging, file), Path.Combine(folder, file));
        File.WriteAllBytes(Path.Combine(folder, "zumari3d.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
        var game = Path.Combine(folder, "Zumari3D");
        File.WriteAllText(game, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    private (int Code, string Output) Run(string script)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        psi.Environment["HOME"] = Home;
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>The program an Exec line starts, read by the desktop entry rules: the string's escapes, then its quoting.</summary>
    private static string ProgramOf(string exec)
    {
        var text = new StringBuilder();
        for (int i = 0; i < exec.Length; i++)
            text.Append(exec[i] == '\\' && i + 1 < exec.Length ? exec[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c } : exec[i]);
        string s = text.ToString();
        Assert.StartsWith("\"", s);
        var program = new StringBuilder();
        for (int i = 1; s[i] != '"'; i++)
            program.Append(s[i] == '\\' ? s[++i] : s[i]);
        return program.ToString();
    }

    [LinuxTheory]
    [InlineData("Zumari3D")]
    [InlineData("my games/zumari 3d")]
    [InlineData("quote \" dollar $HOME tick ` back \\ slash")]
    public void Install_adds_an_entry_that_starts_the_game_from_its_folder_and_uninstall_takes_it_out(string name)
    {
        var folder = Unpacked(name);

        var installed = Run(Path.Combine(folder, "install.sh"));

        Assert.True(installed.Code == 0, installed.Output);
        var lines = File.ReadAllLines(Entry);
        string game = Path.Combine(folder, "Zumari3D");
        Assert.Equal(game, ProgramOf(Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]));
        Assert.Equal("TryExec=" + game.Replace("\\", "\\\\"), Assert.Single(lines, l => l.StartsWith("TryExec=", StringComparison.Ordinal)));
        Assert.Contains("Icon=zumari3d", lines);
        Assert.Contains("Name=Zumari 3D", lines);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "zumari3d.png")), File.ReadAllBytes(Icon));

        // Run again (the folder moved, or once more): one entry, still right.
        Assert.Equal(0, Run(Path.Combine(folder, "install.sh")).Code);
        Assert.Single(File.ReadAllLines(Entry), l => l.StartsWith("Exec=", StringComparison.Ordinal));

        var removed = Run(Path.Combine(folder, "uninstall.sh"));
        Assert.True(removed.Code == 0, removed.Output);
        Assert.False(File.Exists(Entry));
        Assert.False(File.Exists(Icon));
        Assert.True(File.Exists(Path.Combine(folder, "Zumari3D")), "the game's folder stays");
        Assert.Contains("nothing to take out", Run(Path.Combine(folder, "uninstall.sh")).Output);
    }

    [LinuxFact]
    public void A_folder_no_menu_entry_can_name_is_refused_and_nothing_is_written()
    {
        var folder = Unpacked("100% games");
        var installed = Run(Path.Combine(folder, "install.sh"));
        Assert.Equal(1, installed.Code);
        Assert.Contains("move the folder", installed.Output);
        Assert.False(Directory.Exists(Path.Combine(Home, ".local")));
    }
}
