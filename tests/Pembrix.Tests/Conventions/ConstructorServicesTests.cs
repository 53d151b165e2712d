/*
 * Reflects over the assembly that holds GameContainer and gathers the constructor parameters whose
 * type is an interface and whose default is null. The two facts compare that set with Allowed in
 * both directions, so the list must match the code exactly. The theory runs the same Scan on the
 * small nested classes at the end, to show what it catches and what it passes over.
 */
using System.Reflection;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Tests.Conventions;

/// <summary>
/// A service a class takes by constructor is there when the container builds it, so it is a required
/// parameter, not an interface that defaults to null. One that may truly be absent stays on the list
/// below with its reason. A new optional one fails here, and so does a listed one that is gone.
/// </summary>
public sealed class ConstructorServicesTests
{
    /// <summary>The optional interface parameters that stay, as "Type(parameter)", with why.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Pembrix.Core.Internal.Data.Models.Mines.MinesRootModel(driverRootModel)"] = "a saved model, not a service: the drivers' model it reads a moved driver's multiplier from",
        ["Pembrix.Game.Internal.Managers.Windows.WindowData(WindowView)"] = "a value: the window view a caller may hand over, else the manager builds one",
        ["Pembrix.Game.View.UI.Windows.Rewards.RewardsWindow+Params(entities)"] = "a value: the rewards to show, none by default",
        ["Pembrix.Game.View.UI.Components.LocalizationComponent+Params(Tags)"] = "a value: the text's tags, none by default",
    };

    [Fact]
    public void NoConstructorTakesAnOptionalServiceUnlessListedWithItsReason()
    {
        var found = OptionalServiceParameters();

        var unlisted = found.Where(item => !Allowed.ContainsKey(item)).ToList();
        Assert.True(unlisted.Count == 0, "These constructors take a service that defaults to null; make it required or list it with why it may be absent:\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void EveryListedOptionalServiceIsStillThere()
    {
        // A renamed type or parameter changes its key, so it fails here under the old name and in
        // the other fact under the new one.
        var found = OptionalServiceParameters();

        var stale = Allowed.Keys.Where(item => !found.Contains(item)).ToList();
        Assert.True(stale.Count == 0, "These parameters are gone or required now; take them off the list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData(typeof(WithOptionalService), true)]
    [InlineData(typeof(WithRequiredService), false)]
    [InlineData(typeof(WithOptionalValue), false)]
    public void TheScanFindsOnlyInterfacesThatDefaultToNull(Type type, bool found)
    {
        Assert.Equal(found, Scan(type).Any());
    }

    private static HashSet<string> OptionalServiceParameters()
    {
        // A set, because two constructors of one type may share a parameter name and then give the
        // same key.
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameContainer).Assembly.GetTypes())
        {
            foreach (var item in Scan(type))
            {
                found.Add(item);
            }
        }

        return found;
    }

    private static IEnumerable<string> Scan(Type type)
    {
        // C# compiles a static class as abstract and sealed, and it has no instance constructor to
        // look at. A plain abstract class is still scanned.
        if (type.IsAbstract && type.IsSealed)
        {
            yield break;
        }

        // NonPublic brings in internal, protected and private constructors too.
        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            foreach (var parameter in constructor.GetParameters())
            {
                // WithRequiredService is passed over for having no default, and WithOptionalValue
                // because string and int are not interfaces.
                if (parameter.ParameterType.IsInterface && parameter.HasDefaultValue && parameter.DefaultValue == null)
                {
                    // FullName joins a nested type with a plus sign, as in
                    // RewardsWindow+Params(entities), so keys in Allowed must be written that way.
                    yield return type.FullName + "(" + parameter.Name + ")";
                }
            }
        }
    }

    private sealed class WithOptionalService
    {
        public WithOptionalService(IDisposable? service = null) => _ = service;
    }

    private sealed class WithRequiredService
    {
        public WithRequiredService(IDisposable service) => _ = service;
    }

    private sealed class WithOptionalValue
    {
        public WithOptionalValue(string? name = null, int count = 0) => _ = (name, count);
    }
}
