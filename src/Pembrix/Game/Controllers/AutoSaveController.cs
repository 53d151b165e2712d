using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Saves the game while it is played: every <see cref="IntervalSeconds"/> seconds of play, and at
/// once after a rank-up, a location move or a save asked for through
/// <see cref="ISavesSystem.RequestSave"/> (the purchases with real or platform money ask).
/// Saving goes through the scene's <see cref="GameStateManager"/>, which saves only while playing.
/// </summary>
public sealed class AutoSaveController : InjectableComponent
{
    public const int IntervalSeconds = 30;

    private ISavesSystem _savesSystem = null!;
    private IUserSystem _userSystem = null!;
    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private ITickSystem _tickSystem = null!;
    private GameStateManager? _manager;
    private int _secondsSinceSave;

    /// <summary>How many autosaves this run made.</summary>
    public int SaveCount { get; private set; }

    [Inject]
    public void Inject(ISavesSystem savesSystem, IUserSystem userSystem, ILocationsTransferSystem locationsTransferSystem, ITickSystem tickSystem)
    {
        _savesSystem = savesSystem;
        _userSystem = userSystem;
        _locationsTransferSystem = locationsTransferSystem;
        _tickSystem = tickSystem;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _manager = GetComponent<GameStateManager>();
        var saves = _savesSystem;
        var user = _userSystem;
        var locations = _locationsTransferSystem;
        var ticks = _tickSystem;
        Subscriptions.On<Action<string>>(h => saves.OnSaveRequested += h, h => saves.OnSaveRequested -= h, SaveRequestedHandler);
        Subscriptions.On<Action>(h => user.OnRankUp += h, h => user.OnRankUp -= h, RankUpHandler);
        Subscriptions.On<Action>(h => locations.OnLocationChanged += h, h => locations.OnLocationChanged -= h, LocationChangedHandler);
        Subscriptions.On<Action>(h => ticks.OnTickPerSecond += h, h => ticks.OnTickPerSecond -= h, SecondHandler);
    }

    private void SecondHandler()
    {
        _secondsSinceSave++;
        if (_secondsSinceSave >= IntervalSeconds)
        {
            Save("30 s of play");
        }
    }

    private void SaveRequestedHandler(string reason) => Save(reason);

    private void RankUpHandler() => Save("rank-up");

    private void LocationChangedHandler() => Save("location move");

    private void Save(string reason)
    {
        if (_manager != null && _manager.SaveWhilePlaying(reason))
        {
            _secondsSinceSave = 0;
            SaveCount++;
        }
    }
}
