using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through the audio device, when there is one. Every call is gated: without a device
/// (or with sound switched off on the command line) nothing is rendered, nothing is opened,
/// the game is silent and nothing fails.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioPlayer, IDisposable
{
    private const int Voices = 3;
    // Effects asked for in the first moments, before their clips are made, play once they are.
    private const int MaxWaiting = 8;
    private readonly Dictionary<string, Sound[]> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> next = new(StringComparer.Ordinal);
    private readonly string[] waiting = new string[MaxWaiting];
    private readonly Task<List<(string Name, AudioClip Clip)>>? rendering;
    private readonly RaylibMusic? music;
    private readonly bool ready;
    private const double LoadBudgetMs = 3;
    private int waitingCount, loadedCount, loadFrames;
    private bool loaded;

    public RaylibAudio(bool enabled, ISoundBank bank)
    {
        if (!enabled || !DeviceLikelyPresent()) return;
        var watch = Stopwatch.StartNew();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        // Making the clips takes longer than a frame; the window opens meanwhile.
        rendering = Task.Run(() =>
        {
            var made = Stopwatch.StartNew();
            var list = bank.EffectNames.AsParallel().AsOrdered().Select(n => (n, bank.Render(n))).ToList();
            Debug.Log($"audio: {list.Count} effects made in {made.Elapsed.TotalMilliseconds:F0} ms off the main thread");
            return list;
        });
        music = new RaylibMusic(bank);
        Debug.Log($"audio: device opened in {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    public bool IsReady => ready;

    /// <summary>
    /// Hands the made clips to the device a few at a time: the device converts each to its own
    /// format, which for all of them at once would stall several frames.
    /// </summary>
    private void LoadSomeEffects()
    {
        if (rendering!.IsFaulted)
        {
            loaded = true;
            Debug.LogException(rendering.Exception!.GetBaseException());
            return;
        }
        var made = rendering.Result;
        long start = Stopwatch.GetTimestamp();
        while (loadedCount < made.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < LoadBudgetMs)
        {
            var (name, clip) = made[loadedCount++];
            clips[name] = Load(clip);
            next[name] = 0;
        }
        loadFrames++;
        if (loadedCount < made.Count) return;
        loaded = true;
        Debug.Log($"audio: {clips.Count} effects handed to the device over {loadFrames} frames");
        for (int i = 0; i < waitingCount; i++) PlayOneShot(waiting[i], 0);
        waitingCount = 0;
    }

    private static Sound[] Load(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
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

    /// <summary>Once a frame, on the main thread: keeps the music going.</summary>
    public void Update()
    {
        if (!ready) return;
        if (!loaded && rendering!.IsCompleted) LoadSomeEffects();
        music!.Update();
    }

    public void PlayOneShot(string clip, int channel)
    {
        if (!ready) return;
        if (!loaded)
        {
            if (waitingCount < MaxWaiting) waiting[waitingCount++] = clip;
            return;
        }
        if (!clips.TryGetValue(clip, out var voices)) return;
        int i = next[clip];
        Raylib.SetSoundVolume(voices[i], AudioGain.Effects);
        Raylib.PlaySound(voices[i]);
        next[clip] = (i + 1) % voices.Length;
    }

    public void PlayMusic(string track) => music?.Play(track);
    public void PauseMusic() => music?.Pause();
    public void UnPauseMusic() => music?.Resume();
    public void StopMusic() => music?.Stop();
    public void SetMusicMuted(bool muted) => music?.SetMuted(muted);

    public void Dispose()
    {
        if (!ready) return;
        music?.Dispose();
        foreach (var voices in clips.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
