using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.View.UI.Root;

/// <summary>The HUD's counters: the player's money and name, refreshed only when they change.</summary>
public sealed class HudView : InjectableComponent
{
    private IResourcesSystem? _resourcesSystem;
    private IUserSystem? _userSystem;
    private float _shownDollars = float.NaN;
    private string? _shownName;

    private Text _dollarsLabel = null!;
    private Text _nameLabel = null!;

    public Text DollarsLabel => _dollarsLabel;

    public Text NameLabel => _nameLabel;

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IUserSystem userSystem)
    {
        _resourcesSystem = resourcesSystem;
        _userSystem = userSystem;
    }

    /// <summary>Takes the counters' labels; called once, by the HUD's template.</summary>
    internal void Bind(Text dollarsLabel, Text nameLabel)
    {
        _dollarsLabel = dollarsLabel;
        _nameLabel = nameLabel;
    }

    protected override void Update()
    {
        if (!Injected || _resourcesSystem == null)
        {
            return;
        }

        var dollars = _resourcesSystem.GetResourceAmount(EntityType.Dollar);
        if (dollars != _shownDollars)
        {
            _shownDollars = dollars;
            _dollarsLabel.Value = MathF.Floor(dollars).ToString("N0", CultureInfo.InvariantCulture);
        }

        var name = _userSystem?.PlayerName;
        if (!string.Equals(name, _shownName, StringComparison.Ordinal))
        {
            _shownName = name;
            _nameLabel.Value = name ?? string.Empty;
        }
    }
}
