namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>Creates the edition's save strategy at start-up.</summary>
public interface ISaveStrategyCreationSystem
{
    ISaveSystemStrategy? SaveSystemStrategy { get; }

    /// <summary>The strategy as <typeparamref name="T"/>, or null; never throws.</summary>
    T? GetSaveSystemStrategyByInterface<T>()
        where T : class;

    /// <summary>Creates the strategy; the authentication system is passed on by the start-up but not consulted.</summary>
    Task Create(object? authenticationSystem);

    /// <summary>Creates the strategy again (after a sign-in retry).</summary>
    void Create();
}
