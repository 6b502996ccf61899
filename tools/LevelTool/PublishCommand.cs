using System.Globalization;

/// <summary>
/// <c>publish OUT [--from DOC] [--version N] [--seeds N]</c>: makes a folder that any static web
/// server can serve as the game's level server. The document (the packed table unless
/// <c>--from</c>) must pass the check the game's download makes, and every level must deal, on
/// one of the seeds at least, a board that an order of matches clears without a shuffle: a
/// level no seed can clear is a design fault, while one unlucky deal is only reported (the
/// shuffle is there for it). Then the difficulty curve, the table and its version go into OUT;
/// a document that fails writes nothing.
/// Exit codes as <c>check</c>: 1 when the document fails a check, 2 for wrong arguments, a
/// document that cannot be read or a folder that cannot be written.
/// </summary>
public static class PublishCommand
{
    public sealed record Options(string Out, string? From, int? Version, int Seeds);

    public const string CurveFile = "difficulty-curve.png";
    public const int DefaultSeeds = 3, MaxSeeds = 100;

    /// <summary>Reads <c>OUT [--from DOC] [--version N] [--seeds N]</c>; null with a message on a mistake.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal) || args[0].Length == 0)
        {
            error = "publish needs the folder to write, OUT, first";
            return null;
        }
        string? from = null;
        int version = 0, seeds = DefaultSeeds;
        bool versionGiven = false;
        error = CommandOptions.Read(args.Skip(1).ToList(), (name, value) => name switch
        {
            "--from" when value.Length == 0 => "--from needs a file name",
            "--from" => Keep(ref from, value),
            "--version" => Given(ref versionGiven, CommandOptions.Count(name, value, ConfigLevelLoader.MaxVersion, ref version)),
            "--seeds" => CommandOptions.Count(name, value, MaxSeeds, ref seeds),
            _ => CommandOptions.Unknown(name),
        });
        return error == null ? new Options(args[0], from, versionGiven ? version : null, seeds) : null;
    }

    private static string? Keep(ref string? target, string value)
    {
        target = value;
        return null;
    }

    private static string? Given(ref bool given, string? error)
    {
        given = error == null;
        return error;
    }

    public static int Run(Options o, TextWriter output, TextWriter error)
    {
        if (PublishTarget.Resolve(o.Out, out string? badOut) is not { } target) { error.WriteLine(badOut); return 2; }
        // A damaged version file is replaced only on request: the version it was meant to hold is unknown.
        if (!target.TryServedVersion(out int? served, out string? badServed) && o.Version == null)
        {
            error.WriteLine(badServed + "; give --version above the version last published there");
            return 2;
        }
        if (ChooseVersion(o.Version, served, out string? badVersion) is not int version) { error.WriteLine(badVersion); return 2; }

        string? readError = "the game has no packed level table";
        string? text = o.From == null ? PackedText.Load(LevelsData.filenameAll) : LevelDocumentFile.Read(o.From, out readError);
        if (text == null) { error.WriteLine(readError); return 2; }

        // The game's developer log is not this tool's output: what matters is reported on the way.
        var log = Engine.Debug.Sink;
        Engine.Debug.Sink = new Engine.DebugLog();
        try { return Publish(text, o.From ?? "the packed table", version, o.Seeds, target, output, error); }
        finally { Engine.Debug.Sink = log; }
    }

    private static int Publish(string text, string source, int version, int seeds, PublishTarget target, TextWriter output, TextWriter error)
    {
        // Exactly the download's check: what it refuses here, every device would refuse.
        if (DownloadedLevelTable.WhyRefused(text, out _) is string refused)
        {
            output.WriteLine($"{source}: the game's download would refuse it: {refused}");
            foreach (var issue in Loaded(text).Issues) output.WriteLine(issue);
            output.WriteLine($"nothing written to {target.Folder}");
            return 1;
        }

        var rows = DocumentDeals.Solve(text, Loaded(text).ListLevelData.Count, seeds, output);
        var stuck = rows.Where(DocumentDeals.NoSeedClears).ToList();
        foreach (var r in rows.Where(r => !DocumentDeals.NoSeedClears(r) && r.Solvable < r.Deals))
            output.WriteLine($"note: level {r.Level}: {r.Solvable} of {r.Deals} deals cleared without a shuffle ({r.Unsolvable} cannot be, {r.Unknown} not decided)");
        foreach (var r in stuck)
            output.WriteLine(r.Items == 0
                ? $"[deal] level {r.Level}: none of {r.Deals} seeds dealt a board"
                : $"[deal] level {r.Level}: none of its {r.Deals} deals can be cleared without a shuffle");
        if (stuck.Count > 0)
        {
            output.WriteLine($"{stuck.Count} levels no seed clears; nothing written to {target.Folder}");
            return 1;
        }

        string? writeError = target.Write(text, version,
            png => CurveCommand.Draw(rows).SavePng(png, CurveCommand.Width, CurveCommand.Height),
            staged => LevelDocumentFile.Read(staged, out string? why) is { } back ? DownloadedLevelTable.WhyRefused(back, out _) : why);
        if (writeError != null)
        {
            error.WriteLine(writeError);
            return 2;
        }
        output.WriteLine($"{rows.Count} levels of {source} published as version {version} in {target.Folder}: "
            + string.Join(", ", PublishTarget.Files));
        return 0;
    }

    /// <summary>
    /// The version to publish: the one asked for, else one above the folder's and the packed
    /// one. It must be above both, or the devices that have either would never fetch it, and no
    /// higher than the game takes.
    /// </summary>
    public static int? ChooseVersion(int? asked, int? served, out string? error)
    {
        error = null;
        int floor = Math.Max(Const.CurrentLocalLevelVersion, served ?? 0);
        int version = asked ?? floor + 1;
        if (version <= Const.CurrentLocalLevelVersion)
            error = $"--version {version} is not above the packed table's version {Const.CurrentLocalLevelVersion}: no device would download it";
        else if (version <= floor)
            error = $"--version {version} is not above the version {served} the folder serves: a device that has that one would never fetch this";
        else if (version > ConfigLevelLoader.MaxVersion)
            error = $"version {version} is above {ConfigLevelLoader.MaxVersion}, the highest the game takes";
        return error == null ? version : null;
    }

    private static LevelsData Loaded(string text)
    {
        var table = new LevelsData();
        table.LoadFromDocument(text, useConfig: false);
        return table;
    }
}
