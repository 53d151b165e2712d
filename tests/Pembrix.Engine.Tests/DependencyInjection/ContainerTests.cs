/*
 * Checks the dependency container with small nested types made to bring out its rules on
 * constructor choice, extra values, method injection, and missing or circular dependencies. A test
 * registers types, asks for objects with Locate, CreateInstance or Inject, and reads from them how
 * they were built. Singletons are built on request, dependencies first, so the order of disposal
 * follows from the order of the requests.
 */
using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Engine.Tests.DependencyInjection;

public class ContainerTests
{
    public interface IClockService;

    public interface IScore;

    public sealed class ClockService : IClockService, IDisposable
    {
        /// <summary>
        /// Set by a test after the container has built the object; while it is null, only the
        /// Disposed flag records the disposal.
        /// </summary>
        public List<string>? DisposeLog { get; set; }

        public bool Disposed { get; private set; }

        public void Dispose()
        {
            Disposed = true;
            DisposeLog?.Add(nameof(ClockService));
        }
    }

    /// <summary>
    /// Depends on the clock, so building a score also builds the clock before it. That fixes the
    /// order the disposal test looks for.
    /// </summary>
    public sealed class Score : IScore, IDisposable
    {
        public Score(IClockService clock) => Clock = clock;

        public IClockService Clock { get; }

        public List<string>? DisposeLog { get; set; }

        public void Dispose() => DisposeLog?.Add(nameof(Score));
    }

    public sealed class Handler
    {
        public Handler(IClockService clock) => Clock = clock;

        public IClockService Clock { get; }
    }

    /// <summary>
    /// Each constructor leaves its parameter count in Used, which tells the test which one was
    /// chosen.
    /// </summary>
    public sealed class Chooser
    {
        public Chooser() => Used = 0;

        public Chooser(IClockService clock) => Used = 1;

        public Chooser(IClockService clock, IScore score) => Used = 2;

        public int Used { get; }
    }

    public sealed class NeedsExtras
    {
        public NeedsExtras(IClockService clock, string sceneName, int progressValue)
        {
            Clock = clock;
            SceneName = sceneName;
            ProgressValue = progressValue;
        }

        public IClockService Clock { get; }

        public string SceneName { get; }

        public int ProgressValue { get; }
    }

    /// <summary>
    /// The component names are those of the constructor parameters of NeedsExtras, since extra
    /// values are paired by name.
    /// </summary>
    public sealed record SceneArguments(string sceneName, int progressValue);

    public sealed class OnlyProgress
    {
        public OnlyProgress(int progressValue) => ProgressValue = progressValue;

        public int ProgressValue { get; }
    }

    public class BaseView
    {
        public List<string> Calls { get; } = new();

        public IClockService? Clock { get; private set; }

        /// <summary>
        /// Private on the base class, so the container has to look at each level of the hierarchy
        /// to find it.
        /// </summary>
        [Inject]
        private void InjectBase(IClockService clock)
        {
            Clock = clock;
            Calls.Add("base");
        }
    }

    public sealed class DerivedView : BaseView
    {
        public IScore? Score { get; private set; }

        public ILocator? Locator { get; private set; }

        [Inject]
        public void Inject(IScore score, ILocator locator)
        {
            Score = score;
            Locator = locator;
            Calls.Add("derived");
        }
    }

    /// <summary>
    /// PreparePlans is static, so its plans are not tied to one container. This view appears in one
    /// test alone, so no other test here reads its plan first.
    /// </summary>
    public sealed class ReadAheadView : BaseView
    {
        public IScore? Score { get; private set; }

        [Inject]
        public void InjectAhead(IScore score)
        {
            Score = score;
            Calls.Add("ahead");
        }
    }

    public sealed class NeedsMissing
    {
        public NeedsMissing(IScore score)
        {
        }
    }

    /// <summary>
    /// LoopA and LoopB need each other in their constructors, so neither can be built first.
    /// </summary>
    public sealed class LoopA
    {
        public LoopA(LoopB b)
        {
        }
    }

    public sealed class LoopB
    {
        public LoopB(LoopA a)
        {
        }
    }

    [Fact]
    public void SingletonsAreBuiltOnceUnderTheirInterfaceWithConstructorInjection()
    {
        using var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterSingleton<IScore, Score>();

        var score = container.Locate<IScore>();

        Assert.Same(score, container.Locate<IScore>());
        // The clock inside the score is the one the container hands out, so injection uses the
        // shared singleton.
        Assert.Same(container.Locate<IClockService>(), ((Score)score).Clock);
    }

