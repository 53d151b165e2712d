/*
 * Runs the simulated mediation on a headless engine and compares the callbacks it raises with
 * expected lists. Each test enters the loop thread, then calls Create, which subscribes to the
 * events, initializes, asks for a first load and runs past the load time. The test therefore
 * starts with that load already settled, as a success or a failure, and goes on to show, wait or
 * close. xUnit builds a new instance for each test, so the host and the callback list start fresh.
 */
using Pembrix.Engine;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Ads;

namespace Pembrix.Tests.Game.Ads;

/// <summary>The desktop's simulated mediation, headless at 0.1 s a frame.</summary>
public sealed class SimulatedRewardedAdsTests : IDisposable
{
    private const string Unit = "9c8e1f0d6b7a4e5c";

    private readonly HeadlessHost _host = new(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc), 0.1f);
    private readonly List<string> _callbacks = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Subscribes before InitializeSdk so that "initialized" is captured as the first entry.
    /// </summary>
    private SimulatedRewardedAds Create(RewardedAdsSettings settings)
    {
        var ads = new SimulatedRewardedAds(() => _host.Engine, settings);
        ads.OnSdkInitializedEvent += () => _callbacks.Add("initialized");
        ads.OnAdLoadedEvent += (_, _) => _callbacks.Add("loaded");
        ads.OnAdLoadFailedEvent += (_, e) => _callbacks.Add("load failed " + e.Code);
        ads.OnAdDisplayedEvent += (_, i) => _callbacks.Add("displayed " + i.Placement);
        ads.OnAdRevenuePaidEvent += (_, i) => _callbacks.Add("revenue " + i.Revenue);
        ads.OnAdReceivedRewardEvent += (_, _, _) => _callbacks.Add("reward");
        ads.OnAdHiddenEvent += (_, _) => _callbacks.Add("hidden");
        ads.OnAdDisplayFailedEvent += (_, e, _) => _callbacks.Add("display failed " + e.Code);
        ads.OnAdClickedEvent += (_, _) => _callbacks.Add("clicked");
        ads.InitializeSdk();
        _host.Step();
        ads.LoadRewardedAd(Unit);
        // The extra 0.2 s is two frames of margin, so the load is settled whatever the rounding of
        // the frame times.
        _host.RunFor(settings.LoadSeconds + 0.2f);
        return ads;
    }

    [Fact]
    public void AWatchedVideoReportsItsCallbacksInTheMediationsOrderAndClosesOnlyAtItsEnd()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var ads = Create(new RewardedAdsSettings { LoadSeconds = 1f, VideoSeconds = 3f, Revenue = 0.5 });
        Assert.True(ads.IsRewardedAdReady(Unit));

        ads.ShowRewardedAd(Unit, "Dollars", null);
        var video = ads.Playing!;
        _host.Step();
        // The button is inactive until the video ends, so without includeInactive the search would
        // miss it and Single would throw.
        var close = video.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == RewardedVideoWindow.CloseButtonName);
        Assert.False(close.SceneObject.ActiveInHierarchy);
        // An early close must be ignored: about 2.1 s into a 3 s video it is still playing and no
        // reward has come.
        video.Close();
        _host.RunFor(2f);
        Assert.NotNull(ads.Playing);
        Assert.DoesNotContain("reward", _callbacks);

        // Brings the playing time to about 3.3 s, past the 3 s length.
        _host.RunFor(1.2f);
        Assert.True(video.CanClose);
        Assert.True(close.SceneObject.ActiveInHierarchy);
        close.OnClick.Invoke();
        _host.Step();

        Assert.Null(ads.Playing);
        Assert.False(ads.IsRewardedAdReady(Unit));
        Assert.Equal(new[] { "initialized", "loaded", "displayed Dollars", "revenue 0.5", "reward", "hidden" }, _callbacks);
    }

    /// <summary>
    /// Three loads are made, one in Create and two in the loop. With 2 failures the third succeeds;
    /// with -1 all three fail. In the last row the first show fails, the reload succeeds and the
    /// second show displays, with 0.0125 as the revenue reported when the settings leave it unset.
    /// </summary>
    [Theory]
    [InlineData(2, 0, new[] { "load failed 204", "load failed 204", "loaded" })]
    [InlineData(-1, 0, new[] { "load failed 204", "load failed 204", "load failed 204" })]
    [InlineData(0, 1, new[] { "loaded", "display failed -5201", "loaded", "displayed Dollars", "revenue 0.0125" })]
    public void TheSettingsInjectLoadAndDisplayFailures(int failedLoads, int failedDisplays, string[] expected)
    {
        using var loop = _host.Engine.EnterLoopThread();
        var ads = Create(new RewardedAdsSettings { LoadSeconds = 0.5f, FailedLoads = failedLoads, FailedDisplays = failedDisplays });
        for (var i = 0; i < 2; i++)
        {
            if (failedDisplays > 0)
            {
                ads.ShowRewardedAd(Unit, "Dollars", null);
            }

            ads.LoadRewardedAd(Unit);
            _host.RunFor(0.7f);
        }

        if (failedDisplays > 0)
        {
            ads.ShowRewardedAd(Unit, "Dollars", null);
        }

        // Skip drops "initialized", and Take leaves out whatever the last load and show add after
        // the expected entries.
        Assert.Equal(expected, _callbacks.Skip(1).Take(expected.Length));
    }

    [Fact]
    public void AShowWithoutAReadyAdFailsAtOnce()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // A negative count makes the load in Create fail, so no ad is ready.
        var ads = Create(new RewardedAdsSettings { FailedLoads = -1 });

        ads.ShowRewardedAd(Unit, "RankUp", null);

        // No frame runs after the show, so the failure has to be raised inside ShowRewardedAd
        // itself.
        Assert.Equal("display failed " + SimulatedRewardedAds.NotReadyCode, _callbacks[^1]);
        Assert.Null(ads.Playing);
    }

    [Fact]
    public void AVideoTakenAwayBeforeItsEndStillReportsItsCloseButNoReward()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var ads = Create(new RewardedAdsSettings { VideoSeconds = 5f });
        ads.ShowRewardedAd(Unit, "FreeCrate", null);
        _host.RunFor(1f);

        // Destroys the window directly instead of closing it, 1 s into 5 s. The step after it
        // gives the mediation a frame to report "hidden".
        ads.Playing!.SceneObject.Destroy();
        _host.Step();

        Assert.Equal("hidden", _callbacks[^1]);
        Assert.DoesNotContain("reward", _callbacks);
    }
}
