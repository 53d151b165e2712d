/*
 * Checks how SaveStrategyCreationSystem gets a save strategy from a container, keeps it and logs
 * its name. StrategyScope plays the container: it builds a real strategy on a test rig at each
 * request and counts the requests, so a test can tell a new strategy from a reused one.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Saves;

public sealed class SaveStrategyCreationSystemTests
{
    private sealed class StrategyScope : IDependencyContainer
    {
        private readonly PersistenceRig _rig = new(TempFolder.Create("creation"), "http://127.0.0.1:9");

        /// <summary>
        /// Goes up at each TryLocate, the generic one included, since that calls the other.
        /// </summary>
        public int Built { get; private set; }

        public bool TryLocate(Type type, out object? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false)
        {
            Built++;
            // Any type but the Kovira one gets the local strategy. All strategies share this
            // scope's rig, so only the strategy object differs between calls.
            value = type == typeof(KoviraAndroidSaveSystemStrategy)
                ? new KoviraAndroidSaveSystemStrategy(_rig.State, _rig.Saves, _rig.Time, _rig.Tokens, _rig.Migrations)
                : new LocalSaveSystemStrategy(_rig.State, _rig.Saves, _rig.Time, _rig.Tokens);
            return true;
        }

        public bool TryLocate<T>(out T? value, object? extraData = null, Func<Type, bool>? consider = null, string? withKey = null, bool isDynamic = false)
            where T : class
        {
            var found = TryLocate(typeof(T), out var boxed, extraData, consider, withKey, isDynamic);
            value = boxed as T;
            return found;
        }

        public void Inject(object instance, object? extraData = null)
        {
        }

        public void Add(Action<Container> registrationAction)
        {
        }

        /// <summary>
        /// Returns itself, so requests made through a combined container are counted here too.
        /// </summary>
        public IDependencyContainer CombineWith(IDependencyContainer? parentContainer, bool parentExports) => this;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Create runs twice in the test, once awaited and once not, yet the editor's log holds just
    /// one line.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task CreationNamesTheStrategyOnlyInTheEditor(bool editor, int lines)
    {
        var creation = new SaveStrategyCreationSystem(new StrategyScope(), editor);
        using var log = Log.Capture();

        await creation.Create(null);
        creation.Create();

        Assert.Equal(lines, log.AllMessages.Count(m => m.StartsWith("SaveSystemMediatorCreationSystem >>> SaveSystemStrategy: ", StringComparison.Ordinal)));
        Assert.NotNull(creation.SaveSystemStrategy);
        // The strategy does not implement IDisposable, and asking for an interface it lacks gives
        // null instead of an exception.
        Assert.Null(creation.GetSaveSystemStrategyByInterface<IDisposable>());
        // The expected answer follows the edition this build was made for, so the test holds in
        // either.
        Assert.Equal(ApplicationConstants.IsKoviraAndroid, creation.GetSaveSystemStrategyByInterface<IKoviraAndroidSaveSystemStrategy>() != null);
    }

    [Fact]
    public async Task EachCreationMakesANewStrategy()
    {
        var scope = new StrategyScope();
        var creation = new SaveStrategyCreationSystem(scope, false);
        await creation.Create(null);
        var first = creation.SaveSystemStrategy;

        creation.Create();

        Assert.NotSame(first, creation.SaveSystemStrategy);
        // One request for each creation: nothing is taken from an earlier one.
        Assert.Equal(2, scope.Built);
    }
}
