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

    public Text? DollarsLabel { get; set; }

    public Text? NameLabel { get; set; }

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IUserSystem userSystem)
    {
        _resourcesSystem = resourcesSystem;
        _userSystem = userSystem;
    }

    protected override void Update()
    {
        if (!Injected || _resourcesSystem == null)
        {
            return;
        }

        var dollars = _resourcesSystem.GetResourceAmount(EntityType.Dollar);
        if (dollars != _shownDollars && DollarsLabel != null)
        {
            _shownDollars = dollars;
            DollarsLabel.Value = MathF.Floor(dollars).ToString("N0", CultureInfo.InvariantCulture);
        }

        var name = _userSystem?.PlayerName;
        if (!string.Equals(name, _shownName, StringComparison.Ordinal) && NameLabel != null)
        {
            _shownName = name;
            NameLabel.Value = name ?? string.Empty;
        }
    }
}
