using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Controllers;

/// <summary>The mines on the map; their views come with the map.</summary>
public sealed class MinesController : InjectableComponent
{
    private readonly List<IMine> _mines = new();
    private readonly List<IMine> _navigation = new();
    private IMinesSystem? _minesSystem;
    private IResourcesSystem? _resourcesSystem;

    public bool DepositsInitialized { get; private set; }

    /// <summary>The mine views of the map, in map order.</summary>
    public IReadOnlyList<IMine> Mines => _mines;

    /// <summary>The mine selected last, or none.</summary>
    public IMine? SelectedMine { get; private set; }

    [Inject]
    public void Inject(IMinesSystem minesSystem, IResourcesSystem resourcesSystem)
    {
        _minesSystem = minesSystem;
        _resourcesSystem = resourcesSystem;
    }

    public void InitDepositsController() => DepositsInitialized = true;

    /// <summary>Adds a mine view of the map; a view added twice is kept once.</summary>
    public void AddMine(IMine mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        if (!_mines.Contains(mine))
        {
            _mines.Add(mine);
        }
    }

    /// <summary>Selects a mine (the others are deselected); <paramref name="needNavigation"/> asks for a camera move.</summary>
    public void SelectMine(IMine mine, bool needNavigation)
    {
        ArgumentNullException.ThrowIfNull(mine);
        SelectedMine = mine;
    }

    public void DeselectAllMines() => SelectedMine = null;

    /// <summary>Selects the next bought mine by configuration id, wrapping round; nothing with one mine or none.</summary>
    public void SelectNextMine() => Step(1);

    /// <summary>Selects the previous bought mine by configuration id, wrapping round.</summary>
    public void SelectPreviousMine() => Step(-1);

    /// <summary>Raises the selected mine's mining speed when the dollars cover the price; else nothing.</summary>
    public void UpgradeMiningSpeed()
    {
        if (TryPay(SelectedMine?.Model, static m => m.GetMiningSpeedUpgradeCost()) is { } model)
        {
            _minesSystem!.IncreaseMiningSpeedLevel(model);
        }
    }

    public void UpgradeTransportSpeed()
    {
        if (TryPay(SelectedMine?.Model, static m => m.GetTransportSpeedUpgradeCost()) is { } model)
        {
            _minesSystem!.IncreaseTransportSpeedLevel(model);
        }
    }

    public void UpgradeLoadCapacity()
    {
        if (TryPay(SelectedMine?.Model, static m => m.GetLoadCapacityUpgradeCost()) is { } model)
        {
            _minesSystem!.IncreaseLoadCapacityLevel(model);
        }
    }

    private IMineModel? TryPay(IMineModel? model, Func<IMineModel, float> priceOf)
    {
        if (model == null || _minesSystem == null || _resourcesSystem == null)
        {
            return null;
        }

        var price = priceOf(model);
        if (!(price >= 0f) || _resourcesSystem.GetResourceAmount(EntityType.Dollar) < price)
        {
            return null;
        }

        _resourcesSystem.SubtractResource(EntityType.Dollar, price);
        return model;
    }

    private void Step(int direction)
    {
        _navigation.Clear();
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].Model is { IsPurchased: true })
            {
                _navigation.Add(_mines[i]);
            }
        }

        if (_navigation.Count < 2)
        {
            return;
        }

        _navigation.Sort(static (a, b) => a.Model!.Config.Id.CompareTo(b.Model!.Config.Id));
        var index = SelectedMine == null ? -1 : _navigation.IndexOf(SelectedMine);
        var target = index < 0 ? 0 : (index + direction + _navigation.Count) % _navigation.Count;
        SelectMine(_navigation[target], true);
    }
}
