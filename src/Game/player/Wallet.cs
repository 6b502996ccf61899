using Engine;
using KestoLibs;

/// <summary>
/// The coin balance (first members: the balance and its key, spending and earning; the counter
/// panel and its flying coins come later). Every change is written through at once, so a scene
/// change or a crash never loses coins.
/// </summary>
public sealed class Wallet : Component
{
    public int coin;

    public int Coin => coin;

    protected override void Awake()
    {
        int stored = Prefs.Store.GetInt(Keys.Coin, Config.StartCoin);
        // A hand-edited or damaged save must not start the player in debt.
        if (stored < 0)
        {
            Debug.LogError($"gg: saved coin balance {stored} is negative, reading it as 0");
            stored = 0;
        }
        coin = stored;
    }

    public bool CanBuy(int cost) => cost >= 0 && coin >= cost;

    /// <summary>
    /// Spends <paramref name="cost"/> coins on <paramref name="itemName"/>. Callers ask
    /// <see cref="CanBuy"/> first; a spend the balance cannot cover is refused (false) rather
    /// than taking the balance below zero.
    /// </summary>
    public bool Buy(string itemName, int cost)
    {
        if (!CanBuy(cost))
        {
            Debug.LogError($"gg: {itemName} for {cost} coins refused, the balance is {coin}");
            return false;
        }
        coin -= cost;
        SaveCoin();
        Debug.Log($"aaa spend {itemName} {cost}");
        return true;
    }

    public void AddCoins(int x, bool effect, bool withParticle) => AddCoin(x, effect, withParticle);

    public void AddCoin(int value, bool effect, bool withParticle)
    {
        if (value <= 0) return;
        coin = (int)Math.Min(int.MaxValue, (long)coin + value);
        SaveCoin();
        Debug.Log($"aaa earn coins {value}");
    }

    public void SaveCoin()
    {
        Prefs.Store.SetInt(Keys.Coin, coin);
        Prefs.Store.Save();
    }
}
