namespace Engine;

/// <summary>
/// The game's whole mix in software, one mono stream: effect voices over a music track. The
/// music dips under loud effects (ducking) and fades in and out instead of starting or stopping
/// dead; a limiter holds the sum below full scale; the voices are capped, per clip and overall,
/// and a voice that has to give way fades out over a few milliseconds instead of being cut.
/// The game thread calls the play and music operations while a device thread calls
/// <see cref="Mix"/>; both take one short lock, and nothing here allocates once the clips are in.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>The sum never goes above this: −1.1 dBFS, a little room for the rounding to 16 bits.</summary>
    public const float Ceiling = 0.88f;
    /// <summary>Voices heard at once; more would only blur into noise.</summary>
    public const int MaxVoices = 12;
    /// <summary>Copies of one clip heard at once: a fourth play fades the oldest.</summary>
    public const int MaxVoicesPerClip = 3;
    /// <summary>How far the music dips under a loud effect: about −9 dB.</summary>
    public const float DuckFloor = 0.35f;

    private const float StealFadeSeconds = 0.012f;
    private const float MusicFadeSeconds = 0.25f;
    // The follower of the effects' level lets go quickly; the music's own return is slower, so it swells back rather than jumps.
    private const float DuckAttackSeconds = 0.02f, FollowReleaseSeconds = 0.15f, DuckReleaseSeconds = 0.4f;
    private const float LimiterReleaseSeconds = 0.08f;
    // Extra places for voices that are fading out, so that a new voice never waits for one.
    private const int FadeSlots = 4;

    private readonly Lock gate = new();
    private readonly int sampleRate;
    private readonly Dictionary<string, int> clipIndex = new(StringComparer.Ordinal);
    private readonly List<float[]> clips = new();
    private readonly Dictionary<string, float[]> tracks = new(StringComparer.Ordinal);
    private readonly Voice[] voices = new Voice[MaxVoices + FadeSlots];
    private readonly float stealStep, musicStep, duckAttack, followRelease, duckRelease, limiterRelease;
    private long started;

    private float[]? music, wantedMusic;
    private string? wantedTrack;
    private int musicPosition;
    private float musicLevel;
    private bool musicPaused, musicMuted, musicStopping, musicRestart;
    private float duck = 1f, effectEnvelope, limiterGain = 1f;

    private struct Voice
    {
        public float[]? Samples;
        public int Clip, Position;
        public float Gain, FadeStep;
        public long Order;
        public readonly bool Live => Samples != null && FadeStep == 0;
    }

    public SoundMixer(int sampleRate)
    {
        this.sampleRate = sampleRate;
        stealStep = 1f / (StealFadeSeconds * sampleRate);
        musicStep = 1f / (MusicFadeSeconds * sampleRate);
        duckAttack = 1f - MathF.Exp(-1f / (DuckAttackSeconds * sampleRate));
        followRelease = 1f - MathF.Exp(-1f / (FollowReleaseSeconds * sampleRate));
        duckRelease = 1f - MathF.Exp(-1f / (DuckReleaseSeconds * sampleRate));
        limiterRelease = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    public int SampleRate => sampleRate;

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (ref readonly var v in voices.AsSpan()) if (v.Samples != null) n++;
                return n;
            }
        }
    }

    /// <summary>The gain the music is under now: its fade times the ducking.</summary>
    public float MusicGain { get { lock (gate) return musicLevel * duck; } }

    /// <summary>The limiter's gain now (1 when the sum is below the ceiling).</summary>
    public float LimiterGain { get { lock (gate) return limiterGain; } }

    /// <summary>Takes an effect in (at start, or from the thread that made it).</summary>
    public void AddClip(string name, AudioClip clip)
    {
        CheckRate(clip);
        lock (gate)
        {
            if (clipIndex.TryGetValue(name, out int i)) clips[i] = clip.Samples;
            else
            {
                clipIndex[name] = clips.Count;
                clips.Add(clip.Samples);
            }
        }
    }

    private void CheckRate(AudioClip clip)
    {
        if (clip.SampleRate != sampleRate)
            throw new ArgumentException($"A clip at {clip.SampleRate} Hz cannot join a mix at {sampleRate} Hz.", nameof(clip));
    }

    public bool HasClip(string name)
    {
        lock (gate) return clipIndex.ContainsKey(name);
    }

    /// <summary>Takes a music loop in; the track asked for before it arrived starts now.</summary>
    public void AddMusic(string name, AudioClip clip)
    {
        CheckRate(clip);
        lock (gate)
        {
            tracks[name] = clip.Samples;
            if (wantedTrack != name) return;
            wantedMusic = clip.Samples;
            if (music == null) StartTrack(clip.Samples);
        }
    }

    /// <summary>Plays an effect once; an unknown name plays nothing.</summary>
    public void Play(string clip)
    {
        lock (gate)
        {
            if (!clipIndex.TryGetValue(clip, out int index)) return;
            int sameClip = 0, live = 0, oldestSame = -1, oldestLive = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (!v.Live) continue;
                live++;
                if (oldestLive < 0 || v.Order < voices[oldestLive].Order) oldestLive = i;
                if (v.Clip != index) continue;
                sameClip++;
                if (oldestSame < 0 || v.Order < voices[oldestSame].Order) oldestSame = i;
            }
            if (sameClip >= MaxVoicesPerClip) FadeOut(oldestSame);
            else if (live >= MaxVoices) FadeOut(oldestLive);
            int slot = FreeSlot();
            voices[slot] = new Voice { Samples = clips[index], Clip = index, Gain = 1f, Order = ++started };
        }
    }

    private void FadeOut(int i) => voices[i].FadeStep = stealStep * voices[i].Gain;

    /// <summary>An empty place, or failing that the fading voice nearest its end.</summary>
    private int FreeSlot()
    {
        int quietest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Samples == null) return i;
            if (voices[i].FadeStep > 0 && (voices[quietest].FadeStep == 0 || voices[i].Gain < voices[quietest].Gain)) quietest = i;
        }
        return quietest;
    }

    /// <summary>Starts a loop from its beginning in place of any other, fading the other out first.</summary>
    public void PlayMusic(string track)
    {
        lock (gate)
        {
            wantedTrack = track;
            wantedMusic = tracks.GetValueOrDefault(track);
            musicPaused = false;
            musicStopping = false;
            // A track still sounding fades out first; the fade ends in the new one, from its start.
            if (music != null && musicLevel > 0)
            {
                musicRestart = true;
                return;
            }
            if (wantedMusic != null) StartTrack(wantedMusic);
        }
    }

    private void StartTrack(float[] samples)
    {
        music = samples;
        musicPosition = 0;
        musicLevel = 0;
        musicRestart = false;
    }

    /// <summary>Fades the music out and holds its place.</summary>
    public void PauseMusic()
    {
        lock (gate) musicPaused = true;
    }

    public void ResumeMusic()
    {
        lock (gate)
        {
            if (wantedTrack == null) return;
            musicPaused = false;
            if (music == null && wantedMusic != null) StartTrack(wantedMusic);
        }
    }

    /// <summary>Fades the music out and forgets the track.</summary>
    public void StopMusic()
    {
        lock (gate)
        {
            wantedTrack = null;
            wantedMusic = null;
            musicStopping = music != null;
        }
    }

    /// <summary>A muted track fades out but keeps its place and its pause state.</summary>
    public void SetMusicMuted(bool muted)
    {
        lock (gate) musicMuted = muted;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();
            MixVoices(output);
            MixMusicAndLimit(output);
        }
    }

    private void MixVoices(Span<float> output)
    {
        for (int v = 0; v < voices.Length; v++)
        {
            ref var voice = ref voices[v];
            var s = voice.Samples;
            if (s == null) continue;
            int n = Math.Min(output.Length, s.Length - voice.Position);
            int pos = voice.Position;
            if (voice.FadeStep == 0)
            {
                for (int i = 0; i < n; i++) output[i] += s[pos + i];
            }
            else
            {
                float g = voice.Gain;
                for (int i = 0; i < n && g > 0; i++)
                {
                    output[i] += s[pos + i] * g;
                    g -= voice.FadeStep;
                }
                voice.Gain = g;
                if (g <= 0) n = s.Length - pos;
            }
            voice.Position = pos + n;
            if (voice.Position >= s.Length) voice = default;
        }
    }

    private void MixMusicAndLimit(Span<float> output)
    {
        // The player's volumes, read once a block: a slider moves them while the stream plays.
        float effectsVolume = AudioGain.Effects, musicVolume = AudioGain.Music;
        for (int i = 0; i < output.Length; i++)
        {
            float fx = output[i] * effectsVolume;
            // The ducking follows how loud the effects are: quickly down, slowly back up.
            float level = MathF.Abs(fx);
            effectEnvelope += (level - effectEnvelope) * (level > effectEnvelope ? duckAttack : followRelease);
            float duckTarget = 1f - (1f - DuckFloor) * MathF.Min(1f, effectEnvelope * 4f);
            duck += (duckTarget - duck) * (duckTarget < duck ? duckAttack : duckRelease);

            float sum = fx;
            if (music != null)
            {
                bool audible = !musicPaused && !musicMuted && !musicStopping && !musicRestart && music == wantedMusic;
                musicLevel = audible ? MathF.Min(1f, musicLevel + musicStep) : MathF.Max(0f, musicLevel - musicStep);
                if (musicLevel > 0 || !musicPaused)
                {
                    sum += music[musicPosition] * musicLevel * duck * musicVolume;
                    if (++musicPosition == music.Length) musicPosition = 0;
                }
                if (musicLevel == 0 && !audible) SettleMusic();
            }

            // A peak limiter: the gain drops at once to what keeps this sample under the
            // ceiling and recovers smoothly, so loud moments are held down rather than clipped.
            float peak = MathF.Abs(sum) * limiterGain;
            if (peak > Ceiling) limiterGain = Ceiling / MathF.Abs(sum);
            output[i] = Math.Clamp(sum * limiterGain, -Ceiling, Ceiling);
            limiterGain += (1f - limiterGain) * limiterRelease;
        }
    }

    /// <summary>At the end of a fade-out: stop, switch to the track now wanted, or hold (paused, muted).</summary>
    private void SettleMusic()
    {
        if (musicStopping || wantedMusic == null)
        {
            music = null;
            musicStopping = false;
            return;
        }
        if (musicRestart || wantedMusic != music) StartTrack(wantedMusic);
    }
}
