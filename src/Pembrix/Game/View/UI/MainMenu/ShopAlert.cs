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
    private bool _listening;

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
        _rewardsSystem.OnFreeZozEdidaClaimed += HandleClaimed;
        _listening = true;
        SetShown(!_rewardsSystem.IsFreeVodAzezRewardClaimed);
    }

    protected override void OnDestruction()
    {
        if (_listening)
        {
            _rewardsSystem.OnFreeZozEdidaClaimed -= HandleClaimed;
        }

        _listening = false;
        base.OnDestruction();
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
