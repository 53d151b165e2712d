using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Systems.Research;

namespace Pembrix.Game.Internal.Tasks.LocationsTransfer;

/// <summary>Every research except the refinery and factory ones back to its starting state.</summary>
public sealed class ResetTechnologiesTask : TaskBase
{
    private readonly IResearchSystem _researchSystem;

    public ResetTechnologiesTask(IResearchSystem researchSystem, int progressValue)
        : base(progressValue) => _researchSystem = researchSystem ?? throw new ArgumentNullException(nameof(researchSystem));

    public override void Activate()
    {
        _researchSystem.ResetTechnologies();
        SetCompleted();
    }
}
