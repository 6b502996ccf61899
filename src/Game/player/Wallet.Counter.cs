using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The coin counter: its balance and change texts, and the coins that fly into it. The small
/// coins are a fixed set made with the scene and reused by every earn.
/// </summary>
public sealed partial class Wallet
{
    public const string TriggerCoinFlyJump = "CoinFlyJump", TriggerTextDetail = "TextDetail", TriggerTextTotal = "TextTotal";

    // The flight's timings.
    public const float CoinGap = 0.05f, FinalFlight = 0.5f, BigCoinStep = 0.1f, ShortestHop = 0.2f;
    public const float DetailShowTime = 2.5f, FlyJumpTime = 2.11f, BurstTime = 1.5f;
    /// <summary>How far, in canvas units, a spend's "-N" rises in front of everything as it fades.</summary>
    public const float SpendRise = 70f;

    /// <summary>How far a chest's coins start from the usual positions: left, and up.</summary>
    public static readonly Vector2 RewardOffset = new(240, 120);

    public UiNode? coinObject;
    public UiText? coinText;
    public UiText? coinTextDetail;
    public UiImage? earnParticle;
    public UiNode? coinIconWallet;
    public UiImage? coinBig;
    public UiImage? coinParticle;
    /// <summary>The layer the flying coins are drawn on; their anchored positions are relative to it.</summary>
    public UiNode? coinLayer;
    /// <summary>A spend's "-N", on a layer over every popup (its anchored positions are canvas points).</summary>
    public UiNode? spendFloat;
    public UiText? spendFloatText;
    public readonly List<UiImage> listCoinTransEffect = new();
    public readonly List<Vector2> listCoinPositionOnStart = new();
    public readonly List<Vector2> listCoinPositionWithReward = new();
    public readonly List<Vector2> listPos = new();
    public bool coinCenter = true;
    public UiAnimator anim = new();

    /// <summary>Flying coins that have arrived in the current earn; the first one bursts at the counter.</summary>
    private int arrived;
    /// <summary>While the coins of an earn land, the balance counts up from this one to the saved one.</summary>
    private int countFrom;
    private bool countingUp;
    /// <summary>The frame of the last spend: a button pressed in that frame paid for it, and the "-N" rises from it.</summary>
    private long spendFrame = -1;

    // An earlier animation still running (from the first moment of a flight, not only once its
    // texts show) is cut short: the balance shows at once, and only the new change animates.
    // Spends do the same, so two sequences never write the texts together. Small coins already
    // on their way keep flying into the counter.
    private void CutAnimationShort()
    {
        if (!anim.enabled) return;
        countingUp = false;
        Refresh();
        StopAllSequences();
        anim.enabled = false;
        coinBig?.SetActive(false);
        coinParticle?.SetActive(false);
    }

    private void StartCounter(int amount)
    {
        if (!IsOnCanvas(coinText)) return;
        StartSequence(Counter(amount));
    }

    // A spend is shown at once: the new balance, and its "-N" in front of the popup that made it.
    private IEnumerator Counter(int amount)
    {
        anim.enabled = true;
        Refresh();
        anim.SetTrigger(TriggerTextTotal);
        soundManager?.PlaySoundExtend(SoundType.CoinFly);
        if (spendFloat != null) FloatSpend(amount);
        else
        {
            SetDetail(amount);
            coinTextDetail?.SetActive(true);
            anim.SetTrigger(TriggerTextDetail);
        }
        yield return Wait.Seconds(DetailShowTime);
        anim.enabled = false;
        coinTextDetail?.SetActive(false);
    }

    // Over the button that paid, when one was pressed in this frame (the press is told after its
    // action), else under the counter; it rises and fades.
    private void FloatSpend(int amount)
    {
        var text = spendFloat!;
        if (spendFloatText != null) spendFloatText.Text = DetailText(amount);
        spendFrame = Host.FrameCount;
        PlaceSpendFloat(coinText != null ? coinText.Rect.Center + new Vector2(0, coinText.Rect.Height) : Vector2.Zero);
        text.Alpha = 1f;
        text.SetActive(true);
    }

    private void PlaceSpendFloat(Vector2 canvasPoint)
    {
        var text = spendFloat!;
        text.KillTweens();
        text.AnchoredPosition = canvasPoint;
        text.Alpha = 1f;
        if (!UiEffects.IsOnCanvas(text)) return;
        text.AnchorMoveTo(canvasPoint - new Vector2(0, SpendRise), DetailShowTime).SetEase(Ease.OutQuad);
        text.FadeTo(0f, DetailShowTime).SetEase(Ease.InQuad).OnComplete(() => text.SetActive(false));
    }

    private void OnButtonClicked(UiButton button)
    {
        if (spendFloat is { ActiveSelf: true } && spendFrame == Host.FrameCount) PlaceSpendFloat(button.Rect.Center);
    }

    private void StartFlight(bool effect, int amount, bool withParticle)
    {
        if (!IsOnCanvas(coinText)) return;
        StartSequence(Flight(effect, amount, withParticle));
    }

