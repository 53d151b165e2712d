/*
 * Creates a container from a set of exports and remembers it for later retrieval and disposal.
 * CreateContainer must run before GetContainer, which throws otherwise.
 */
namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>Makes configured <see cref="DependencyContainer"/>s and keeps the last one made.</summary>
public sealed class ContainerFactory : IContainerFactory
{
    private IDependencyContainer? _container;

    public IDependencyContainer CreateContainer(IExportsCollection exportsCollection, bool addSelf)
    {
        var container = new DependencyContainer();
        container.Configure(exportsCollection);
        if (addSelf)
        {
            // Lets objects built by the container ask for the container itself.
            container.Add(c => c.RegisterInstance<IDependencyContainer>(container));
        }

        // Stored only after configuration succeeds, so a throw leaves the earlier container in
        // place.
        _container = container;
        return container;
    }

    public T GetContainer<T>()
        where T : class, IDependencyContainer =>
        _container as T ?? throw new InvalidOperationException("No container of type " + typeof(T).FullName + " has been created.");

    public void DisposeContainer()
    {
        _container?.Dispose();
        // Makes a later GetContainer throw and a second DisposeContainer do nothing.
        _container = null;
    }
}
