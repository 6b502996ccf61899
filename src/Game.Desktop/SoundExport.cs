using Engine;

namespace Desktop;

/// <summary>
/// `--render-sounds DIR`: every effect and music loop, and a few mixes of them, written as 16-bit
/// WAV files, so the sound can be heard and measured with any tool; the figures the game itself
/// reads are printed alongside.
/// </summary>
internal static class SoundExport
{
    public const int NotWrittenExitCode = 5;

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"zumari3d: cannot make the sound folder '{folder}': {e.Message}");
            return NotWrittenExitCode;
        }
        var bank = GameSoundBank.Shared;
        var names = bank.EffectNames.Concat(bank.MusicNames).Concat(SoundMixes.Names).ToList();
        output.WriteLine($"{"clip",-24} {"seconds",7} {"peak dBFS",9} {"LUFS max 400ms",14} {"above 8 kHz",11} {"below 200 Hz",12} {"onset ms",8}");
        foreach (var name in names)
        {
            var clip = SoundMixes.Names.Contains(name) ? SoundMixes.Render(name, bank) : bank.Render(name);
            string path = Path.Combine(folder, name + ".wav");
            try
            {
                WavFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"zumari3d: cannot write '{path}': {e.Message}");
                return NotWrittenExitCode;
            }
            var s = clip.Samples;
            int rate = clip.SampleRate;
            output.WriteLine(FormattableString.Invariant(
                $"{name,-24} {clip.Seconds,7:F2} {ClipMeter.PeakDbfs(s),9:F1} {ClipMeter.MaxMomentaryLufs(s, rate),14:F1} {100 * ClipMeter.EnergyShareAbove(s, rate, 8000),10:F1}% {100 * ClipMeter.EnergyShareBelow(s, rate, 200),11:F1}% {1000 * ClipMeter.OnsetSeconds(s, rate),8:F0}"));
        }
        output.WriteLine($"sounds: {names.Count} WAV files in {Path.GetFullPath(folder)}");
        return 0;
    }
}
