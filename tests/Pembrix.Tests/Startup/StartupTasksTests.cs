/*
 * Runs two startup tasks on their own: the one that opens the hero selection and the one that pays
 * compensation, along with the table the payments are read from. HeroTask wires the first to a
 * real GameEventsSystem and to fakes, so a test can watch the open request and then raise the
 * window manager's close event. The compensation test needs a running host loop, because the
 * payment may finish after the task has reported itself complete.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.Startup;

public sealed class StartupTasksTests
{
    /// <summary>
    /// A new game opens the window when the A/B test is not ready or when the player needs a hero;
    /// rows one to three cover this. A loaded game goes by the stored gender alone: Female keeps it
    /// closed even though needsHero is true, and None opens it even though needsHero is false.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, PlayerGender.None, false)]
    [InlineData(true, false, false, PlayerGender.None, true)]
    [InlineData(true, true, true, PlayerGender.None, true)]
    [InlineData(false, false, true, PlayerGender.Female, false)]
    [InlineData(false, true, false, PlayerGender.None, true)]
    public void TheHeroSelectionOpensOnlyWhenThePlayerNeedsOne(bool isCreationGame, bool abReady, bool needsHero, PlayerGender gender, bool opens)
    {
        var events = new GameEventsSystem();
        var opened = new List<WindowId>();
        events.SubscribeOpenWindow(p => opened.Add(p.WindowId));
        var task = HeroTask(isCreationGame, events, abReady, needsHero, gender, out _);

        task.Activate();

        Assert.Equal(opens, opened.Contains(WindowId.HeroSelectionWindow));
        // With no window to wait for the task completes at once; with one it stays open, which
        // holds the queue until the player has chosen.
        Assert.Equal(!opens, task.Completed);
    }

    [Fact]
    public void TheHeroSelectionTaskGoesOnOnlyWhenTheHeroSelectionItselfCloses()
    {
        var events = new GameEventsSystem();
        // A new game with the A/B test not ready is a case that opens the window, so the task is
        // left waiting.
        var task = HeroTask(true, events, abReady: false, needsHero: true, PlayerGender.None, out var windows);
        task.Activate();

        // Asking to close is not enough: the window may still be playing its close.
        events.RequestCloseWindow(WindowId.HeroSelectionWindow);
        Assert.False(task.Completed);

        // Another window's close event must be ignored, so the task has to compare the id and not
        // just react to the event.
        windows.Raise(nameof(IWindowsManager.OnCloseWindow), WindowId.WelcomeScreen);
        Assert.False(task.Completed);

        windows.Raise(nameof(IWindowsManager.OnCloseWindow), WindowId.HeroSelectionWindow);
        Assert.True(task.Completed);

        // Completed once, and no longer listening.
        task.Dispose();
        Assert.Null(windows.Handlers(nameof(IWindowsManager.OnCloseWindow)));
    }

    /// <summary>
    /// The user system reports "player-1" in every row, and the table lists only that id. Payment
    /// needs the handshake to name the same user and no earlier payment: "player-2", null and an
    /// already paid player all leave the sum at 0.
    /// </summary>
    [Theory]
    [InlineData("player-1", false, 250f)]
    [InlineData("player-2", false, 0f)]
    [InlineData(null, false, 0f)]
    [InlineData("player-1", true, 0f)]
    public void CompensationIsPaidOnceAndOnlyToTheUserTheHandshakeConfirmed(string? handshakeUser, bool alreadyPaid, float expected)
    {
        using var host = new HeadlessHost();
        var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
        var added = 0f;
        resourcesFake.Answers[nameof(IResourcesSystem.AddResource)] = args =>
        {
            // Counts only the four-argument call for VodAzez, so another overload or resource
            // would not hide a missing payment.
            if (args.Length == 4 && args[0] is EntityType.VodAzez)
            {
                added += (float)args[1]!;
            }

            return null;
        };
        var (user, userFake) = Fake.Of<IUserSystem>();
        userFake.Answer(nameof(IUserSystem.IsCompensationCompleted), alreadyPaid).Answer(nameof(IUserSystem.UserId), "player-1");
        var (strategy, strategyFake) = Fake.Of<IKoviraAndroidSaveSystemStrategy>();
        strategyFake.Answer(nameof(IKoviraAndroidSaveSystemStrategy.GetUserId), handshakeUser);
        var (creation, creationFake) = Fake.Of<ISaveStrategyCreationSystem>();
        creationFake.Answers[nameof(ISaveStrategyCreationSystem.GetSaveSystemStrategyByInterface)] = _ => strategy;
        var table = new Dictionary<string, Resource>(StringComparer.Ordinal) { ["player-1"] = new Resource(EntityType.VodAzez, 250f) };
        var task = new CompensateResourcesTask(resources, user, creation, 100, table);

        host.Run(async () =>
        {
            task.Activate();
            // Completion comes before the payment is checked, so the queue is not held up by it.
            // The delay then gives the payment time to finish on the loop.
            Assert.True(task.Completed);
            await Pembrix.Engine.Async.EngineAsync.Delay(0.5f);
        });

        Assert.Equal(expected, added);
        // The paid mark must be set exactly when something was paid. Setting it after a mismatch
        // would cost the player the amount for good.
        Assert.Equal(expected > 0f, userFake.Calls.Contains("SetCompensationCompleted"));
    }

    [Fact]
    public void TheCompensationTableKeepsTheAmountsAndSkipsEntriesWithoutAnId()
    {
        // Of the four entries one survives: the empty id is skipped, the first "a" keeps its 1000
        // against the later 5, and the negative amount for "b" is dropped.
        var table = CompensationTable.Parse("""
            { "Resource": "VodAzez", "Entries": [ { "UserId": "", "Amount": 150 }, { "UserId": "a", "Amount": 1000 }, { "UserId": "a", "Amount": 5 }, { "UserId": "b", "Amount": -3 } ] }
            """);

        var entry = Assert.Single(table);
        Assert.Equal("a", entry.Key);
        Assert.Equal(new Resource(EntityType.VodAzez, 1000f), entry.Value);
        // Unreadable text gives an empty table, not an exception, so a bad file cannot stop the
        // startup.
        Assert.Empty(CompensationTable.Parse("not json"));
        Assert.Empty(CompensationTable.Load());
    }

    /// <summary>
    /// Builds the task with the given answers and hands back the window manager's fake, through
    /// which a test raises close events and looks at the remaining handlers.
    /// </summary>
    private static SelectPlayerHeroTask HeroTask(bool isCreationGame, IGameEventsSystem events, bool abReady, bool needsHero, PlayerGender gender, out Fake windowsFake)
    {
        var (windows, fake) = Fake.Of<IWindowsManager>();
        windowsFake = fake;
        var (ab, abFake) = Fake.Of<IABTestingSystem>();
        abFake.Answer(nameof(IABTestingSystem.IsReady), abReady);
        var (user, userFake) = Fake.Of<IUserSystem>();
        userFake.Answer(nameof(IUserSystem.NeedHeroSelection), needsHero).Answer(nameof(IUserSystem.PlayerGender), gender);
        // The task gets its services through a delegate, not as ready objects, so it can ask for
        // them when it needs them.
        return new SelectPlayerHeroTask(isCreationGame, 100, () => (events, ab, user, windows));
    }
}
