using BenchmarkDotNet.Attributes;

/// <summary>
/// Making the game's clips: every effect (made at start, off the main thread, before the first
/// sound is wanted) and one music loop (made in the background while play has begun).
/// </summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    private readonly GameSoundBank bank = GameSoundBank.Shared;

    [Benchmark]
    public int AllEffects()
    {
        int samples = 0;
        foreach (var name in bank.EffectNames) samples += bank.Render(name).Samples.Length;
        return samples;
    }

    [Benchmark]
    public int OneMusicLoop() => bank.Render(GameSoundBank.MusicTracks[0]).Samples.Length;
}