    private IEnumerator Flight(bool effect, int amount, bool withParticle)
    {
        anim.enabled = true;
        SetDetail(amount);
        if (effect && listPos.Count > 0)
        {
            if (withParticle)
            {
                yield return BigCoinAppears();
            }
            else if (coinBig != null) coinBig.Scale = 0.3f;
            if (coinBig != null)
            {
                coinBig.KillTweens();
                coinBig.ScaleTo(1.2f, BigCoinStep);
            }
            yield return Wait.Seconds(BigCoinStep);
            coinBig?.SetActive(false);
            arrived = 0;
            countFrom = coin - amount;
            countingUp = true;
            var target = CounterTarget();
            for (int i = 0; i < listCoinTransEffect.Count && i < listPos.Count; i++)
            {
                FlyCoin(i, target);
                yield return Wait.Seconds(CoinGap);
            }
            // The change shows when the last coin has landed, so the count ends where the coins do.
            int last = Math.Min(listCoinTransEffect.Count, listPos.Count) - 1;
            yield return Wait.Seconds(last >= 0 ? FlightSeconds(last) : FinalFlight);
        }
        yield return ShowChangeAndTotal();
    }

    private IEnumerator BigCoinAppears()
    {
        if (coinParticle != null) PlayBurst(coinParticle, listPos[0], BurstTime);
        if (coinBig != null)
        {
            coinBig.KillTweens();
            coinBig.AnchoredPosition = listPos[0];
            coinBig.Scale = 0.3f;
            coinBig.SetActive(true);
            coinBig.ScaleTo(1.5f, 0.3f);
        }
        yield return Wait.Seconds(BurstTime);
        coinParticle?.SetActive(false);
    }

    // Four short hops where the coin lands, then the flight into the counter's icon.
    private void FlyCoin(int i, Vector2 target)
    {
        var coin = listCoinTransEffect[i];
        coin.KillTweens();
        var start = listPos[i];
        coin.AnchoredPosition = start;
        coin.Scale = 1f;
        coin.SetActive(true);
        float dx = Rand.Range(-30f, 30f), dy = Rand.Range(100f, 150f);
        var up = new Vector2(start.X + dx, start.Y - dy);
        var down = new Vector2(start.X + dx, start.Y);
        float hop = HopSeconds(i);
        Host.Tweens.Sequence(coin)
            .Append(UiEffects.Jump(coin, start, up, 1f, 1, hop))
            .Append(UiEffects.Jump(coin, up, down, 1f, 1, hop))
            .Append(UiEffects.Jump(coin, down, up, 1f, 1, hop))
            .Append(UiEffects.Jump(coin, up, down, 1f, 1, hop))
            .Append(UiEffects.Jump(coin, down, target, 3f, 1, FinalFlight).SetEase(Ease.InSine))
            .Join(coin.ScaleTo(1f, FinalFlight))
            .AppendCallback(() => CoinArrived(coin));
    }

    private static float HopSeconds(int i) => ShortestHop + 0.02f * i;

    /// <summary>Seconds the coin <paramref name="i"/> takes from its start to the counter: four hops and the flight.</summary>
    public static float FlightSeconds(int i) => 4 * HopSeconds(i) + FinalFlight;

    private void CoinArrived(UiImage flyer)
    {
        flyer.SetActive(false);
        if (arrived++ == 0 && earnParticle != null && coinIconWallet != null)
            PlayBurst(earnParticle, ToLayer(coinIconWallet.Rect.Center), 0.5f);
        // Each coin that lands adds its share, so the count ends on the saved balance.
        if (countingUp && coinText != null)
        {
            int n = Math.Max(1, Math.Min(listCoinTransEffect.Count, listPos.Count));
            coinText.Text = Format(countFrom + (int)((long)(coin - countFrom) * Math.Min(arrived, n) / n));
        }
    }

    /// <summary>
    /// The counter shows the saved balance now (a popup that tells of the coins opens): coins
    /// still in the air land without counting further.
    /// </summary>
    public void ShowSavedBalance()
    {
        countingUp = false;
        Refresh();
    }

    // The change and the balance it makes, together: the counter never shows the old balance
    // beside an earn that is already saved.
    private IEnumerator ShowChangeAndTotal()
    {
        soundManager?.PlaySoundExtend(SoundType.CoinFly);
        ShowSavedBalance();
        coinTextDetail?.SetActive(true);
        anim.SetTrigger(TriggerTextDetail);
        anim.SetTrigger(TriggerTextTotal);
        yield return Wait.Seconds(DetailShowTime);
        anim.enabled = false;
        coinTextDetail?.SetActive(false);
    }

    private void SetDetail(int amount)
    {
        if (coinTextDetail != null) coinTextDetail.Text = DetailText(amount);
    }

    // A burst: the image pops up where asked and fades out.
    private static void PlayBurst(UiImage burst, Vector2 at, float time)
    {
        burst.KillTweens();
        burst.AnchoredPosition = at;
        burst.Scale = 0.4f;
        burst.Alpha = 1f;
        burst.SetActive(true);
        burst.ScaleTo(1.6f, time);
        burst.FadeTo(0f, time).OnComplete(() => burst.SetActive(false));
    }

    private Vector2 CounterTarget() => coinIconWallet == null ? Vector2.Zero : ToLayer(coinIconWallet.Rect.Center);

    private Vector2 ToLayer(Vector2 canvasPoint)
    {
        if (coinLayer == null) return canvasPoint;
        var r = coinLayer.Rect;
        return canvasPoint - new Vector2(r.X, r.Y);
    }

    private static bool IsOnCanvas(UiNode? node) => node != null && UiEffects.IsOnCanvas(node);
}
