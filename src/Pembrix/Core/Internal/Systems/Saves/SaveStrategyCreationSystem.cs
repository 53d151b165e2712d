/*
 * Asks the container for one of two save strategies, chosen by the IsKoviraAndroid constant, and
 * keeps it in SaveSystemStrategy. Both Create forms lead to CreateInternal and differ in how they
 * report failure: the one with a parameter returns a failed task, the other throws. One of them
 * must succeed before the strategy can be read.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>Creates the edition's save strategy through the container it was built with.</summary>
[Injection(true, typeof(ISaveStrategyCreationSystem), 1000)]
public sealed class SaveStrategyCreationSystem : SystemAbstract, ISaveStrategyCreationSystem
{
    private readonly IDependencyContainer _exportLocatorScope;
    /// <summary>
    /// Null means that SaveLocation.Current is asked at each Create call; the internal constructor
    /// fixes the answer instead.
    /// </summary>
    private readonly bool? _isEditor;

    public SaveStrategyCreationSystem(IDependencyContainer exportLocatorScope)
    {
        _exportLocatorScope = exportLocatorScope;
    }

    internal SaveStrategyCreationSystem(IDependencyContainer exportLocatorScope, bool isEditor)
        : this(exportLocatorScope)
    {
        _isEditor = isEditor;
    }

    public ISaveSystemStrategy? SaveSystemStrategy { get; private set; }

    /// <summary>
    /// Null before a successful Create, and also when the strategy does not implement T.
    /// </summary>
    public T? GetSaveSystemStrategyByInterface<T>()
        where T : class => SaveSystemStrategy as T;

    public Task Create(object? authenticationSystem)
    {
        try
        {
            CreateInternal(isCloudSaves: !(_isEditor ?? SaveLocation.Current.IsEditor));
            return Task.CompletedTask;
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
    }

    public void Create() => CreateInternal(isCloudSaves: true);

    private void CreateInternal(bool isCloudSaves)
    {
        // Editions without the publisher platform keep the game on the device only.
        ISaveSystemStrategy? strategy = null;
        // The two out variables have different types, so each branch copies its own into the
        // common strategy variable, and only after TryLocate has succeeded.
        var located = ApplicationConstants.IsKoviraAndroid
            ? _exportLocatorScope.TryLocate<KoviraAndroidSaveSystemStrategy>(out var kovira, isDynamic: true) && (strategy = kovira) != null
            : _exportLocatorScope.TryLocate<LocalSaveSystemStrategy>(out var local, isDynamic: true) && (strategy = local) != null;
        if (!located || strategy == null)
        {
            throw new InvalidOperationException("The save strategy could not be built.");
        }

        // Set only after the check, so a failed Create leaves the earlier strategy in place.
        SaveSystemStrategy = strategy;
        // The flag has no say in which strategy is built; it only decides whether the type name is
        // logged, as happens in the editor.
        if (!isCloudSaves)
        {
            Log.Info("SaveSystemMediatorCreationSystem >>> SaveSystemStrategy: " + strategy.GetType().Name);
        }
    }
}
