/*
 * Answers what can be researched and carries a research from payment to its effects. The tree's
 * state lives in the model, while prices, dependencies and results come from each research's
 * config. TryCompleteResearch checks dependencies and balances, subtracts the price, completes the
 * research in the model, runs one handler per configured result and raises OnResearchCompleted
 * last. Handlers are located in the container by the name a result carries, used once and
 * disposed.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Research.Handlers;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Research;

/// <summary>The research tree over the research section of the game state.</summary>
[Injection(true, typeof(IResearchSystem), 149)]
public sealed class ResearchSystem : GameplaySystemWithModel<IResearchRootModel>, IResearchSystem
{
    private readonly ILocator _container;
    private readonly IResourcesSystem _resourcesSystem;

    /// <param name="container">The game container, where the result handlers are found by name.</param>
    public ResearchSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        ILocator container,
        IResourcesSystem resourcesSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    public event Action<IResearchModel>? OnResearchCompleted;

    public event Action? OnResetTechnologies;

    public void ResetTechnologies()
    {
        Model.ResetTechnologies();
        OnResetTechnologies.SafeInvoke();
    }

    /// <summary>
    /// Two passes over the same list put the available researches ahead of the blocked ones and
    /// keep the model's order inside each group. With A completed, B needing an uncompleted D, and
    /// C and D free, the order A, B, C, D gives C, D, B.
    /// </summary>
    public IReadOnlyList<IResearchModel> GetResearches()
    {
        var all = Model.GetResearches();
        var result = new List<IResearchModel>(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].IsCompleted && AreDependenciesCompleted(all[i]))
            {
                result.Add(all[i]);
            }
        }

        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].IsCompleted && !AreDependenciesCompleted(all[i]))
            {
                result.Add(all[i]);
            }
        }

        return result;
    }

    /// <summary>
    /// Looks up by the config's Order value and returns the first match, or null; the int overload
    /// of IsResearchCompleted takes a list position instead.
    /// </summary>
    public IResearchModel? GetResearch(int order)
    {
        var all = Model.GetResearches();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Config.Order == order)
            {
                return all[i];
            }
        }

        return null;
    }

    public bool AreRequirementsMet(IResearchModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!AreDependenciesCompleted(model))
        {
            return false;
        }

        var required = model.Config.RequiredResources;
        for (var i = 0; i < required.Count; i++)
        {
            // A balance equal to the price is enough. An empty price list leaves only the
            // dependencies to decide.
            if (_resourcesSystem.GetResourceAmount(required[i].Id) < required[i].Amount)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsLockedByResearch(IResearchModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var dependsOn = model.Config.DependsOn;
        for (var i = 0; i < dependsOn.Count; i++)
        {
            var dependency = Model.GetResearch(dependsOn[i]);
            // Tests IsUnlocked, not IsCompleted as AreDependenciesCompleted does, so the two
            // answers can differ. A dependency the model does not find is passed over here, but
            // counts as not completed there.
            if (dependency is { IsUnlocked: false })
            {
                return true;
            }
        }

        return false;
    }

    public bool IsResearchCompleted(ResearchConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return Model.GetResearch(config)?.IsCompleted ?? false;
    }

    public bool IsResearchCompleted(int index) => Model.GetResearches()[index].IsCompleted;

    public bool TryCompleteResearch(IResearchModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Every check comes before the first subtraction, so a refusal leaves resources and tree
        // untouched.
        if (!AreRequirementsMet(model))
        {
            return false;
        }

        var required = model.Config.RequiredResources;
        for (var i = 0; i < required.Count; i++)
        {
            _resourcesSystem.SubtractResource(required[i].Id, required[i].Amount);
        }

        Model.CompeteResearch(model);
        // Runs after the model was told to complete the research and before the event, so
        // subscribers are called once the handlers have finished.
        ProcessResults(model);
        OnResearchCompleted.SafeInvoke(model);
        return true;
    }

    /// <summary>
    /// Goes straight to the model: this method takes no payment, runs no result handler and does
    /// not raise OnResearchCompleted.
    /// </summary>
    public void CheatUnlockAllResearches() => Model.CheatUnlockAllResearches();

    public bool AreDependenciesCompleted(IResearchModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var dependsOn = model.Config.DependsOn;
        for (var i = 0; i < dependsOn.Count; i++)
        {
            // A dependency absent from the current tree reads as not completed and blocks the
            // research; an empty dependency list passes.
            if (!IsResearchCompleted(dependsOn[i]))
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnDisposed()
    {
        OnResearchCompleted = null;
        OnResetTechnologies = null;
        base.OnDisposed();
    }

    private void ProcessResults(IResearchModel model)
    {
        var results = model.Config.Processors;
        for (var i = 0; i < results.Count; i++)
        {
            var result = results[i];
            // Something located under the name that is not a ResearchHandler is treated like a
            // missing name, and the loop goes on to the next result.
            if (!_container.TryLocate(result.ProcessorName, out var located) || located is not ResearchHandler handler)
            {
                // A name that is not one of the registered handlers is a configuration fault: that result is skipped.
                Log.Error("No research handler named \"" + result.ProcessorName + "\"; research " + model.Config.Order + " skips that result.");
                continue;
            }

            try
            {
                handler.Process(model, result);
            }
            finally
            {
                // Disposes the handler even when Process throws. The exception still reaches the
                // caller of TryCompleteResearch, so later results are not run and
                // OnResearchCompleted is not raised.
                handler.Dispose();
            }
        }
    }
}
