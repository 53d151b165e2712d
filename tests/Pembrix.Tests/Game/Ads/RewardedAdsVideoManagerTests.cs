/*
 * Drives the rewarded-ads manager through mediation callbacks and checks when, and how often, a
 * reward is paid. On the usual path an operation shows an ad, the reward report and the close
 * arrive in either order, and the next host step makes the grant, raises the manager's event and
 * gives interactivity back. Tests therefore step the host before they read Grants. Other cases
 * cover no-ads owners, load retries, revenue reports, failed displays and a newer manager taking
 * over.
 */
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Sdk.Ads;
using static Pembrix.Game.Managers.RewardedAdsVideoManager;

namespace Pembrix.Tests.Game.Ads;

[Collection(AdsCollection.Name)]
public sealed class RewardedAdsVideoManagerTests
{
    /// <summary>
    /// Gives one row per show operation, each doubled for players with and without the no-ads
    /// purchase. Placement is also the name of the reward type, Grant is the call exactly as
    /// CallRecorder writes it, and an empty Event means that nothing is raised.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Operations()
    {
        // Booleans appear as True and False because the recorder converts arguments to text. The
        // 600 has to match the argument in Invoke, and "callback" is no manager event but the name
        // that Invoke's own callback writes down.
        var rows = new (string Operation, string Placement, string Grant, string Event)[]
        {
            ("ShowRewardedVideoForMoney", "Dollars", "ClaimMoneyReward()", "money"),
            ("ShowTutorialRewardedVideoForMoney", "TutorialDollars", "ClaimTutorialMoneyReward(True)", "money"),
            ("ShowTutorialRewardedVideoForRefineryOpen", "RefineryBuy", "ClaimTutorialRewardForRefineryBuy(True)", "money"),
            ("ShowRewardedVideoForZozEdida", "Vodazez", "ClaimAdsZozEdidaReward()", "vodazez"),
            ("ShowRewardedVideoForStreakRewardDoubled", "StreakRewardDoubled", "ClaimDailyReward(True)", string.Empty),
            ("ShowRewardVideoForRankUp", "RankUp", "GiveOutRewardsForRankUpAfterAdWatching()", "rankup"),
            ("ShowRewardedVideoForFreeCrate", "FreeCrate", "ClaimCrateReward()", "crate"),
            ("ShowRewardedToIncreaseIdleTime", "IdleTime", "ActivateBoost(IncreaseIdle, False)", string.Empty),
            ("ShowRewardedVideoForOfflineReward", "ClaimDoubleOfflineResources", "CalculateProductionAfterIdle(600)", "callback"),
        };
        var data = new TheoryData<string, string, string, string, bool>();
        foreach (var row in rows)
        {
            data.Add(row.Operation, row.Placement, row.Grant, row.Event, true);
            data.Add(row.Operation, row.Placement, row.Grant, row.Event, false);
        }

        return data;
    }

    /// <summary>
    /// Writes the manager's events down under the short names the table uses. The list keeps
    /// duplicates and order, so an event raised twice would fail the comparison.
    /// </summary>
    private static List<string> Listen(AdsRig rig)
    {
        var events = new List<string>();
        rig.Manager.OnAdMoneyWatched += () => events.Add("money");
        rig.Manager.OnAdVodAzezWatched += () => events.Add("vodazez");
        rig.Manager.OnAdFreeCrateWatched += () => events.Add("crate");
        rig.Manager.OnAdRankUpWatched += () => events.Add("rankup");
        return events;
    }

