using System.Collections;
using Engine;

namespace Zumari3D.Services;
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
    public readonly Queue<INativeAdLoader> cachedNativeAdLoaders = new(MaxCachedLoaders + 1);
    /// <summary>Loaded and not shown yet, the newest on top.</summary>
    public readonly Stack<NativeAd> nativeAds = new(4);
    public string nativeAdId = "";
    public int nativeAdLoadFailTimes;

    private AdEventPump pump = null!;
    // Made once: a request comes while a level is played.
    private Action<NativeAd> loaded = null!;
    private Action<string> failed = null!;
    private readonly List<WaitingRequest> waiting = new(4);
    private SequenceHandle? requests;
    private Wait anyDue = null!;

    protected override void Awake()
    {
        pump = new AdEventPump(this);
        loaded = pump.Handler<NativeAd>(OnLoaded);
        failed = pump.Handler<string>(OnFailed);
        anyDue = Wait.Until(AnyDue);
    }

    public bool NativeAdAvailable => nativeAds.Count > 0;

    /// <summary>Asks for one ad after <paramref name="delay"/> seconds.</summary>
    public void RequestNativeAd(float delay)
    {
        Prepare();
        if (delay <= 0) { Load(); return; }
        // The routine may have been stopped from outside; its waiting requests went with it.
        if (requests == null || !requests.IsRunning) { waiting.Clear(); requests = StartSequence(ServeRequests()); }
        waiting.Add(new WaitingRequest(Host.Time, delay));
    }

    /// <summary>Takes the newest cached ad (null when none) and asks for another.</summary>
    public NativeAd? GetNativeAd()
    {
        RequestNativeAd(RoutineDelay);
        return nativeAds.Count > 0 ? nativeAds.Pop() : null;
    }

    private float RoutineDelay => AdRetry.RequestDelay(service == null || !service.NeedsNetwork || Reachable());

    /// <summary>
    /// One routine serves every waiting request, each at the frame its own wait is over, so
    /// asking for an ad while a level is played starts no sequence and makes no wait.
    /// </summary>
    private IEnumerator ServeRequests()
    {
        while (true)
        {
            yield return anyDue;
            // A load may ask for the next ad; that one is added behind and waits its turn.
            for (int i = 0; i < waiting.Count;)
            {
                if (!waiting[i].IsDue(Host.Time)) { i++; continue; }
                waiting.RemoveAt(i);
                Load();
            }
        }
    }

    private bool AnyDue()
    {
        for (int i = 0; i < waiting.Count; i++)
            if (waiting[i].IsDue(Host.Time)) return true;
        return false;
    }

    private void Prepare()
    {
        if (service == null) return;
        try { service.Prepare(nativeAdId, loaded, failed); }
        catch (Exception e) { Engine.Debug.Log("gg: native ads could not get ready: " + e.Message); }
    }

    private void Load()
    {
        if (service == null) return;
        try
        {
            var loader = service.BuildLoader(nativeAdId, loaded, failed);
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

    private readonly record struct WaitingRequest(double Asked, double Delay)
    {
        public bool IsDue(double now) => now - Asked >= Delay - Wait.Tolerance;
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
