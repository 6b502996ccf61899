namespace Engine;

/// <summary>
/// Sound output. Clips are named; the backend takes them from its sound bank. A missing device
/// means silence, never an error.
/// </summary>
public interface IAudioPlayer
{
    /// <summary>Plays a clip once; the same clip may overlap itself.</summary>
    void PlayOneShot(string clip, int channel);
    /// <summary>Starts a music loop from its beginning, in place of any other.</summary>
    void PlayMusic(string track);
    void PauseMusic();
    void UnPauseMusic();
    void StopMusic();
    /// <summary>A muted track keeps its place and its pause state, only its sound is gone.</summary>
    void SetMusicMuted(bool muted);
}

/// <summary>One clip a <see cref="SilentAudio"/> was asked to play.</summary>
public readonly record struct PlayedClip(string Clip, int Channel);

/// <summary>Silence that remembers what it was asked to play (headless runs and tests).</summary>
public sealed class SilentAudio : IAudioPlayer
{
    // Long headless runs play thousands of effects; the record stops growing well before memory matters.
    private const int MaxRecorded = 10000;

    public List<PlayedClip> Played { get; } = new();
    /// <summary>The names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedNames => Played.Select(p => p.Clip);
    public string? MusicTrack { get; private set; }
    public bool MusicPlaying { get; private set; }
    public bool MusicMuted { get; private set; }
    /// <summary>Whether music is heard: a track playing and not muted.</summary>
    public bool MusicAudible => MusicPlaying && !MusicMuted;

    public void PlayOneShot(string clip, int channel)
    {
        if (Played.Count < MaxRecorded) Played.Add(new PlayedClip(clip, channel));
    }

    public void PlayMusic(string track)
    {
        MusicTrack = track;
        MusicPlaying = true;
    }

    public void PauseMusic() => MusicPlaying = false;
    public void UnPauseMusic() => MusicPlaying = MusicTrack != null;

    public void StopMusic()
    {
        MusicPlaying = false;
        MusicTrack = null;
    }

    public void SetMusicMuted(bool muted) => MusicMuted = muted;
}

/// <summary>Process-wide audio output of the running host.</summary>
public static class Audio
{
    public static IAudioPlayer Current { get; set; } = new SilentAudio();
}
