/*
 * Checks TimerComponent's countdown: Setup takes an end time, ticks report the remaining seconds,
 * and passing the end completes the timer. TimerRig injects the real time, tick, localization and
 * config systems of a GameFixture, so running that game's host moves the clock and the ticks
 * together. The tests subscribe before Setup, because a timer may tick and complete within that
 * call, and then read the text, its visibility or a progress bar.
 */
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Components;
using Pembrix.Tests.Composition;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class TimerComponentTests
{
    /// <summary>
    /// The colour the rig gives the text before the timer is injected, used as the default to
    /// compare with.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// With showZero off, the text is hidden and keeps "old"; with it on, the text stays visible
    /// but is emptied.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ATimerWhoseEndHasPassedCompletesDuringSetup(bool showZero, bool visible)
    {
        using var rig = new TimerRig();
        var ticks = new List<double>();
        var completions = 0;
        rig.Timer.OnTick += ticks.Add;
        rig.Timer.TimerCompleted += () => completions++;

        rig.Timer.Setup(new TimerComponent.Params(rig.Now.AddSeconds(-5), IsShowZero: showZero));

        Assert.Equal(1, completions);
        Assert.Single(ticks);
        // The tick carries the remaining time, which is negative because the end lies 5 seconds
        // back.
        Assert.True(ticks[0] < 0);
        Assert.Equal(visible, rig.Text.Enabled);
        Assert.Equal(showZero ? string.Empty : "old", rig.Text.Value);
        Assert.False(rig.Timer.IsSetup);

        // Completed: neither ticks nor renders until the next setup.
        rig.Game.Host.RunFor(3f);
        Assert.Single(ticks);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ARunningTimerCountsDownOnceASecondAndCompletesOnce()
    {
        using var rig = new TimerRig();
        var completions = 0;
        rig.Timer.TimerCompleted += () => completions++;
        rig.Timer.Setup(new TimerComponent.Params(rig.Now.AddSeconds(62)));
        Assert.Equal(62, rig.Timer.TotalDuration, 3);
        Assert.Equal("1 min 2 s", rig.Text.Value);

        // Two ticks have passed by now, so about 60 seconds remain, and a seconds part of zero is
        // left out of the text.
        rig.Game.Host.RunFor(2.05f);
        Assert.Equal("1 min", rig.Text.Value);

        // 2.05 + 61 = 63.05 seconds is past the end at 62, with time left over for a wrong second
        // completion to show.
        rig.Game.Host.RunFor(61f);
        Assert.Equal(1, completions);
        Assert.False(rig.Text.Enabled);
    }

    [Fact]
    public void WithoutColourLimitsTheColourStaysTheDefault()
    {
        using var rig = new TimerRig();
        rig.Timer.Setup(new TimerComponent.Params(rig.Now.AddSeconds(100)));
        rig.Game.Host.RunFor(2f);
        Assert.Equal(Ink, rig.Text.Color);
    }

    [Fact]
    public void APausedTimerStopsTickingAndResumesOnce()
    {
        using var rig = new TimerRig();
        var ticks = 0;
        rig.Timer.OnTick += _ => ticks++;
        rig.Timer.Setup(new TimerComponent.Params(rig.Now.AddSeconds(100)));
        rig.Timer.Pause();
        // Lets the frame after the pause go by before the count is taken, so the comparison covers
        // just the paused time.
        rig.Game.Host.Step();
        var before = ticks;
        rig.Game.Host.RunFor(3f);
        Assert.Equal(before, ticks);

        rig.Timer.Resume();
        // The second Resume must not add another subscription: about 3 seconds give 3 or 4 ticks,
        // while doubled ticking would give about 6.
        rig.Timer.Resume();
        rig.Game.Host.RunFor(3.02f);
        Assert.InRange(ticks - before, 3, 4);
    }

    [Fact]
    public void TheProgressBarFollowsTheTicksOfItsTimer()
    {
        using var rig = new TimerRig();
        var slider = rig.Timer.SceneObject.AddChild("Bar", new RectTransform()).AddComponent<Slider>();
        var progress = rig.Timer.SceneObject.AddComponent<TimerProgressComponent>();
        // The bar is connected before Setup, since its value is checked right after that call.
        progress.Slider = slider;
        rig.Timer.Setup(new TimerComponent.Params(rig.Now.AddSeconds(100)));
        Assert.Equal(0f, slider.Value, 2);

        rig.Game.Host.RunFor(25.02f);
        // 25 of 100 seconds gives 0.25. The range leaves room for a bar that is one tick behind,
        // at 0.24.
        Assert.InRange(slider.Value, 0.23f, 0.26f);

        rig.Game.Host.RunFor(80f);
        // About 105 seconds have passed in all, and the bar stops at full instead of running
        // beyond it.
        Assert.Equal(1f, slider.Value, 2);
    }

    private sealed class TimerRig : IDisposable
    {
        private readonly IDisposable _scope;

        public TimerRig()
        {
            Game = new GameFixture();
            // Makes this game's root the current one for the rig's lifetime; Dispose ends the
            // scope before the game goes.
            _scope = GameContainer.UseScoped(Game.Root);
            var core = Game.Root.Core!;
            var container = new Container()
                .RegisterInstance<ITimeSystem>(core.TimeSystem)
                .RegisterInstance<ITickSystem>(core.TickSystem)
                .RegisterInstance<ILocalizationsSystem>(core.LocalizationsSystem)
                .RegisterInstance<IConfigsSystem>(core.ConfigsSystem);
            var obj = Game.Host.Engine.Scenes.ActiveScene.CreateObject("Timer");
            Text = obj.AddChild("Time", new RectTransform()).AddComponent<Text>();
            // A marker that shows whether the timer has written to the text.
            Text.Value = "old";
            Text.Color = Ink;
            Timer = obj.AddComponent<TimerComponent>();
            Timer.TimeView = Text;
            container.Inject(Timer);
            Game.Host.Step(2);
            // Ticks have to be switched on, or the timers in these tests would not count down; one
            // more frame then runs before a test begins.
            core.TickSystem.SetPaused(false);
            Game.Host.Step();
        }

        public GameFixture Game { get; }

        public TimerComponent Timer { get; }

        public Text Text { get; }

        /// <summary>
        /// Reads the same time system that the timer is given, so an offset such as AddSeconds(62)
        /// is measured on the timer's own clock.
        /// </summary>
        public DateTime Now => Game.Root.Core!.TimeSystem.UtcNow;

        public void Dispose()
        {
            _scope.Dispose();
            Game.Dispose();
        }
    }
}
