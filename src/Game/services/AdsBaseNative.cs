using System.Collections;
using Engine;
using KestoLibs;

namespace Kesto
{
    /// <summary>
    /// Loads native ads ahead of the popups that draw them and keeps up to two. A load that
    /// fails is tried again with growing waits, five times at most; after that no request is
    /// made until a popup takes an ad, which asks for the next one.
    /// </summary>
    public sealed class AdsBaseNative : Component
    {
        /// <summary>Loaders kept alive until their answer comes; the oldest goes past this many.</summary>
        public const int MaxCachedLoaders = 5;
        /// <summary>Consecutive failures after which requests stop.</summary>
        public const int MaxLoadFailures = 5;

        public SignalBus? signalBus;
        /// <summary>No service (a run without ads): requests build nothing and no ad is ever cached.</summary>
        public INativeAdService? service;
        public Func<bool> reachable = KestoUtils.InternetAvailable;
        public readonly Queue<INativeAdLoader> cachedNativeAdLoaders = new();
        /// <summary>Loaded and not shown yet, the newest on top.</summary>
        public readonly Stack<NativeAd> nativeAds = new();
        public string nativeAdId = "";
        public int nativeAdLoadFailTimes;

        private AdEventPump pump = null!;

        protected override void Awake() => pump = new AdEventPump(this);

        public bool NativeAdAvailable => nativeAds.Count > 0;

        /// <summary>Asks for one ad after <paramref name="delay"/> seconds.</summary>
        public void RequestNativeAd(float delay) => StartSequence(Request(delay));

        /// <summary>Takes the newest cached ad (null when none) and asks for another.</summary>
        public NativeAd? GetNativeAd()
        {
            RequestNativeAd(RoutineDelay);
            return nativeAds.Count > 0 ? nativeAds.Pop() : null;
        }

        private float RoutineDelay => AdRetry.RequestDelay(service == null || !service.NeedsNetwork || Reachable());

        private IEnumerator Request(float delay)
        {
            if (delay > 0) yield return Wait.Seconds(delay);
            if (service == null) yield break;
            try
            {
                var loader = service.BuildLoader(nativeAdId, pump.Handler<NativeAd>(OnLoaded), pump.Handler<string>(OnFailed));
                cachedNativeAdLoaders.Enqueue(loader);
                while (cachedNativeAdLoaders.Count > MaxCachedLoaders) cachedNativeAdLoaders.Dequeue();
                loader.Load(Config.TestDeviceIds ?? Array.Empty<string>());
            }
            catch (Exception e)
            {
                Engine.Debug.Log("gg: RequestNativeAd failed: " + e.Message);
                pump.FireNextFrame(signalBus, new Signals.LogException("RequestNativeAd"));
            }
        }

        private void OnLoaded(NativeAd ad)
        {
            nativeAdLoadFailTimes = 0;
            nativeAds.Push(ad);
            if (nativeAds.Count <= 1) RequestNativeAd(RoutineDelay);
        }

        private void OnFailed(string why)
        {
            nativeAdLoadFailTimes++;
            Engine.Debug.Log($"aaa native ad failed to load ({nativeAdLoadFailTimes}): {why}");
            if (nativeAdLoadFailTimes > MaxLoadFailures || nativeAds.Count > 1) return;
            RequestNativeAd(AdRetry.Delay(nativeAdLoadFailTimes));
        }

        private bool Reachable()
        {
            try { return reachable(); }
            catch (Exception) { return false; }
        }

        protected override void OnDestroy()
        {
            while (nativeAds.Count > 0) nativeAds.Pop().Destroy();
        }
    }
}
