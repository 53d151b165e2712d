namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>Creates, hands out and disposes one container.</summary>
public interface IContainerFactory
{
    IDependencyContainer CreateContainer(IExportsCollection exportsCollection, bool addSelf);

    T GetContainer<T>()
        where T : class, IDependencyContainer;

    void DisposeContainer();
}
