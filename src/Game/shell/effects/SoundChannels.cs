namespace Zumari3D.Shell.Effects;
/// <summary>
/// Which of the two effect channels takes each sound. A sound is played only by the operation of
/// its channel; asked of the other one it stays silent, as does <see cref="SoundType.Bomb"/>,
/// which neither plays.
/// </summary>
public static class SoundChannels
{
    public const int None = -1;

    private static readonly int[] channels = Build();

    /// <summary>The channel of <paramref name="type"/>, or <see cref="None"/> (also for values outside the enum).</summary>
    public static int Of(SoundType type)
    {
        int i = (int)type;
        return i >= 0 && i < channels.Length ? channels[i] : None;
    }

    private static int[] Build()
    {
        var c = new int[Enum.GetValues<SoundType>().Length];
        Array.Fill(c, SoundManager.MainChannel);
        foreach (var t in new[]
        {
            SoundType.ButtonClick, SoundType.TimeOutWarning, SoundType.CoinFly, SoundType.UnlockNewItem, SoundType.CantMove,
            SoundType.FireWorkPlay, SoundType.FireWorkDeathRandom, SoundType.BombBeforeExplosion, SoundType.BombExplosion,
            SoundType.BombShow, SoundType.BombTikTak, SoundType.BombTimeUp,
        })
            c[(int)t] = SoundManager.ExtendChannel;
        c[(int)SoundType.Bomb] = None;
        return c;
    }
}
