using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>
/// What a chest gives: coins or lives, plus one kind of power-up. Drawn independently of the
/// chest's type; the draws come in a fixed order, so a seeded generator repeats a chest.
/// </summary>
public readonly record struct ChestReward(int Coins, int Lives, int Hint, int Shuffle, int ChangeTheme)
{
    /// <summary>The power-up's amount, whichever kind it is.</summary>
    public int Powerups => Hint + Shuffle + ChangeTheme;

    public PowerupsType PowerupType => Hint > 0 ? PowerupsType.Hint : Shuffle > 0 ? PowerupsType.Shuffle : PowerupsType.ChangeTheme;

    /// <summary>
    /// Half the chests give lives while some are missing, never more than are missing and at
    /// most two; the others give 10 to 50 coins. A power-up the player has none of comes one
    /// or two at a time, one the player already holds comes alone.
    /// </summary>
    public static ChestReward Draw(IRandom random, int lifeCounter, int hintCount, int shuffleCount, int changeThemeCount)
    {
        int coins = 0, lives = 0;
        if (random.Range(0, 10) <= 4 && lifeCounter < Const.MaxLife) lives = Math.Min(random.Range(1, Const.MaxLife + 1 - Math.Max(0, lifeCounter)), 2);
        else coins = 10 * random.Range(1, 6);
        int numPowerup = random.Range(1, 3);
        int k = random.Range(0, 9);
        int hint = 0, shuffle = 0, changeTheme = 0;
        if (k < 3) hint = hintCount <= 0 ? numPowerup : 1;
        else if (k < 6) shuffle = shuffleCount <= 0 ? numPowerup : 1;
        else changeTheme = changeThemeCount <= 0 ? numPowerup : 1;
        return new ChestReward(coins, lives, hint, shuffle, changeTheme);
    }
}
