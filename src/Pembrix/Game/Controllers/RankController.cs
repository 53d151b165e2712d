using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Controllers;

/// <summary>Follows the player's rank on the map. Until the rank views land it only keeps the rank it observes.</summary>
public sealed class RankController : InjectableComponent
{
    private IUserSystem? _userSystem;

    public bool IsInitialized { get; private set; }

    public int ObservedRank { get; private set; } = -1;

    [Inject]
    public void Inject(IUserSystem userSystem) => _userSystem = userSystem;

    public void Initialize() => IsInitialized = true;

    public void UpdateRankProgress()
    {
    }

    public void StartUserLevelObserve() => ObservedRank = _userSystem?.GetRank() ?? 0;
}
