using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Research;

namespace Pembrix.Game.Controllers;

/// <summary>Shows a fog block over each part of the map whose research is not completed yet.</summary>
public sealed class FogController : InjectableComponent
{
    private readonly List<FogBlock> _fogInstances = new();
    private IResearchSystem _researchSystem = null!;

    public IReadOnlyList<FogBlock> FogInstances => _fogInstances;

    /// <summary>Scene setup: a fog block and the research that lifts it.</summary>
    public void AddFogBlock(FogBlock block)
    {
        _fogInstances.Add(block);
        // Before the injection the blocks wait: the injection looks at all of them.
        if (Subscriptions.Count > 0)
        {
            UpdateFogState();
        }
    }

    [Inject]
    public void Initialize(IResearchSystem researchSystem)
    {
        // Tests and the scene may hand it a research more than once: the last one is heard.
        Subscriptions.Dispose();
        _researchSystem = researchSystem;
        Subscriptions.On<Action<IResearchModel>>(h => researchSystem.OnResearchCompleted += h, h => researchSystem.OnResearchCompleted -= h, HandleResearchCompleted);
        Subscriptions.On<Action>(h => researchSystem.OnResetTechnologies += h, h => researchSystem.OnResetTechnologies -= h, UpdateFogState);
        UpdateFogState();
    }

    public void UpdateFogState()
    {
        var research = _researchSystem;
        for (var i = 0; i < _fogInstances.Count; i++)
        {
            var block = _fogInstances[i];
            var fog = block.FogInstance;
            if (fog == null || fog.IsDestroyed)
            {
                continue;
            }

            // A research without a model counts as not completed.
            var blocking = block.BlockingResearch ?? (block.ResearchOrder > 0 ? research.GetResearch(block.ResearchOrder)?.Config : null);
            var shouldShow = blocking == null || !research.IsResearchCompleted(blocking);
            if (fog.ActiveSelf != shouldShow)
            {
                fog.SetActive(shouldShow);
            }
        }
    }

    private void HandleResearchCompleted(IResearchModel model) => UpdateFogState();
}
