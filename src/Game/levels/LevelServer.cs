using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// Where the level files come from. The remote settings give <see cref="Config.UrlHost"/>, which
/// they may only set to an https address. A developer's own server (--level-server, or the
/// environment) may also be plain http, but only on this machine: whatever answers there is read
/// as the level table, so an unprotected address elsewhere would let anyone on the way rewrite it.
/// The remote settings' own address follows the same rule (<see cref="FetchAddress"/>).
/// </summary>
public static class LevelServer
{
    public const string CommandLineOption = "--level-server";
    public const string EnvironmentVariable = "ZUMARI3D_LEVEL_SERVER";

    /// <summary>The base address for this run, or null (with a log line when one was given but refused).</summary>
    public static Uri? Resolve(IReadOnlyList<string> args)
    {
        string? text = AppPaths.OptionValue(args, CommandLineOption);
        string source = "command line";
        if (string.IsNullOrWhiteSpace(text))
        {
            text = Environment.GetEnvironmentVariable(EnvironmentVariable);
            source = "environment";
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (WhyRefused(text.Trim(), localAllowed: true, out var local) is string why)
            {
                Debug.LogError($"aaa level server from the {source} ignored: {why}");
                return null;
            }
            return local;
        }
        if (string.IsNullOrWhiteSpace(Config.UrlHost)) return null;
        if (WhyRefused(Config.UrlHost.Trim(), localAllowed: false, out var remote) is string bad)
        {
            Debug.LogError($"aaa level server UrlHost ignored: {bad}");
            return null;
        }
        return remote;
    }

    /// <summary>Why the address is not one the levels may come from, or null with the address (the rule of <see cref="FetchAddress"/>).</summary>
    public static string? WhyRefused(string text, bool localAllowed, out Uri? address) =>
        FetchAddress.WhyRefused(text, localAllowed, out address);

    /// <summary>The address of one of the two level files: its name appended to the base as written.</summary>
    public static Uri FileAddress(Uri server, string name) => new(server.AbsoluteUri + name);
}
