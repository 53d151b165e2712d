/*
 * Checks which notifications are put on the schedule when the game goes to the background, and
 * that a resume clears them. Start builds the system over a schedule file in the fixture's folder
 * and hands back both, so a test drives the system and inspects the same schedule object it writes
 * to. The fixture's clock must be set before each step that reads the time. Further tests cover
 * the web variant, the choice of variant per edition, and how NotificationSchedule copes with a
 * full disk or an unreadable file.
 */
using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Sdk.Notifications;
using Pembrix.Tests.Shared;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class MobileNotificationsSystemTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Two entries are expected in all cases. The third depends on the daily reward still cooling
    /// down: one hour after the claim it is pending, after 25 hours the cooldown is over and
    /// nothing is left to announce.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, 1, 3)]
    [InlineData(true, 25, 2)]
    public void GoingToTheBackgroundSchedulesTheAbsenceCallsAndTheDailyRewardWhileItIsClaimed(bool claimed, int hoursSinceClaim, int expected)
    {
        using var f = new GameplayFixture();
        // Set before the game starts, so the claim is stamped this many hours before noon.
        f.Now = Noon.AddHours(-hoursSinceClaim);
        var game = f.StartNewGame();
        if (claimed)
        {
            game.RewardsSystem.ClaimDailyReward(false);
            Assert.True(game.RewardsSystem.IsDailyRewardClaimed);
        }

        f.Now = Noon;
        var (system, schedule) = Start(f);

        Assert.True(system.Enabled);
        system.HandleGamePausedOrQuit();

        var entries = schedule.Scheduled;
        Assert.Equal(expected, entries.Count);
        Assert.All(entries, e => Assert.Equal(ApplicationConstants.ANDROID_CHANNEL_ID, e.Channel));
        Assert.All(entries, e => Assert.False(string.IsNullOrEmpty(e.Title)));
        // Both sides are compared in UTC, so the machine's time zone does not matter.
        Assert.Equal(Noon.AddHours(2), entries[0].FireTime.ToUniversalTime());
        Assert.Equal(Noon.AddHours(24), entries[1].FireTime.ToUniversalTime());
        if (expected == 3)
        {
            var cooldown = f.Game.ConfigSystem.Config.RewardsConfig.DailyRewardsCooldown;
            // The reward's time counts from the claim, not from the moment of leaving: a claim at
            // 11:00 fires at 11:00 plus the cooldown.
            Assert.Equal(Noon.AddHours(-hoursSinceClaim).AddSeconds(cooldown), entries[2].FireTime.ToUniversalTime());
        }

        system.HandleGameResumed(60);
        Assert.Empty(schedule.Scheduled);
    }

    [Fact]
    public void WithTheSwitchOffNothingIsScheduledAndAResumeStillClearsWhatWas()
    {
        using var f = new GameplayFixture();
        f.StartNewGame();
        var (system, schedule) = Start(f);
        system.HandleGamePausedOrQuit();
        Assert.Equal(2, schedule.Scheduled.Count);

        // Switching off stores the choice but leaves the two pending entries alone; the resume
        // below is what removes them.
        system.ChangeActiveState(false);
        Assert.Equal(2, schedule.Scheduled.Count);
        // The fallback is 1, so a key that was never written would fail here.
        Assert.Equal(0, f.Preferences.GetInt(GameConstants.Settings.NOTIFICATIONS_ENABLED_KEY, 1));
        system.HandleGameResumed(0);
        system.HandleGamePausedOrQuit();

        Assert.False(system.Enabled);
        Assert.Empty(schedule.Scheduled);
        // A second system over the same preferences must come up disabled, which shows that the
        // choice is read back at start.
        var (restarted, _) = Start(f);
        Assert.False(restarted.Enabled);
    }

    [Fact]
    public void TheWebVariantReadsOffAndDoesNothing()
    {
        var system = new MobileNotificationsSystemWebgl(Pembrix.Tests.Startup.Fake.Of<Pembrix.Core.Internal.Systems.Configs.IConfigsSystem>().Proxy);
        system.ChangeActiveState(true);
        system.HandleGamePausedOrQuit();
        Assert.False(system.Enabled);
    }

    [Theory]
    [InlineData(false, typeof(MobileNotificationsSystem))]
    [InlineData(true, typeof(MobileNotificationsSystemWebgl))]
    public void EachEditionGetsTheVariantOfItsPlatform(bool webEdition, Type expected)
    {
        var present = new[] { typeof(MobileNotificationsSystem), typeof(MobileNotificationsSystemWebgl) }
            .Where(t => Pembrix.Core.Internal.DependencyInjection.SystemDiscovery.ExistsOnPlatform(t, webEdition));

        Assert.Equal(new[] { expected }, present);
    }

    [SkippableFact]
    public void AScheduleTheFullDiskCannotTakeKeepsTheFileAsItWas()
    {
        var folder = TempFolder.Create("notifications-full");
        // TryMount gives null when it cannot mount; the using statement accepts null, and the test
        // is then skipped.
        using var disk = SmallDisk.TryMount(folder);
        Skip.If(disk == null, "Needs the rights to mount a small disk.");
        var schedule = new NotificationSchedule(Path.Combine(folder, NotificationCenter.ScheduleFileName));
        schedule.Schedule(new ScheduledNotification { Title = "kept" }, "default");
        disk.Fill();

        // The call must not throw, and the long title makes the new list outgrow the space held by
        // the old one.
        schedule.Schedule(new ScheduledNotification { Title = new string('x', 64 * 1024) }, "default");

        // Read through a new object, so the answer comes from the file and not from the first
        // object's memory.
        Assert.Equal(["kept"], new NotificationSchedule(schedule.FilePath).Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void AnUnreadableScheduleFileCountsAsEmptyAndIsReplaced()
    {
        var path = Path.Combine(TempFolder.Create("notifications"), NotificationCenter.ScheduleFileName);
        File.WriteAllText(path, "{ not a list");
        var schedule = new NotificationSchedule(path);

        Assert.Empty(schedule.Scheduled);
        Assert.Equal(1, schedule.Schedule(new ScheduledNotification { Title = "t" }, "default"));
        Assert.Single(schedule.Scheduled);
    }

    private static (MobileNotificationsSystem System, NotificationSchedule Schedule) Start(GameplayFixture f)
    {
        // The path is the same for every call on one fixture, so a restarted system meets the file
        // left by the one before.
        var schedule = new NotificationSchedule(Path.Combine(f.Folder, NotificationCenter.FolderName, NotificationCenter.ScheduleFileName));
        var system = new MobileNotificationsSystem(f.Game.ConfigSystem, f.Game.DiContainer!, () => schedule);
        system.Initialize(null!, false, f.Now);
        return (system, schedule);
    }
}
