using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>A fresh game state whose sounds are recorded, so tests can hear what the scene plays.</summary>
public abstract class HeardGameState : FreshGameState
{
    private readonly IAudioPlayer previousAudio = Audio.Current;

    protected HeardGameState() { Audio.Current = Heard; }

    protected SilentAudio Heard { get; } = new();

    public override void Dispose()
    {
        Audio.Current = previousAudio;
        base.Dispose();
    }
}
