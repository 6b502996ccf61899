using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// A popup whose way on costs coins (the time-up continue, the bomb's defuse). A press the
/// wallet can pay goes on at once; one it cannot opens the coin shop, and the way on is tried
/// again when the shop closes. A press on a popup that has closed charges nothing.
/// </summary>
public abstract class CoinContinuePopup : PopupBase
{
    /// <summary>The stack this popup was built on: the background, the videos, the coin shop and the scene's services.</summary>
    public PopupManager popups = null!;
    /// <summary>The shop was opened from this popup for lack of coins.</summary>
    public bool coinRequired;

    /// <summary>What the way on costs, read when it is pressed (a remote setting may change it).</summary>
    protected abstract int Price { get; }
    /// <summary>The product the wallet books the payment under.</summary>
    protected abstract string Product { get; }

    /// <summary>The popup's coin button: goes on when the wallet can pay; otherwise the coin shop opens.</summary>
    public void OnUsingCoin()
    {
        if (!IsActive) return;
        if (popups.wallet != null && popups.wallet.CanBuy(Price)) PayAndGoOn();
        else
        {
            coinRequired = true;
            popups.OpenCoinShop();
        }
    }

    /// <summary>The coin shop closed. True when this popup was waiting for it (it then tries again if the coins now cover it).</summary>
    public bool OnShopClosed()
    {
        if (!IsActive || !coinRequired) return false;
        if (popups.wallet != null && popups.wallet.CanBuy(Price)) PayAndGoOn();
        return true;
    }

    private void PayAndGoOn()
    {
        if (popups.wallet == null || !popups.wallet.Buy(Product, Price)) return;
        GoOn();
    }

    /// <summary>Paid: the popup closes and play goes on.</summary>
    protected abstract void GoOn();
}
