using Pembrix.Configs;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Factories;

/// <summary>Creates the root models of a game, one of each until the next <see cref="Reset"/>.</summary>
public interface ICoreModelsFactory
{
    /// <summary>
    /// The root model registered under <typeparamref name="TInterface"/>, created on first request over the given
    /// state and configuration; the root models it takes are resolved the same way.
    /// </summary>
    TInterface CreateModel<TInterface>(IGameStateData stateData, IGameConfig gameConfig)
        where TInterface : class;

    /// <summary>The same without configuration; a model that needs it fails.</summary>
    TInterface CreateModel<TInterface>(IGameStateData stateData)
        where TInterface : class;

    /// <summary>Disposes every model created so far; the next request creates fresh models.</summary>
    void Reset();
}