    /// <summary>
    /// Maps a row's name to the real call, since the offline operation needs a duration and a
    /// callback. An unknown name throws, so a new row in Operations needs a case here as well.
    /// </summary>
    private static void Invoke(RewardedAdsVideoManager manager, string operation, List<string> events)
    {
        switch (operation)
        {
            case "ShowRewardedVideoForMoney": manager.ShowRewardedVideoForMoney(); break;
            case "ShowTutorialRewardedVideoForMoney": manager.ShowTutorialRewardedVideoForMoney(); break;
            case "ShowTutorialRewardedVideoForRefineryOpen": manager.ShowTutorialRewardedVideoForRefineryOpen(); break;
            case "ShowRewardedVideoForZozEdida": manager.ShowRewardedVideoForZozEdida(); break;
            case "ShowRewardedVideoForStreakRewardDoubled": manager.ShowRewardedVideoForStreakRewardDoubled(); break;
            case "ShowRewardVideoForRankUp": manager.ShowRewardVideoForRankUp(); break;
            case "ShowRewardedVideoForFreeCrate": manager.ShowRewardedVideoForFreeCrate(); break;
            case "ShowRewardedToIncreaseIdleTime": manager.ShowRewardedToIncreaseIdleTime(); break;
            case "ShowRewardedVideoForOfflineReward": manager.ShowRewardedVideoForOfflineReward(600, () => events.Add("callback")); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachShowGrantsItsRewardAtOnceForANoAdsOwnerAndOnlyAfterTheClosedAdOtherwise(string operation, string placement, string grant, string raised, bool noAds)
    {
        using var rig = new AdsRig(noAds).Initialized();
        var events = Listen(rig);
        var expectedEvents = raised.Length == 0 ? Array.Empty<string>() : new[] { raised };

        Invoke(rig.Manager, operation, events);

        // For a no-ads owner the grant and the event happen inside the call itself, before any
        // host step. No ad is shown, nothing is sent, interactivity is not touched and no reward
        // type stays pending.
        if (noAds)
        {
            Assert.Equal(new[] { grant }, rig.Grants);
            Assert.Equal(expectedEvents, events);
            Assert.Empty(rig.Ads.Shows);
            Assert.Empty(rig.Sent);
            Assert.Empty(rig.Interactivity);
            Assert.Equal(AdVideoRewardType.None, rig.Manager.CurrentRewardType);
            return;
        }

        Assert.Equal(new[] { placement }, rig.Ads.Shows);
        Assert.Equal(placement, rig.Manager.CurrentRewardType.ToString());
        // The ad has been displayed and its reward reported, but it is still open. Five frames
        // pass to show that the reward report alone pays nothing; only the switch-off of
        // interactivity has happened so far.
        rig.Ads.Displayed();
        rig.Ads.Rewarded();
        rig.Host.Step(5);

        Assert.Empty(rig.Grants);
        Assert.Empty(events);
        Assert.Equal(new[] { false }, rig.Interactivity);
        // Event names are made from the placement, for example Dollars_ad_display. The other sends
        // are filtered out here, and the attribution event is checked separately below.
        Assert.Equal(
            new[] { "SendEvent(" + placement + "_ad_display, 1, False)", "SendEvent(" + placement + "_ad_view, 1, False)" },
            rig.Sent.Where(s => s.StartsWith("SendEvent(", StringComparison.Ordinal)));
        Assert.Single(rig.Sent, s => s.StartsWith("SendAppFlyerPurchaseEvent(rv_finish", StringComparison.Ordinal));

        // The close is the missing half: the next frame pays once, raises the event, switches
        // interactivity back on and clears the reward type.
        rig.Ads.Hidden();
        rig.Host.Step();

        Assert.Equal(new[] { grant }, rig.Grants);
        Assert.Equal(expectedEvents, events);
        Assert.Equal(new[] { false, true }, rig.Interactivity);
        Assert.Equal(AdVideoRewardType.None, rig.Manager.CurrentRewardType);
    }

    /// <summary>
    /// Attempt n waits 2 to the power of n seconds, with n capped at 6: the sixth failure waits 64
    /// and so does the seventh. The load that succeeds before the eighth failure resets the count,
    /// so that failure waits 2 again and RetryAttempt ends at 1.
    /// </summary>
    [Fact]
    public void FailedLoadsRetryAfterTwoToTheAttemptSecondsCappedAtSixtyFourAndASuccessStartsOver()
    {
        using var rig = new AdsRig();
        rig.Ads.Initialized();
        var waits = new List<double>();

        for (var i = 0; i < 8; i++)
        {
            if (i == 7)
            {
                rig.Ads.Loaded();
            }

            var before = rig.Ads.Loads.Count;
            rig.Ads.LoadFailed();
            // Steps until the manager asks for another load. A thousand frames of 0.1 s make 100
            // s, well above the longest wait of 64, so the limit only ends the loop when no retry
            // comes.
            for (var frame = 0; frame < 1000 && rig.Ads.Loads.Count == before; frame++)
            {
                rig.Host.Step();
            }

            // A retry can fire only on a frame, so the measured gap may run slightly over the
            // wait; rounding removes that.
            waits.Add(Math.Round(rig.Ads.Loads[^1] - rig.Ads.Loads[^2]));
        }

        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64, 2 }, waits);
        Assert.Equal(1, rig.Manager.RetryAttempt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGrantFollowsTheCloseWhicheverCallbackComesFirst(bool rewardFirst)
    {
        using var rig = new AdsRig().Initialized();

        rig.Manager.ShowRewardedVideoForMoney();
        if (rewardFirst)
        {
            // With the reward first, three frames without a close must pay nothing.
            rig.Ads.Rewarded();
            rig.Host.Step(3);
            Assert.Empty(rig.Grants);
            rig.Ads.Hidden();
        }
        else
        {
            // With the close first, the reward report still arrives before the next frame, and
            // that frame finds both halves present.
            rig.Ads.Hidden();
            rig.Ads.Rewarded();
        }

        rig.Host.Step();

        Assert.Equal(new[] { "ClaimMoneyReward()" }, rig.Grants);
    }

    [Fact]
    public void ACloseLeftFromAnAdThatPaidNothingDoesNotReleaseTheNextAdsRewardEarly()
    {
        using var rig = new AdsRig().Initialized();
        rig.Manager.ShowRewardedVideoForMoney();
        // This ad closes without paying and leaves its close behind. The next show has to forget
        // it; otherwise the crate's reward report would pair with the old close and pay while the
        // second ad is still open.
        rig.Ads.Hidden();
        rig.Host.Step(3);

        rig.Manager.ShowRewardedVideoForFreeCrate();
        rig.Ads.Rewarded();
        rig.Host.Step(5);

        Assert.Empty(rig.Grants);
        rig.Ads.Hidden();
        rig.Host.Step();
        Assert.Equal(new[] { "ClaimCrateReward()" }, rig.Grants);
    }

    [Fact]
    public void ASecondRewardReportForOneAdPaysNothingMoreAndLeavesTheAppInteractive()
    {
        using var rig = new AdsRig().Initialized();

        rig.Manager.ShowRewardedVideoForMoney();
        // Both reports come before the close, and the three frames afterwards give a second
        // payment time to show up. A second switch-off would appear as another false in
        // Interactivity.
        rig.Ads.Rewarded();
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step(3);

        Assert.Equal(new[] { "ClaimMoneyReward()" }, rig.Grants);
        Assert.Equal(new[] { false, true }, rig.Interactivity);
    }

    [Fact]
    public void DuringTheQuestsLessonTheAdLeavesInteractivityAlone()
    {
        // The grant runs as usual while the Quests sequence is active; the difference is that
        // neither the switch-off nor the switch-on is raised.
        using var rig = new AdsRig(activeSequence: Pembrix.Configs.Tutorial.TutorialSequenceType.Quests).Initialized();

        rig.Manager.ShowRewardedVideoForMoney();
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step();

        Assert.Equal(new[] { "ClaimMoneyReward()" }, rig.Grants);
        Assert.Empty(rig.Interactivity);
    }

    /// <summary>
    /// A revenue of 0.02 leads to three sends in a fixed order, while zero and negative amounts
    /// lead to none.
    /// </summary>
    [Theory]
    [InlineData(0.02, true)]
    [InlineData(0.0, false)]
    [InlineData(-1.0, false)]
    public void OnlyAPositiveRevenueIsReported(double revenue, bool reported)
    {
        using var rig = new AdsRig().Initialized();

        rig.Ads.RevenuePaid(revenue);

        // These are only the beginnings of the recorded calls, compared with StartsWith, so
        // arguments after them are not checked. The count is compared first, which keeps the index
        // in the loop below within range.
        var expected = reported
            ? new[] { "SendAddImpressionFirebaseEvent(ad_impression, TestNetwork, 9c8e1f0d6b7a4e5c, REWARDED, 0.02)", "SendAppFlyerPurchaseEvent", "SendFacebookEvent(AdImpression, 0.02" }
            : Array.Empty<string>();
        Assert.Equal(expected.Length, rig.Sent.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.StartsWith(expected[i], rig.Sent[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ARewardedAdWithRevenueReachesTheAttributionTwiceWithRvFinish()
    {
        using var rig = new AdsRig().Initialized();

        rig.Manager.ShowRewardedVideoForMoney();
        rig.Ads.Displayed();
        rig.Ads.RevenuePaid(0.02);
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step();

        // One of the two sends comes from the revenue callback and the other from the reward
        // report. The filter looks at the event name and the last argument only, so the amounts in
        // between may differ.
        Assert.Equal(2, rig.Sent.Count(s => s.StartsWith("SendAppFlyerPurchaseEvent(rv_finish, ", StringComparison.Ordinal) && s.EndsWith(", True)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An ad that fails to display costs the player the money reward, but the rank-up rewards are
    /// still given and their event is raised. Both cases ask for one new load.
    /// </summary>
    [Theory]
    [InlineData("ShowRewardedVideoForMoney", new string[0])]
    [InlineData("ShowRewardVideoForRankUp", new[] { "GiveOutRewardsForRankUpAfterAdWatching()" })]
    public void AFailedDisplayReloadsGrantsNothingAndLosesNoRaisedRanksRewards(string operation, string[] grants)
    {
        using var rig = new AdsRig().Initialized();
        var events = Listen(rig);
        // Counted after the rig's first load, so the comparison below sees only the reload that
        // the failure causes.
        var loads = rig.Ads.Loads.Count;

        Invoke(rig.Manager, operation, events);
        rig.Ads.DisplayFailed();
        rig.Host.Step(3);

        Assert.Equal(loads + 1, rig.Ads.Loads.Count);
        Assert.Equal(grants, rig.Grants);
        Assert.Equal(grants.Length == 0 ? Array.Empty<string>() : new[] { "rankup" }, events);
        // Neither the show call nor the failed display switches interactivity; the switch-off
        // belongs to the reward report, which never came.
        Assert.Empty(rig.Interactivity);
    }

    [Fact]
    public void TheRefineryLessonHearsOfItsMoneyOnlyOnceTheRewardWasGiven()
    {
        using var rig = new AdsRig().Initialized();
        // Stores how many grants were recorded at the moment the event was heard. A 1 proves that
        // the grant came first; a 0 would mean the event ran ahead of it.
        var grantsWhenHeard = new List<int>();
        rig.Manager.OnAdMoneyWatched += () => grantsWhenHeard.Add(rig.Grants.Count);

        rig.Manager.ShowTutorialRewardedVideoForRefineryOpen();
        Assert.Empty(grantsWhenHeard);
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step();

        Assert.Equal(new[] { 1 }, grantsWhenHeard);
    }

    [Fact]
    public void AGrantThatThrowsStillGivesInteractivityBackAndEndsTheAd()
    {
        // Makes the money grant throw from inside the rewards system, as a failing claim would.
        // The manager must catch it during the step, finish the ad and log the message, which the
        // captured log below confirms.
        using var rig = new AdsRig(grants: (name, _) => name == nameof(IRewardsSystem.ClaimMoneyReward) ? throw new InvalidOperationException("broken") : null).Initialized();
        using var log = Pembrix.Engine.Logging.Log.Capture();

        rig.Manager.ShowRewardedVideoForMoney();
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step();

        Assert.Equal(new[] { false, true }, rig.Interactivity);
        Assert.Equal(AdVideoRewardType.None, rig.Manager.CurrentRewardType);
        Assert.Contains(log.AllMessages, m => m.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewManagerTakesTheMediationOverSoAWatchedAdPaysOnce()
    {
        using var rig = new AdsRig().Initialized();
        rig.Manager.ShowRewardedVideoForMoney();
        // The second manager shares the mediation, events and container with the first, which
        // still has a money ad pending. If the first went on listening, the callbacks below would
        // make it pay as well.
        using var newer = new RewardedAdsVideoManager(rig.Events, CallRecorder.Create<Pembrix.Game.Internal.Systems.Tutorial.ITutorialSystem>(new List<string>()), rig.Analytics, rig.Root, rig.Ads, AD_UNIT_ID, isProduction: true);
        // The mediation reports itself up once more, so that the newer manager subscribes before
        // it shows its ad.
        rig.Ads.Initialized();

        newer.ShowRewardedVideoForFreeCrate();
        rig.Ads.Rewarded();
        rig.Ads.Hidden();
        rig.Host.Step();

        Assert.Equal(new[] { "ClaimCrateReward()" }, rig.Grants);
    }

    [Fact]
    public void AnAdCanBeShownOnceTheMediationIsUpAndHasOneReady()
    {
        using var rig = new AdsRig();
        Assert.False(rig.Manager.CanBeShown);
        Assert.True(rig.Ads.Verbose);

        rig.Ads.Initialized();
        // A mediation that is up is not enough; it must also report an ad as ready.
        Assert.False(rig.Manager.CanBeShown);
        rig.Ads.Ready = true;
        Assert.True(rig.Manager.CanBeShown);
    }

    [Fact]
    public void OverTheSimulatedMediationTheRewardFollowsTheVideosCloseButton()
    {
        using var rig = new AdsRig();
        // Uses the simulated mediation in place of the scripted one, so load and video take real
        // engine time: 0.5 s and 2 s. The manager made below works over it, while the rig supplies
        // the engine and the recorded lists.
        var simulated = new SimulatedRewardedAds(() => rig.Host.Engine, new RewardedAdsSettings { LoadSeconds = 0.5f, VideoSeconds = 2f });
        using var manager = new RewardedAdsVideoManager(rig.Events, CallRecorder.Create<Pembrix.Game.Internal.Systems.Tutorial.ITutorialSystem>(new List<string>()), rig.Analytics, rig.Root, simulated, AD_UNIT_ID, isProduction: true);
        rig.Host.RunFor(1f);
        Assert.True(manager.CanBeShown);

        manager.ShowRewardedVideoForZozEdida();
        // After 2.5 s the 2 s video has run out and can be closed. The reward is already reported,
        // as the switched-off interactivity shows, but the grant still waits for the close.
        rig.Host.RunFor(2.5f);
        var video = simulated.Playing!;
        Assert.True(video.CanClose);
        Assert.Empty(rig.Grants);
        Assert.Equal(new[] { false }, rig.Interactivity);

        video.Close();
        rig.Host.Step(2);
        Assert.Equal(new[] { "ClaimAdsZozEdidaReward()" }, rig.Grants);
        Assert.Equal(new[] { false, true }, rig.Interactivity);
        // A new ad is loaded after the close, and one second is enough for the 0.5 s it takes.
        rig.Host.RunFor(1f);
        Assert.True(manager.CanBeShown);
    }
}
