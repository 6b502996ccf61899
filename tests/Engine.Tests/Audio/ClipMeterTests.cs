using Engine;

namespace Engine.Tests.Audio;

/// <summary>The meter against figures known from the loudness standard and from plain tones.</summary>
public class ClipMeterTests
{
    private static float[] Sine(double hz, double seconds, int rate, float amplitude = 1f, double silenceBefore = 0) =>
        Enumerable.Range(0, (int)((seconds + silenceBefore) * rate))
            .Select(i => i < silenceBefore * rate ? 0f : amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate)).ToArray();

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public void A_full_scale_one_kilohertz_tone_in_one_channel_measures_minus_three_lufs(int rate)
    {
        // The standard's own check: 997 Hz at 0 dBFS in one channel reads −3.01.
        Assert.InRange(ClipMeter.MaxMomentaryLufs(Sine(997, 2, rate), rate), -3.11, -2.91);
        Assert.InRange(ClipMeter.MaxMomentaryLufs(Sine(997, 2, rate, 0.1f), rate), -23.11, -22.91);
        // A tick shorter than the window is heard inside the window's silence.
        Assert.InRange(ClipMeter.MaxMomentaryLufs(Sine(997, 0.1, rate), rate), -9.5, -8.5);
        Assert.Equal(ClipMeter.Silence, ClipMeter.MaxMomentaryLufs(new float[rate], rate));
    }

    [Theory]
    [InlineData(1000, 0.0, 1.0)]
    [InlineData(12000, 1.0, 0.0)]
    [InlineData(100, 0.0, 1.0)]
    public void Energy_falls_on_the_side_of_the_split_its_pitch_lies(double hz, double above8k, double below200Or1k)
    {
        var s = Sine(hz, 0.5, 44100);
        Assert.Equal(above8k, ClipMeter.EnergyShareAbove(s, 44100, 8000), 2);
        Assert.Equal(below200Or1k, ClipMeter.EnergyShareBelow(s, 44100, hz < 500 ? 200 : 8000), 2);
    }

    [Fact]
    public void Peak_and_onset_read_where_the_tone_is()
    {
        var s = Sine(440, 0.3, 44100, 0.5f, silenceBefore: 0.25);
        Assert.Equal(-6.02, ClipMeter.PeakDbfs(s), 1);
        Assert.InRange(ClipMeter.OnsetSeconds(s, 44100), 0.24, 0.26);
    }

    [Fact]
    public void A_wav_file_reads_back_as_the_clip_to_sixteen_bits()
    {
        var clip = new AudioClip(Sine(440, 0.2, 22050, 0.7f), 22050);
        using var file = new MemoryStream();
        WavFile.Write(file, clip);
        Assert.Equal(44 + clip.Samples.Length * 2, file.Length);
        file.Position = 0;
        var back = WavFile.Read(file);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(clip.Samples.Length, back.Samples.Length);
        for (int i = 0; i < back.Samples.Length; i++) Assert.InRange(back.Samples[i] - clip.Samples[i], -1f / short.MaxValue, 1f / short.MaxValue);
    }
}