    [Fact]
    public void KeyedRegistrationsGiveANewInstancePerRequest()
    {
        using var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterKeyed<Handler>("Handler");

        var first = container.Locate<Handler>("Handler");
        var second = container.Locate<Handler>("Handler");

        Assert.NotSame(first, second);
        // The handlers differ, but both were given the one clock singleton.
        Assert.Same(first.Clock, second.Clock);
        Assert.False(container.TryLocate("Other", out _));
    }

    [Fact]
    public void TheMostSpecificConstructorThatCanBeFilledIsChosen()
    {
        using var container = new Container().RegisterSingleton<IClockService, ClockService>();

        // With the clock alone, the two-parameter constructor cannot be filled, and the
        // one-parameter one wins over the empty one.
        Assert.Equal(1, container.CreateInstance<Chooser>().Used);
        // Registering the score afterwards must change the next choice, so an earlier choice
        // cannot simply be reused.
        container.RegisterSingleton<IScore, Score>();
        Assert.Equal(2, container.CreateInstance<Chooser>().Used);
    }

    [Fact]
    public void ExtraValuesFillParametersByNameFromARecordOrAList()
    {
        using var container = new Container().RegisterSingleton<IClockService, ClockService>();

        var fromRecord = container.CreateInstance<NeedsExtras>(new SceneArguments("MainScene", 40));
        // ExtraValues pairs names and values by hand, where the record gives them through its
        // properties. The clock is in neither and comes from the container.
        var fromList = container.CreateInstance<NeedsExtras>(new ExtraValues().Add("sceneName", "EmptyScene").Add("progressValue", 7));

        Assert.Equal(("MainScene", 40), (fromRecord.SceneName, fromRecord.ProgressValue));
        Assert.Equal(("EmptyScene", 7), (fromList.SceneName, fromList.ProgressValue));
        Assert.Same(container.Locate<IClockService>(), fromRecord.Clock);
    }

    [Fact]
    public void ALoneValueFillsTheParameterOfItsType()
    {
        using var container = new Container();

        Assert.Equal(25, container.CreateInstance<OnlyProgress>(25).ProgressValue);
        // The cast picks the Add for a lone value without a name, which is then matched by its
        // type, int.
        Assert.Equal(3, container.CreateInstance<OnlyProgress>(new ExtraValues().Add((object)3)).ProgressValue);
    }

    [Fact]
    public void MethodInjectionCallsEveryInjectMethodBaseFirst()
    {
        using var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterSingleton<IScore, Score>();
        var view = new DerivedView();

        container.Inject(view);

        Assert.Equal(new[] { "base", "derived" }, view.Calls);
        Assert.Same(container.Locate<IClockService>(), view.Clock);
        Assert.Same(container.Locate<IScore>(), view.Score);
        // ILocator was not registered: the container hands out itself for it.
        Assert.Same(container, view.Locator);
    }

    [Fact]
    public async Task PlansReadAheadOnWorkersServeTheLaterInjectionsAndWhatCannotBeBuiltIsLeftOut()
    {
        // Only the view is a class that can be built: IScore is an interface, the list an open
        // generic type and int a plain value.
        Type[] types = [typeof(ReadAheadView), typeof(IScore), typeof(List<>), typeof(int)];
        // Four workers read the same types at once, so the shared plans must stand concurrent use.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Container.PreparePlans(types))));

        // Read once: nothing is left to read, and what cannot be built was never tried.
        Assert.Equal(0, Container.PreparePlans(types));
        using var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterSingleton<IScore, Score>();
        var view = new ReadAheadView();
        container.Inject(view);
        Assert.Equal(new[] { "base", "ahead" }, view.Calls);
        Assert.Same(container.Locate<IScore>(), view.Score);
    }

    [Fact]
    public void CreatedObjectsAreMethodInjectedToo()
    {
        using var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterSingleton<IScore, Score>();

        var view = container.CreateInstance<DerivedView>();

        Assert.Equal(new[] { "base", "derived" }, view.Calls);
    }

    [Fact]
    public void DisposeDisposesBuiltSingletonsNewestFirstButNotReadyInstances()
    {
        var log = new List<string>();
        var ready = new ClockService();
        // There is no using here, as Dispose is the step under test.
        var container = new Container()
            .RegisterInstance<IClockService>(ready)
            .RegisterSingleton<IScore, Score>();
        var score = (Score)container.Locate<IScore>();
        score.DisposeLog = log;

        container.Dispose();

        Assert.Equal(new[] { nameof(Score) }, log);
        // A ready instance stays with whoever made it; the container does not dispose it.
        Assert.False(ready.Disposed);
        Assert.Throws<ObjectDisposedException>(() => container.Locate<IScore>());
    }

