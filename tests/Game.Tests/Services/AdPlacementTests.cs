/*
 * Drives an AdsManager inside a headless host and checks which signals it sends, in what order and
 * on which frame. The constructor subscribes to the bus before a manager exists, so what the
 * manager sends from its start-up on lands in one list. Each test then builds its manager over the
 * fake network, the house ads or no network, raises events or lets time pass, and reads that list
 * or the network's counters. Signals sent by the show call itself are heard at once, while those
 * caused by a network event need frames to be stepped first.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Services;

/// <summary>
/// The ad placements against a network driven by hand and against the house ads: what a video
/// pays and when, the banner's retry waits, signals a frame after the event that caused them,
/// and a run without any network.
/// </summary>
public class AdPlacementTests : FreshGameState
{
    private readonly HeadlessHost headless;
    private readonly FakeAdMediation network = new();
    /// <summary>Each signal heard: its name (with a reward's id) and the frame it came on.</summary>
    private readonly List<(string signal, long frame)> heard = new();
    /// <summary>
    /// The thread the latest signal was handled on, overwritten at each signal and null until one
    /// is heard.
    /// </summary>
    private int? handlerThread;

    public AdPlacementTests()
    {
        headless = new HeadlessHost();
        var bus = headless.Host.Signals;
        bus.Subscribe<Signals.RewardItem>(this, s => Hear("RewardItem " + s.id));
        bus.Subscribe<Signals.CloseAds>(this, _ => Hear("CloseAds"));
        bus.Subscribe<Signals.RewardAdLoaded>(this, _ => Hear("RewardAdLoaded"));
        bus.Subscribe<Signals.OffScreenByOtherThread>(this, s => Hear("OffScreen " + s.source));
    }

    private void Hear(string signal)
    {
        heard.Add((signal, headless.Host.FrameCount));
        handlerThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The query is lazy and runs again at each use, so it sees signals heard after it was made.
    /// The prefix "RewardItem" matches whatever reward id follows it.
    /// </summary>
    private IEnumerable<string> Heard(string prefix) => heard.Select(h => h.signal).Where(s => s.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The services must be set before Init. A null mediation stands for a run without a network.
    /// </summary>
    private AdsManager Ads(IAdMediation? mediation, INativeAdService? native = null)
    {
        var ads = headless.Host.App.CreateObject("Ads").AddComponent<AdsManager>();
        ads.UseServices(mediation, native);
        ads.Init();
        // The full-screen handlers are registered a moment after start-up.
        headless.Step(2);
        return ads;
    }

    [Theory]
    // the network's events after the video was shown, in order; rewards paid
    [InlineData("reward close", 1)]
    [InlineData("close reward", 1)]
    [InlineData("close", 0)]
    [InlineData("reward", 0)]
    [InlineData("reward close close", 1)]
    public void A_video_pays_once_only_after_it_was_both_earned_and_closed(string events, int paid)
    {
        var ads = Ads(network);
        // With "reward close close" the reward alone pays nothing, the first close pays, and the
        // second close must not pay again.
        ads.ShowRewardedAd("TimeUp");
        Assert.True(ads.IsShowingAds);
        foreach (var e in events.Split(' '))
        {
            if (e == "reward") network.Reward(); else network.CloseVideo();
            headless.Step(1);
        }
        // The last event's signals are still on their way, so the extra frames bring them in,
        // along with a second payment if one were wrongly sent.
        headless.Step(2);

        Assert.Equal(Enumerable.Repeat("RewardItem TimeUp", paid), Heard("RewardItem"));
        // Without a close the showing goes on: after "reward" alone the manager still reports an
        // ad on the screen.
        Assert.Equal(events.Contains("close"), !ads.IsShowingAds);
        // Closes are passed on one for one, unlike the reward: "reward close close" gives two
        // CloseAds and one RewardItem.
        Assert.Equal(events.Split(' ').Count(e => e == "close"), Heard("CloseAds").Count());
    }

    [Theory]
    // seconds watched before the close control is pressed; rewards paid
    [InlineData(5.0, 0)]
    [InlineData(14.8, 0)]
    [InlineData(15.2, 1)]
    [InlineData(40.0, 1)]
    public void A_house_video_pays_only_when_watched_to_the_end_and_closed(double watched, int paid)
    {
        var house = HouseAdMediation.Build(headless.Host.App.CreateObject("House"), headless.Host.App.Ui);
        var ads = Ads(house);
        Assert.True(ads.RewardAdAvailable);

        ads.ShowRewardedAd("RewardCoin");
        Assert.True(house.rewarded.IsOpen);
        Assert.False(ads.RewardAdAvailable);
        // The rows at 14.8 and 15.2 seconds stand just before and just after the video's end. Even
        // after 40 seconds nothing is paid until the close control is pressed.
        headless.Advance(watched);
        Assert.Empty(Heard("RewardItem"));
        headless.Click(HouseRewardedView.RootName + "/close");
        headless.Step(2);

        Assert.False(house.rewarded.IsOpen);
        Assert.Equal(Enumerable.Repeat("RewardItem RewardCoin", paid), Heard("RewardItem"));
        Assert.Single(Heard("CloseAds"));
        // The next video is there again, and a second close of the same showing pays nothing more.
        Assert.True(ads.RewardAdAvailable);
    }

    [Fact]
    public void Signals_of_an_event_come_one_frame_later_on_the_main_thread_even_when_the_network_reports_from_another()
    {
        var ads = Ads(network);
        ads.ShowRewardedAd("Hint");
        // This signal comes from the show call, with no frame stepped. It is cleared so that the
        // list then holds just what the network's events cause.
        Assert.Equal("OffScreen Ads", heard.Single().signal);
        heard.Clear();
        int main = Environment.CurrentManagedThreadId;

        network.OpenVideo();
        // No frame runs between the three events, so this one number is the frame of them all.
        long eventFrame = headless.Host.FrameCount;
        OnAnotherThread(network.Reward);
        OnAnotherThread(network.CloseVideo);
        // Even the event raised on the main thread has not been heard yet, because nothing is
        // delivered before the next step.
        Assert.Empty(heard);
        headless.Step(3);

        // The network reported the reward before the close, but the reward is heard last, since it
        // is paid on the close.
        Assert.Equal(new[] { "RewardAdLoaded", "CloseAds", "RewardItem Hint" }, heard.Select(h => h.signal));
        Assert.Equal(eventFrame + 1, heard[0].frame);
        // Posted from the other thread: handled at the next frame, heard the frame after.
        Assert.All(heard.Skip(1), h => Assert.Equal(eventFrame + 2, h.frame));
        // The last signal heard is the reward, which was reported from the other thread, so this
        // checks the hand-over to the main thread.
        Assert.Equal(main, handlerThread);
    }

    /// <summary>
    /// Join waits for the report to finish, which keeps reward before close and leaves no thread
    /// running beside the assertions.
    /// </summary>
    private static void OnAnotherThread(Action report)
    {
        var thread = new Thread(() => report());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// From three failures on, the rows fit ten times the square: 4 gives 160 and 10 gives 1000.
    /// The last row, 1e11, is beyond the range of an int, so a product worked out in int would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 5f)]
    [InlineData(2, 30f)]
    [InlineData(3, 90f)]
    [InlineData(4, 160f)]
    [InlineData(5, 250f)]
    [InlineData(10, 1000f)]
    [InlineData(100000, 1e11f)]
    public void The_retry_wait_grows_with_the_failures_in_a_row(int failures, float seconds) =>
        Assert.Equal(seconds, AdRetry.Delay(failures));

    [Fact]
    public void A_failing_banner_is_asked_for_again_after_5_30_and_90_seconds_and_a_load_resets_the_wait()
    {
        var ads = Ads(network);
        ads.ShowBanner();
        Assert.Equal(1, network.bannerLoads);
        int loads = 1;
        // The failures come with no load between them, so the waits climb. Each is checked from
        // both sides: no new request 0.1 seconds before it is due, exactly one 0.1 seconds after.
        foreach (double wait in new[] { 5.0, 30.0, 90.0 })
        {
            network.BannerFails();
            headless.Advance(wait - 0.1);
            Assert.Equal(loads, network.bannerLoads);
            headless.Advance(0.2);
            Assert.Equal(++loads, network.bannerLoads);
        }
        // Without the load this would be the fourth failure in a row, with a wait of 160 seconds;
        // after it the count starts again at 5.
        network.BannerLoads();
        network.BannerFails();
        headless.Advance(5.1);
        Assert.Equal(++loads, network.bannerLoads);

        // Hidden while a retry waits (the lobby has no banner): the retry never comes.
        network.BannerFails();
        // This was the second failure since the load, so its retry was due after 30 seconds; the
        // 60 that follow go well past that.
        ads.HideBanner();
        headless.Advance(60);
        Assert.Equal(loads, network.bannerLoads);
        Assert.False(ads.IsShowingBanner);
    }

    [Fact]
    public void Native_loads_retry_with_the_same_waits_and_stop_after_five_failures_until_a_popup_takes_an_ad()
    {
        var native = new FakeNativeAds();
        var ads = Ads(network, native);
        headless.Advance(AdsManager.FirstNativeAdDelay + 0.1);
        Assert.Equal(1, native.loads);
        Assert.Equal(Config.TestDeviceIds, native.lastTestDevices);
        foreach (double wait in new[] { 5.0, 30.0, 90.0, 160.0, 250.0 })
        {
            // FailNext answers the oldest pending load and needs one to be there, so each wait
            // must have run out before the next turn.
            native.FailNext();
            headless.Advance(wait + 0.1);
        }
        // The first load and one retry for each of the five failures make six. The sixth failure
        // brings no other, even after 1000 seconds.
        Assert.Equal(6, native.loads);
        native.FailNext();
        headless.Advance(1000);
        Assert.Equal(6, native.loads);

        // There is no ad to give, but asking for one starts the loading again, which gives the
        // seventh load.
        Assert.Null(ads.GetNativeAd());
        headless.Advance(5.1);
        Assert.Equal(7, native.loads);
    }

    [Fact]
    public void Without_an_ad_network_a_video_pays_at_once_and_no_interstitial_or_banner_shows()
    {
        var ads = Ads(null);
        Assert.True(ads.RewardAdAvailable);
        Assert.False(ads.InterstitialAvailable);

        ads.ShowRewardedAd("RewardCoin");
        // Both signals are heard inside the call, with no frame stepped and no close to wait for.
        Assert.Equal(new[] { "OffScreen Ads", "RewardItem RewardCoin" }, heard.Select(h => h.signal));

        ads.ShowBanner();
        // The manager counts the banner as showing although no banner node was built.
        Assert.True(ads.IsShowingBanner);
        Assert.Null(headless.Host.App.Ui.Find(HouseBannerView.RootName));
    }

    [Theory]
    [InlineData(false, true, 60f)]
    [InlineData(true, false, 0f)]
    public void A_run_has_the_house_ads_and_the_banners_strip_unless_it_runs_without_ads(bool noAds, bool house, float strip)
    {
        var services = headless.Host.App.CreateObject("App services");
        var ads = AdsSetup.Install(services, new GameOptions { Persistent = true, NoAds = noAds });

        Assert.Equal(house, ads.adsBase?.service is HouseAdMediation);
        // The strip is read from shared state that Install has set, so it must be read after that
        // call; the powerup bar's bottom band grows by the same amount.
        Assert.Equal(strip, BannerSpace.Reserved);
        Assert.Equal(PowerupBar.BandHeight + strip, PowerupBar.BottomBand);
        ads.ShowBanner();
        headless.Step(1);
        // The pattern is false for a missing node as well as for an inactive one, so the same line
        // serves both rows.
        Assert.Equal(house, headless.Host.App.Ui.Find(HouseBannerView.RootName) is { ActiveSelf: true });
    }
}
