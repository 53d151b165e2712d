using Pembrix.Configs;
using Pembrix.Core.Internal.Data.Models;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Composition;

public class GameplaySystemBaseTests
{
    private static readonly Lazy<GameConfig> SharedConfig = new(() => ConfigFixture.Load(ConfigFixture.Minimal()));
    /// <summary>
    /// The hour is what the model writes down, so the 8 in "Initialize 8" shows that this very time
    /// was passed on.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    public interface ITestModel;

    private sealed class Configs : SystemAbstract, IConfigsSystem
    {
        public IGameConfig Config => SharedConfig.Value;
    }

    private sealed class Clock : ITimeSystem
    {
        public long UnixSeconds => 0;

        public DateTime UtcNow => Now;

        public DateTime GetDateFromUnixTimeSeconds(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);
    }

    /// <summary>
    /// Records its calls instead of keeping data. "CreateDefaults 8 0" means hour 8 and no extra
    /// parameters.
    /// </summary>
    private sealed class TestModel(List<string> calls) : ITestModel, IGameplayModel
    {
        public void CreateDefaults(DateTime time, params object[] parameters) => calls.Add("CreateDefaults " + time.Hour + " " + parameters.Length);

        public void Initialize(DateTime time) => calls.Add("Initialize " + time.Hour);

        public void Validate() => calls.Add("Validate");
    }

    /// <summary>
    /// Returns a new model on each request and keeps the state it was given, so the test can check
    /// that the system passed on the same object.
    /// </summary>
    private sealed class Factory(List<string> calls) : ICoreModelsFactory
    {
        public IGameStateData? State { get; private set; }

        public TInterface CreateModel<TInterface>(IGameStateData stateData, IGameConfig gameConfig)
            where TInterface : class
        {
            calls.Add("CreateModel");
            State = stateData;
            return (TInterface)(object)new TestModel(calls);
        }

        /// <summary>
        /// Throws, so a base class that asked for a model without the configuration would fail the
        /// test.
        /// </summary>
        public TInterface CreateModel<TInterface>(IGameStateData stateData)
            where TInterface : class => throw new NotSupportedException();

        public void Reset()
        {
        }
    }

    /// <summary>
    /// The base class gets the factory and should build the model itself; this class adds only
    /// notes of the two hooks.
    /// </summary>
    private sealed class ModelSystem(List<string> calls, Factory factory) : GameplaySystemWithModel<ITestModel>(new Configs(), factory, new Clock())
    {
        protected override void OnInitialized()
        {
            calls.Add("OnInitialized");
            base.OnInitialized();
        }

        protected override void OnDisposed() => calls.Add("OnDisposed");
    }

    private sealed class PlainSystem(List<string> calls) : GameplaySystem(new Configs())
    {
        protected override void OnCreateDefault() => calls.Add("OnCreateDefault");

        protected override void OnInitialized() => calls.Add("OnInitialized");

        protected override void OnDisposed() => calls.Add("OnDisposed");
    }

    /// <summary>
    /// The rows differ in one entry: a new game fills the model with defaults after it is created
    /// and before it is validated, while a loaded one goes straight to validation.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "CreateModel", "CreateDefaults 8 0", "Validate", "Initialize 8", "OnInitialized", "OnDisposed" })]
    [InlineData(false, new[] { "CreateModel", "Validate", "Initialize 8", "OnInitialized", "OnDisposed" })]
    public void ASystemWithAModelBuildsItThroughTheFactoryInOrder(bool withDefaults, string[] expected)
    {
        var calls = new List<string>();
        var factory = new Factory(calls);
        var system = new ModelSystem(calls, factory);
        var state = new GameStateData();
        using var capture = Log.Capture();

        system.Initialize(state, withDefaults, Now);
        system.Dispose();

        Assert.Equal(expected, calls);
        Assert.Same(state, factory.State);
        // Read after Dispose, so the model and the configuration must stay reachable on a disposed
        // system.
        Assert.IsType<TestModel>(system.Model);
        Assert.Same(SharedConfig.Value, system.Config);
        // For a nested type, FullName joins the outer and inner names with a plus sign, and the
        // log line must carry that form.
        Assert.Contains(typeof(ModelSystem).FullName + " initialized", capture.AllMessages);
    }

    /// <summary>
    /// Without a model, the defaults hook is the one step that depends on the flag, and it must run
    /// before OnInitialized.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "OnCreateDefault", "OnInitialized", "OnDisposed" })]
    [InlineData(false, new[] { "OnInitialized", "OnDisposed" })]
    public void APlainSystemCreatesItsDefaultsOnlyForANewGame(bool withDefaults, string[] expected)
    {
        var calls = new List<string>();
        var system = new PlainSystem(calls);

        system.Initialize(new GameStateData(), withDefaults, Now);
        system.Dispose();

        Assert.Equal(expected, calls);
    }
}
