using Engine;

namespace Engine.Tests.Services;

// These tests swap the process-wide log, clock and queue, so they take turns.
[Collection(ProcessWideServices.Name)]
public sealed class RemoteConfigSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-settings-").FullName;
    /// <summary>
    /// Null when the variable was not set, and writing null back in Dispose removes it again.
    /// </summary>
    private readonly string? previousEnv = Environment.GetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable);

    /// <summary>
    /// Clears a value the machine may already have, which would otherwise supply an address where a
    /// test expects none.
    /// </summary>
    public RemoteConfigSettingsTests() => Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, null);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, previousEnv);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_and_the_settings_file()
    {
        File.WriteAllText(Path.Combine(folder, RemoteConfigSettings.SettingsFileName), "# where the settings live\nhttps://file.example.org/c.json\n");
        Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, "https://env.example.org/c.json");

        // All sources are present at first and are then taken away one by one, so each answer
        // shows the next in rank. Both spellings of the option, with a space and with "=", are
        // tried.
        Assert.Equal("https://cli.example.org/c.json", RemoteConfigSettings.ResolveAddress(new[] { "--config-url", "https://cli.example.org/c.json" }, folder)!.ToString());
        Assert.Equal("https://cli.example.org/x", RemoteConfigSettings.ResolveAddress(new[] { "--config-url=https://cli.example.org/x" }, folder)!.ToString());
        Assert.Equal("https://env.example.org/c.json", RemoteConfigSettings.ResolveAddress(Array.Empty<string>(), folder)!.ToString());
        Environment.SetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable, null);
        Assert.Equal("https://file.example.org/c.json", RemoteConfigSettings.ResolveAddress(Array.Empty<string>(), folder)!.ToString());
    }

    [Theory]
    [InlineData("ftp://example.org/c.json")]
    [InlineData("/etc/passwd")]
    [InlineData("not an address")]
    // The settings set prices and the tutorial: plain http only on this machine, as for the level server.
    [InlineData("http://config.example.org/c.json")]
    [InlineData("http://192.168.1.10/c.json")]
    [InlineData("https://me:secret@config.example.org/c.json")]
    public void Only_http_addresses_are_taken(string text)
    {
        // No other source is set, so null means the text was refused.
        Assert.Null(RemoteConfigSettings.ResolveAddress(new[] { "--config-url", text }, folder));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8000/c.json")]
    [InlineData("http://localhost:8000/c.json")]
    [InlineData("http://[::1]:8000/c.json")]
    public void Plain_http_on_this_machine_is_taken(string text)
    {
        Assert.Equal(new Uri(text), RemoteConfigSettings.ResolveAddress(new[] { "--config-url", text }, folder));
    }

    [Fact]
    public void No_setting_means_no_remote_configuration()
    {
        Assert.Null(RemoteConfigSettings.ResolveAddress(Array.Empty<string>(), folder));
    }

    [Fact]
    public void The_data_folder_follows_the_command_line()
    {
        try
        {
            AppPaths.ApplyCommandLine(new[] { "--data-dir", folder });
            // Compared as a full path, since that is the form DataFolder returns.
            Assert.Equal(Path.GetFullPath(folder), AppPaths.DataFolder);
            AppPaths.SetDataFolder(null);
            Assert.EndsWith(AppPaths.GameFolderName, AppPaths.DataFolder);
        }
        finally { AppPaths.SetDataFolder(null); }
    }
}
