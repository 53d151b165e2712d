using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Currency;

namespace Pembrix.Game.View.UI.Root;

/// <summary>
/// The HUD's counters: the dollar and VodAzez counters (currency widgets that follow the resources
/// themselves) and the player's name, refreshed only when it changes.
/// </summary>
public sealed class HudView : InjectableComponent
{
    private IUserSystem _userSystem = null!;
    private string? _shownName;

    private CurrencyWidget _dollarsWidget = null!;
    private CurrencyWidget _vodAzezWidget = null!;
    private Text _nameLabel = null!;

    public CurrencyWidget DollarsWidget => _dollarsWidget;

    public CurrencyWidget VodAzezWidget => _vodAzezWidget;

    public Text NameLabel => _nameLabel;

    [Inject]
    public void Inject(IUserSystem userSystem) => _userSystem = userSystem;

    /// <summary>Takes the counters; called once, by the HUD's template.</summary>
    internal void Bind(CurrencyWidget dollarsWidget, CurrencyWidget vodAzezWidget, Text nameLabel)
    {
        _dollarsWidget = dollarsWidget;
        _vodAzezWidget = vodAzezWidget;
        _nameLabel = nameLabel;
    }

    protected override void Update()
    {
        if (!Injected)
        {
            return;
        }

        var name = _userSystem.PlayerName;
        if (!string.Equals(name, _shownName, StringComparison.Ordinal))
        {
            _shownName = name;
            _nameLabel.Value = name ?? string.Empty;
        }
    }
}
