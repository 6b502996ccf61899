/*
 * Names the sound effects as compile-time constants with no behaviour of their own.
 */
namespace Zumari3D.Shell.Effects;
/// <summary>The game's sound effects, numbered from 0 in this order.</summary>
public enum SoundType
{
    /// <summary>
    /// No value is written out, so a name inserted before Bomb (16) renumbers it and those after
    /// it; appending after OpenChest shifts none.
    /// </summary>
    ButtonClick, SelectItem, ConnectSuccess, LevelSuccess, TimeUp, LevelFailed, NoMoreMoves, NoWayConnect,
    TimeOutWarning, MatchStarItem, MatchTimerItem, PowerHint, PowerBomb, PowerShuffle, CoinFly, UnlockNewItem,
    Bomb, CantMove, FireWorkPlay, FireWorkDeathRandom, BombBeforeExplosion, BombExplosion, BombShow, BombTikTak,
    BombTimeUp, StartGame, OpenChest,
}
