using System.Collections;
using Engine;

namespace Kesto
{
    /// <summary>
    /// The ad placements, for the whole run (first members: there is no ad service in this
    /// build, so no interstitial is available and the banner is only a flag). A test may make
    /// interstitials available: one then "shows" and closes on the next frame, which fires
    /// <see cref="Signals.CloseAds"/> as a real close would.
    /// </summary>
    public sealed class AdsManager : Component
    {
        public bool interstitialAvailable;
        public bool bannerShown;
        /// <summary>Interstitials asked for in this run.</summary>
        public int interstitialsShown;

        public bool InterstitialAvailable => interstitialAvailable;

        public void ShowBanner() => bannerShown = true;
        public void HideBanner() => bannerShown = false;

        public void ShowInterstitial()
        {
            interstitialsShown++;
            Debug.Log("aaa ShowInterstitial");
            StartSequence(CloseLater());
        }

        private IEnumerator CloseLater()
        {
            yield return null;
            Host.Signals.Fire(new Signals.CloseAds());
        }
    }
}
