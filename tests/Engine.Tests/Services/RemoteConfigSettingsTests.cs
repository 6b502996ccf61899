using Engine;

namespace Engine.Tests.Services;

// These tests swap the process-wide log, clock and queue, so they take turns.
[Collection(ProcessWideServices.Name)]
public sealed class RemoteConfigSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-settings-").FullName;
    private readonly string? previousEnv = Environment.GetEnvironmentVariable(RemoteConfigSettings.EnvironmentVariable);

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
    public void Only_http_addresses_are_taken(string text)
    {
        Assert.Null(RemoteConfigSettings.ResolveAddress(new[] { "--config-url", text }, folder));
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
            Assert.Equal(Path.GetFullPath(folder), AppPaths.DataFolder);
            AppPaths.SetDataFolder(null);
            Assert.EndsWith(AppPaths.GameFolderName, AppPaths.DataFolder);
        }
        finally { AppPaths.SetDataFolder(null); }
    }
}
