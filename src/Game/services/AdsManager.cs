using System.Collections;
using Engine;

namespace Kesto
{
    /// <summary>
    /// The ad placements, for the whole run (first members: there is no ad service in this
    /// build, so no interstitial is available and the banner is only a flag). A test may make
    /// interstitials available: one then "shows" and closes on the next frame, which fires
    /// <see cref="Signals.CloseAds"/> as a real close would. Without a video service every
    /// rewarded video is granted at once, as development builds do.
    /// </summary>
    public sealed class AdsManager : Component
    {
        public bool interstitialAvailable;
        public bool bannerShown;
        /// <summary>Interstitials asked for in this run.</summary>
        public int interstitialsShown;
        /// <summary>A rewarded video can be shown (a test turns it off to see the popups without one).</summary>
        public bool rewardAdAvailable = true;
        /// <summary>
        /// The player watches each video to its reward. Off, a video is closed early: it closes
        /// and pays nothing, as a real early close does.
        /// </summary>
        public bool watchesToTheEnd = true;
        /// <summary>The products of the rewarded videos asked for, in order.</summary>
        public readonly List<string> rewardedRequests = new();

        public bool InterstitialAvailable => interstitialAvailable;
        public bool RewardAdAvailable => rewardAdAvailable;

        public void ShowBanner() => bannerShown = true;
        public void HideBanner() => bannerShown = false;

        public void ShowInterstitial()
        {
            interstitialsShown++;
            Debug.Log("aaa ShowInterstitial");
            StartSequence(CloseLater());
        }

        /// <summary>
        /// A rewarded video for <paramref name="productId"/>. With no video service the reward is
        /// granted at once; a video closed early only closes.
        /// </summary>
        public void ShowRewardedAd(string productId)
        {
            rewardedRequests.Add(productId);
            Debug.Log("aaa ShowRewardedAd " + productId);
            if (!watchesToTheEnd)
            {
                Host.Signals.Fire(new Signals.CloseAds());
                return;
            }
            Host.Signals.Fire(new Signals.RewardItem(productId));
        }

        private IEnumerator CloseLater()
        {
            yield return null;
            Host.Signals.Fire(new Signals.CloseAds());
        }
    }
}
