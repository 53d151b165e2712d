/*
 * Hands back the strategy given to the constructor; both Create overloads do nothing, and the
 * lookup yields null when the strategy is not a T.
 */
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Tests.Saves;

public sealed class FixedStrategyCreation : ISaveStrategyCreationSystem
{
    public FixedStrategyCreation(ISaveSystemStrategy strategy) => SaveSystemStrategy = strategy;

    public ISaveSystemStrategy? SaveSystemStrategy { get; }

    public T? GetSaveSystemStrategyByInterface<T>()
        where T : class => SaveSystemStrategy as T;

    public Task Create(object? authenticationSystem) => Task.CompletedTask;

    public void Create()
    {
    }
}
