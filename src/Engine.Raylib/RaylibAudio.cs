using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through the audio device, when there is one. Every call is gated: without a device
/// (or with sound switched off on the command line) the game is silent and nothing fails.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioPlayer, IDisposable
{
    private const int Voices = 3;
    private readonly Dictionary<string, Sound[]> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> next = new(StringComparer.Ordinal);
    private readonly bool ready;

    public RaylibAudio(bool enabled)
    {
        if (!enabled || !DeviceLikelyPresent()) return;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        foreach (var name in SoundSynth.Clips) clips[name] = Load(SoundSynth.Render(name));
    }

    public bool IsReady => ready;

    private static Sound[] Load(short[] pcm)
    {
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = source;
        // Aliases share the samples and let the same clip overlap itself.
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(source);
        return voices;
    }

    /// <summary>
    /// Whether an output is worth opening: on Linux a sound card or a sound server socket must be
    /// there (opening the device without one only logs errors); elsewhere the device decides.
    /// </summary>
    public static bool DeviceLikelyPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(runtime) &&
                   (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void PlayOneShot(string clip, int channel)
    {
        if (!ready || !SoundSynth.ClipForSound.TryGetValue(clip, out var name) || !clips.TryGetValue(name, out var voices)) return;
        next.TryGetValue(name, out int i);
        Raylib.PlaySound(voices[i]);
        next[name] = (i + 1) % voices.Length;
    }

    // There is no music track yet; the calls are accepted and do nothing.
    public void PlayMusic(string track) { }
    public void PauseMusic() { }
    public void ResumeMusic() { }
    public void StopMusic() { }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voices in clips.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
