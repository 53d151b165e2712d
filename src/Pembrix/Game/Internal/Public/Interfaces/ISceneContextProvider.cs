namespace Pembrix.Game.Internal.Public.Interfaces;

/// <summary>The scene's controller components, by class or by interface.</summary>
public interface ISceneContextProvider
{
    /// <summary>The component whose run-time class is exactly T, or none.</summary>
    T? Get<T>()
        where T : class;

    /// <summary>The first component, in registration order, that is a T, or none.</summary>
    T? GetByInterface<T>()
        where T : class;
}
