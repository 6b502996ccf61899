namespace Engine;

/// <summary>
/// Sound output. Clips are named; the backend synthesizes or loads them. A missing device
/// means silence, never an error.
/// </summary>
public interface IAudioPlayer
{
    void PlayOneShot(string clip, int channel);
    void PlayMusic(string track);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
}

/// <summary>Silence that remembers what it was asked to play (headless runs and tests).</summary>
public sealed class SilentAudio : IAudioPlayer
{
    public List<string> Played { get; } = new();
    public bool MusicPlaying { get; private set; }
    public void PlayOneShot(string clip, int channel) { if (Played.Count < 10000) Played.Add(clip); }
    public void PlayMusic(string track) => MusicPlaying = true;
    public void PauseMusic() => MusicPlaying = false;
    public void ResumeMusic() => MusicPlaying = true;
    public void StopMusic() => MusicPlaying = false;
}

/// <summary>Process-wide audio output of the running host.</summary>
public static class Audio
{
    public static IAudioPlayer Current { get; set; } = new SilentAudio();
}

/// <summary>Device vibration; the desktop has none, so a pulse is only counted.</summary>
public static class Haptics
{
    public static int Pulses { get; private set; }
    public static void Pulse() => Pulses++;
}
