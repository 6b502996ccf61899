using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through the audio device, when there is one: the engine's <see cref="SoundMixer"/>
/// mixes every effect and the music into one stream, which the device pulls on its own thread.
/// Every call is gated: without a device (or with sound switched off on the command line)
/// nothing is rendered, nothing is opened, the game is silent and nothing fails.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioPlayer, IDisposable
{
    public const int SampleRate = 44100;
    // About 23 ms a buffer: a press is heard within a frame or two, and the device thread,
    // not the game's frame, keeps the stream fed.
    private const int BufferFrames = 1024;
    // Effects asked for in the first moments, before their clips are made, play once they are.
    private const int MaxWaiting = 8;

    // The mixer the device thread reads; one device per process.
    private static SoundMixer? deviceMixer;

    private readonly SoundMixer mixer = new(SampleRate);
    private readonly string[] waiting = new string[MaxWaiting];
    private readonly Task? effectsMade, musicMade;
    private readonly bool ready;
    private AudioStream stream;
    private int waitingCount;
    private bool settled;

    public RaylibAudio(bool enabled, ISoundBank bank)
    {
        if (!enabled || !DeviceLikelyPresent()) return;
        var watch = Stopwatch.StartNew();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        deviceMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        // Making the clips takes longer than a frame; the window opens meanwhile. The effects
        // come first (a press wants them), the long music loops after.
        effectsMade = Task.Run(() => Make(bank, bank.EffectNames, "effects", mixer.AddClip));
        musicMade = effectsMade.ContinueWith(_ => Make(bank, bank.MusicNames, "music loops", mixer.AddMusic), TaskScheduler.Default);
        Debug.Log($"audio: device opened in {watch.Elapsed.TotalMilliseconds:F0} ms");
    }

    public bool IsReady => ready;

    private static void Make(ISoundBank bank, IReadOnlyList<string> names, string what, Action<string, AudioClip> add)
    {
        var made = Stopwatch.StartNew();
        names.AsParallel().ForAll(n => add(n, bank.Render(n)));
        Debug.Log($"audio: {names.Count} {what} made in {made.Elapsed.TotalMilliseconds:F0} ms off the main thread");
    }

    /// <summary>Called by the device on its own thread for the next samples; it must not throw.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var m = deviceMixer;
            if (m == null) output.Clear();
            else m.Mix(output);
        }
        catch (Exception)
        {
            // An exception here would end the process; a moment of silence is the lesser harm.
            output.Clear();
        }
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

    /// <summary>Once a frame, on the main thread: plays what waited for its clip, reports a failed render once.</summary>
    public void Update()
    {
        if (!ready || settled || !effectsMade!.IsCompleted) return;
        for (int i = 0; i < waitingCount; i++) mixer.Play(waiting[i]);
        waitingCount = 0;
        if (effectsMade.IsFaulted) Debug.LogException(effectsMade.Exception!.GetBaseException());
        if (!musicMade!.IsCompleted) return;
        // No music is a loss the game survives; the effects still play.
        if (musicMade.IsFaulted) Debug.LogException(musicMade.Exception!.GetBaseException());
        settled = true;
    }

    public void PlayOneShot(string clip, int channel)
    {
        if (!ready) return;
        if (!effectsMade!.IsCompleted && !mixer.HasClip(clip))
        {
            if (waitingCount < MaxWaiting) waiting[waitingCount++] = clip;
            return;
        }
        mixer.Play(clip);
    }

    public void PlayMusic(string track) { if (ready) mixer.PlayMusic(track); }
    public void PauseMusic() { if (ready) mixer.PauseMusic(); }
    public void UnPauseMusic() { if (ready) mixer.ResumeMusic(); }
    public void StopMusic() { if (ready) mixer.StopMusic(); }
    public void SetMusicMuted(bool muted) { if (ready) mixer.SetMusicMuted(muted); }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.StopAudioStream(stream);
        deviceMixer = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
