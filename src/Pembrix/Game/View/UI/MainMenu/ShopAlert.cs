/*
 * Shows a bound badge object while the rewards system reports the free reward as unclaimed. The
 * badge is hidden on creation, set from the claimed flag once injection is done, and hidden again
 * by the claim event. SetShown changes nothing until Bind has supplied the badge.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Rewards;

namespace Pembrix.Game.View.UI.MainMenu;

/// <summary>The badge on the shop's tab while the free premium coins have not been claimed.</summary>
public sealed class ShopAlert : InjectableComponent
{
    private SceneObject? _alert;
    private IRewardsSystem _rewardsSystem = null!;

    public bool IsShown => _alert != null && _alert.ActiveSelf;

    public void Bind(SceneObject alert) => _alert = alert;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem) => _rewardsSystem = rewardsSystem;

    protected override void OnCreation()
    {
        base.OnCreation();
        SetShown(false);
    }

    protected override void StartAfterInject()
    {
        if (_rewardsSystem == null)
        {
            return;
        }

        var rewards = _rewardsSystem;
        // The local keeps the add and the remove on one instance, even if Inject later replaces
        // the field.
        Subscriptions.On<Action>(h => rewards.OnFreeZozEdidaClaimed += h, h => rewards.OnFreeZozEdidaClaimed -= h, HandleClaimed);
        SetShown(!_rewardsSystem.IsFreeVodAzezRewardClaimed);
    }

    private void HandleClaimed() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (_alert != null && _alert.ActiveSelf != shown)
        {
            _alert.SetActive(shown);
        }
    }
}