    [Fact]
    public void DisposeRunsInReverseCreationOrder()
    {
        var log = new List<string>();
        var container = new Container()
            .RegisterSingleton<IClockService, ClockService>()
            .RegisterSingleton<IScore, Score>();
        ((Score)container.Locate<IScore>()).DisposeLog = log; // builds the clock first, then the score
        ((ClockService)container.Locate<IClockService>()).DisposeLog = log;

        // The clock was created first and is disposed last, so the score could still use it during
        // its own disposal.
        container.Dispose();

        Assert.Equal(new[] { nameof(Score), nameof(ClockService) }, log);
    }

    [Fact]
    public void DeferredSingletonsRunTheirFactoryOnceOnFirstLocate()
    {
        var runs = 0;
        var container = new Container().RegisterFactory<IClockService>(_ =>
        {
            runs++;
            return new ClockService();
        });
        // Registering must not run the factory; the first Locate does, and the second gets the
        // kept result.
        Assert.Equal(0, runs);

        var clock = (ClockService)container.Locate<IClockService>();
        container.Locate<IClockService>();
        container.Dispose();

        Assert.Equal(1, runs);
        // What a factory built is disposed with the container, unlike a ready instance.
        Assert.True(clock.Disposed);
    }

    [Fact]
    public void ATypeRegisteredTwiceIsRefused()
    {
        using var container = new Container().RegisterSingleton<IClockService, ClockService>();

        // The rule holds across kinds of registration: an instance cannot take a type already held
        // by a singleton.
        Assert.Throws<InvalidOperationException>(() => container.RegisterInstance<IClockService>(new ClockService()));
        container.RegisterKeyed<Handler>("A");
        Assert.Throws<InvalidOperationException>(() => container.RegisterKeyed<Handler>("A"));
    }

    [Fact]
    public void MissingDependenciesAreNamedAndTryLocateReportsAbsence()
    {
        using var container = new Container().RegisterSingleton<NeedsMissing>();

        // The singleton was registered without complaint; its missing dependency shows only on
        // Locate.
        var error = Assert.Throws<DependencyResolutionException>(() => container.Locate<NeedsMissing>());
        Assert.Contains(typeof(IScore).FullName!, error.Message);
        Assert.False(container.TryLocate<IScore>(out var none));
        Assert.Null(none);
        var notRegistered = Assert.Throws<DependencyResolutionException>(() => container.Locate<IScore>());
        Assert.Contains(typeof(IScore).FullName!, notRegistered.Message);
    }

    [Fact]
    public void ACircularDependencyIsReportedNotOverflowed()
    {
        using var container = new Container().RegisterSingleton<LoopA>().RegisterSingleton<LoopB>();

        // The error names the whole chain back to its start. Unbounded recursion would end the
        // process with a stack overflow, which no assertion could catch.
        var error = Assert.Throws<DependencyResolutionException>(() => container.Locate<LoopA>());
        Assert.Contains("LoopA -> LoopB -> LoopA", error.Message);
    }

    public sealed class Aware : IInjectionAware
    {
        public List<string> Calls { get; } = new();

        [Inject]
        public void Inject(IScore score) => Calls.Add("inject");

        public void OnInjected() => Calls.Add("injected");
    }

    [Fact]
    public void AnAwareObjectHearsOfItsInjectionAfterItsMethodsAndNeverWhenItFails()
    {
        var failing = new Aware();
        // An empty container makes the injection fail before Inject is called; the message has to
        // name both the target and the missing type.
        using (var empty = new Container())
        {
            var error = Assert.Throws<DependencyResolutionException>(() => empty.Inject(failing));
            Assert.Contains(typeof(Aware).FullName!, error.Message);
            Assert.Contains(typeof(IScore).FullName!, error.Message);
        }

        // Neither call may have been recorded, so an object whose injection failed is not told
        // that it was injected.
        Assert.Empty(failing.Calls);

        using var container = new Container().RegisterSingleton<IClockService, ClockService>().RegisterSingleton<IScore, Score>();
        var aware = new Aware();
        container.Inject(aware);
        Assert.Equal(new[] { "inject", "injected" }, aware.Calls);
    }
}
