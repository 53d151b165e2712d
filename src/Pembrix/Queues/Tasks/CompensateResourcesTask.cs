/*
 * Looks up the confirmed user id in the compensation table and, on a match, starts a delayed grant
 * that the queue does not wait for. The task completes during activation in every case, and the
 * user system's completed flag keeps a later run from paying again.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// Pays a one-time compensation to the players in the table. Only the user id the platform
/// handshake confirmed counts, so a profile that claims another id gets nothing.
/// </summary>
public sealed class CompensateResourcesTask : TaskBase
{
    public const float GrantDelaySeconds = 0.2f;

    private readonly IResourcesSystem _resourcesSystem;
    private readonly IUserSystem _userSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly IReadOnlyDictionary<string, Resource> _data;

    public CompensateResourcesTask(IResourcesSystem resourcesSystem, IUserSystem userSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : this(resourcesSystem, userSystem, saveStrategyCreationSystem, progressValue, CompensationTable.Data)
    {
    }

    /// <summary>
    /// Takes the table as an argument, so the lookup can run on other data than the shipped file.
    /// </summary>
    internal CompensateResourcesTask(IResourcesSystem resourcesSystem, IUserSystem userSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue, IReadOnlyDictionary<string, Resource> data)
        : base(progressValue)
    {
        _resourcesSystem = resourcesSystem;
        _userSystem = userSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
        _data = data;
    }

    public override void Activate()
    {
        if (_userSystem.IsCompensationCompleted)
        {
            SetCompleted();
            return;
        }

        // Without a Kovira Android strategy the id is null, and the check below then skips the
        // grant.
        var confirmed = _saveStrategyCreationSystem.GetSaveSystemStrategyByInterface<IKoviraAndroidSaveSystemStrategy>()?.GetUserId();
        if (!string.IsNullOrEmpty(confirmed) && _data.TryGetValue(confirmed, out var resource))
        {
            // Not awaited: the task completes right away, and the resource arrives about 0.2
            // seconds later.
            Grant(resource).Forget();
        }

        SetCompleted();
    }

    private async Task Grant(Resource resource)
    {
        await EngineAsync.Delay(GrantDelaySeconds, ignoreTimeScale: false, FramePhase.Frame);
        Log.Info("[Compensation] Granting " + resource.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + resource.Type);
        _resourcesSystem.AddResource(resource.Type, resource.Amount, isSilent: false, isCheat: true);
        // Set only once the resource has been added. A player who is not in the table never gets
        // here, so the flag stays unset and the lookup is repeated on the next load.
        _userSystem.SetCompensationCompleted();
    }
}
