using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The coin balance and its counter. Every change is written through before anything is shown,
/// so a scene change or a crash mid-animation never loses coins. A spend shows at once: the new
/// balance, and its "-N" in front of whatever popup made it. An earn counts up as its coins land
/// and then shows its "+N" beside the balance it made (<c>Wallet.Counter.cs</c>).
/// </summary>
public sealed partial class Wallet : Component
{
    public const string ProductRewardCoin = "RewardCoin";

    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public SignalBus signalBus = null!;
    [Dependency] public AnalyticsHelper analytics = null!;

    public int coin;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public int Coin => coin;

    protected override void Awake()
    {
        // A damaged or hand-edited save is brought into range (never into debt) and logged there.
        coin = SavedKeys.ReadInt(Keys.Coin, Config.StartCoin);
    }

    protected override void Start()
    {
        if (GameData.level == 0) coinObject?.SetActive(false);
        Refresh();
        (signalBus ?? Host.Signals).Subscribe<Signals.RewardItem>(this, OnRewarded);
        Host.ButtonClicked += OnButtonClicked;
        RememberStartPositions();
    }

    protected override void OnDestroy() => Host.ButtonClicked -= OnButtonClicked;

    public bool CanBuy(int cost) => cost >= 0 && coin >= cost;

    /// <summary>
    /// Spends <paramref name="cost"/> coins on <paramref name="itemName"/>. Callers ask
    /// <see cref="CanBuy"/> first; a spend the balance cannot cover is still refused (false, and
    /// logged) rather than taking the balance below zero, and then nothing at all changes.
    /// </summary>
    public bool Buy(string itemName, int cost)
    {
        if (!CanBuy(cost))
        {
            Debug.LogError($"gg: {itemName} for {cost} coins refused, the balance is {coin}");
            return false;
        }
        CutAnimationShort();
        coin -= cost;
        SaveCoin();
        analytics.LogSpendVirtualCurrency(itemName, cost);
        StartCounter(-cost);
        return true;
    }

    /// <summary>Earns coins with the flying coins starting from the middle of the screen.</summary>
    public void AddCoins(int x, bool effect, bool withParticle)
    {
        UseStartPositions(true);
        AddCoin(x, effect, withParticle);
    }

    /// <summary>A chest's coins: they start up and to the left of the usual place, over the chest.</summary>
    public void AddCoinWithReward(int x)
    {
        UseStartPositions(false);
        AddCoin(x, true, false);
    }

    /// <summary>
    /// Earns <paramref name="value"/> coins from the start positions in use. The balance stops at
    /// the most a save may hold; only what was really added is shown and reported.
    /// </summary>
    public void AddCoin(int value, bool effect, bool withParticle)
    {
        if (value <= 0)
        {
            if (value < 0) Debug.LogError($"gg: an earn of {value} coins ignored");
            return;
        }
        CutAnimationShort();
        int before = coin;
        coin = SavedLimits.AddClamped(coin, value, 0, SavedLimits.MaxCoins);
        int added = coin - before;
        if (added < value) Debug.LogError($"gg: the balance is full at {coin}; {value - added} of {value} coins not added");
        if (added == 0) return;
        SaveCoin();
        StartFlight(effect, added, withParticle);
        analytics.LogEarnVirtualCurrency(added);
    }

    /// <summary>A rewarded video pays coins only when it was the coin video.</summary>
    public void OnRewarded(Signals.RewardItem signal)
    {
        if (signal.id == ProductRewardCoin) AddCoins(Config.CoinPerReward, true, true);
    }

    public void SaveCoin()
    {
        Prefs.Store.SetInt(Keys.Coin, coin);
        Prefs.Store.Save();
    }

    public void Refresh()
    {
        if (coinText != null) coinText.Text = Format(coin);
    }

    public void Show()
    {
        Refresh();
        coinObject?.SetActive(true);
    }

    public void Hide() => coinObject?.SetActive(false);

    private static string Format(int amount) => amount.ToString(Const.DefaultNumberFormat, Culture);

    /// <summary>"+50" for an earn, "-150" for a spend.</summary>
    public static string DetailText(int amount) => amount > 0 ? "+" + Format(amount) : Format(amount);

    private void UseStartPositions(bool centred)
    {
        coinCenter = centred;
        listPos.Clear();
        listPos.AddRange(centred ? listCoinPositionOnStart : listCoinPositionWithReward);
    }

    private void RememberStartPositions()
    {
        listCoinPositionOnStart.Clear();
        listCoinPositionWithReward.Clear();
        foreach (var c in listCoinTransEffect)
        {
            var p = c.AnchoredPosition;
            listCoinPositionOnStart.Add(p);
            // Up on the canvas is towards smaller y.
            listCoinPositionWithReward.Add(new Vector2(p.X - RewardOffset.X, p.Y - RewardOffset.Y));
        }
        UseStartPositions(true);
    }
}
