using Engine;

namespace Desktop.Tests;

/// <summary>`--render-sounds DIR`: every clip the game can play, written as a WAV any tool opens, with no window needed.</summary>
public class RenderSoundsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"zumari3d-sounds-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [LinuxFact]
    public void Every_effect_loop_and_mix_is_written_once_as_sixteen_bit_audio_without_a_display()
    {
        var run = GameProcess.RunWithoutDisplay("--render-sounds", Path.Combine(folder, "new"));
        Assert.True(run.ExitCode == 0, run.Explain());
        var bank = GameSoundBank.Shared;
        var expected = bank.EffectNames.Concat(bank.MusicNames).Concat(SoundMixes.Names).Select(n => n + ".wav").Order().ToList();
        var written = Directory.GetFiles(Path.Combine(folder, "new")).Select(f => Path.GetFileName(f)!).Order().ToList();
        Assert.Equal(expected, written);
        // Each reads back as the clip the game plays, and its figures are printed beside it.
        foreach (var name in new[] { "ButtonClick", "LevelSuccess", bank.MusicNames[0] })
        {
            using var file = File.OpenRead(Path.Combine(folder, "new", name + ".wav"));
            var back = WavFile.Read(file);
            Assert.Equal(bank.Render(name).Samples.Length, back.Samples.Length);
            Assert.Contains(run.Output.Split('\n'), l => l.StartsWith(name + " "));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_and_nothing_else_is_tried()
    {
        Directory.CreateDirectory(folder);
        string blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(SoundExport.NotWrittenExitCode, SoundExport.Run(Path.Combine(blocked, "sounds"), output, error));
        Assert.Contains("cannot make the sound folder", error.ToString());
        Assert.Equal("", output.ToString());
    }
}
