/*
 * Checks which services DependencyContainer registers for a set of types, how long their instances
 * live, and how lookups behave. The nested types cover the cases: with an Injection attribute,
 * without one, disposable and abstract. Each test configures or fills a container and then asks it
 * for services through TryLocate, whose boolean result tells whether one was found.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems;

namespace Pembrix.Tests.Core.Composition;

public class DependencyContainerTests
{
    public interface IService;

    public interface IOther;

    public interface IPlain;

    public interface IPlainToo;

    [Injection(true, typeof(IService), 0)]
    public sealed class Service : SystemAbstract, IService;

    [Injection(false, typeof(IOther), 0)]
    public sealed class Other : IOther;

    /// <summary>
    /// Has no Injection attribute, so it is registered under its interfaces, with IDisposable left
    /// out.
    /// </summary>
    public sealed class Plain : IPlain, IPlainToo, IDisposable
    {
        public void Dispose()
        {
        }
    }

    public sealed class AlsoDisposable : IOther, IDisposable
    {
        public void Dispose()
        {
        }
    }

    public abstract class Skipped : IService;

    [Fact]
    public void ConfigureRegistersByAttributeOrByEveryInterface()
    {
        using var container = new DependencyContainer().Configure(new ExportsCollection(typeof(Service), typeof(Other), typeof(Plain), typeof(Skipped)));

        Assert.True(container.TryLocate<IService>(out var service));
        Assert.True(container.TryLocate<IService>(out var again));
        // The first attribute argument is true on Service, which yields one shared instance; on
        // Other it is false, and each lookup below yields a new one.
        Assert.Same(service, again);
        container.TryLocate<IOther>(out var first);
        container.TryLocate<IOther>(out var second);
        Assert.NotSame(first, second);
        Assert.True(container.TryLocate<IPlain>(out _));
        Assert.True(container.TryLocate<IPlainToo>(out _));
        // The count equals the four types passed in, the abstract Skipped among them.
        Assert.Equal(4, container.NativeExports.Count);
        Assert.False(container.TryLocate<IDisposable>(out _));
    }

    [Fact]
    public void CombineWithExportsTheParentsTypesAnew()
    {
        using var parent = new DependencyContainer().Configure(new ExportsCollection(typeof(Service)));
        using var child = new DependencyContainer().Configure(new ExportsCollection(typeof(Plain), typeof(AlsoDisposable)));

        // A null parent is accepted and hands back the same container, so calls can be chained.
        Assert.Same(child, child.CombineWith(null, true));
        child.CombineWith(parent, parentExports: true);

        parent.TryLocate<IService>(out var fromParent);
        Assert.True(child.TryLocate<IService>(out var fromChild));
        // The child registers the parent's type for itself, so even a shared service has one
        // instance per container.
        Assert.NotSame(fromParent, fromChild);
        Assert.Equal(new[] { typeof(Service) }, child.ParentExports);
        // The child's own types come first, in the order given, followed by the parent's.
        Assert.Equal(new[] { typeof(Plain), typeof(AlsoDisposable), typeof(Service) }, child.CompositeExports);
    }

    [Fact]
    public void TryLocateByKeyOrDynamically()
    {
        using var container = new DependencyContainer();
        container.Add(c => c.RegisterKeyed<Plain>("Plain"));

        Assert.True(container.TryLocate<IPlain>(out _, withKey: "Plain"));
        // Other was never registered, so a plain lookup fails; only the dynamic one may build it.
        Assert.False(container.TryLocate<Other>(out _));
        Assert.True(container.TryLocate<Other>(out _, isDynamic: true));
        // A consider filter that rejects the type wins over isDynamic.
        Assert.False(container.TryLocate<Other>(out _, consider: _ => false, isDynamic: true));
    }
}
