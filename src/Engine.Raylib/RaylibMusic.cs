using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The music channel: one looping track streamed to the device. The loops are long, so they are
/// rendered off the main thread; what the game asks for before they are ready is remembered
/// and takes effect when they arrive. The stream is topped up once a frame from the main thread.
/// </summary>
internal sealed unsafe class RaylibMusic : IDisposable
{
    // About 90 ms a buffer: a slow frame or two does not run the stream dry.
    private const int ChunkFrames = 4096;

    private readonly Task<(Dictionary<string, short[]> Tracks, int Rate)> rendering;
    private readonly short[] chunk = new short[ChunkFrames];
    private Dictionary<string, short[]>? tracks;
    private AudioStream stream;
    private short[]? playing;
    private string? wanted;
    private int cursor;
    private bool paused, muted, streaming;

    public RaylibMusic(ISoundBank bank)
    {
        rendering = Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            var clips = bank.MusicNames.AsParallel().Select(n => (Name: n, Clip: bank.Render(n))).ToList();
            var made = clips.ToDictionary(c => c.Name, c => c.Clip.ToPcm16(), StringComparer.Ordinal);
            int rate = clips.Count > 0 ? clips[0].Clip.SampleRate : 44100;
            Debug.Log($"audio: {made.Count} music loops made in {watch.Elapsed.TotalMilliseconds:F0} ms off the main thread");
            return (made, rate);
        });
    }

    public void Play(string track)
    {
        wanted = track;
        paused = false;
        if (tracks != null) Start();
    }

    public void Pause()
    {
        paused = true;
        if (streaming) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (wanted == null) return;
        paused = false;
        if (streaming) Raylib.ResumeAudioStream(stream);
        else if (tracks != null) Start();
    }

    public void Stop()
    {
        wanted = null;
        playing = null;
        if (streaming) Raylib.StopAudioStream(stream);
        streaming = false;
    }

    private float appliedGain = -1f;

    private void ApplyVolume()
    {
        appliedGain = AudioGain.Music;
        Raylib.SetAudioStreamVolume(stream, muted ? 0f : appliedGain);
    }

    public void SetMuted(bool mute)
    {
        muted = mute;
        if (tracks != null) ApplyVolume();
    }

    /// <summary>Once a frame: takes the loops in when they are ready and keeps the stream fed.</summary>
    public void Update()
    {
        if (tracks == null)
        {
            if (!rendering.IsCompleted) return;
            int rate = 44100;
            if (rendering.IsFaulted)
            {
                // No music is a loss the game survives; the effects still play.
                Debug.LogException(rendering.Exception!.GetBaseException());
                tracks = new Dictionary<string, short[]>();
            }
            else (tracks, rate) = rendering.Result;
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            stream = Raylib.LoadAudioStream((uint)rate, 16, 1);
            ApplyVolume();
            if (wanted != null && !paused) Start();
            return;
        }
        if (!streaming || paused) return;
        // The player's volume applies as the slider moves.
        if (appliedGain != AudioGain.Music) ApplyVolume();
        while (Raylib.IsAudioStreamProcessed(stream)) Feed();
    }

    private void Start()
    {
        if (!tracks!.TryGetValue(wanted!, out playing))
        {
            Debug.LogError($"audio: no music named \"{wanted}\"");
            wanted = null;
            return;
        }
        if (streaming) Raylib.StopAudioStream(stream);
        cursor = 0;
        Feed();
        Feed();
        Raylib.PlayAudioStream(stream);
        streaming = true;
        Debug.Log($"audio: music \"{wanted}\" started");
    }

    private void Feed()
    {
        var track = playing!;
        for (int i = 0; i < chunk.Length; i++)
        {
            chunk[i] = track[cursor];
            if (++cursor == track.Length) cursor = 0;
        }
        fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
    }

    public void Dispose()
    {
        if (tracks == null) return;
        if (streaming) Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
