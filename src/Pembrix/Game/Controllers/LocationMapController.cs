using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.LocationsTransfer;

namespace Pembrix.Game.Controllers;

/// <summary>Shows the picture of the current location map on the map's ground once it has been loaded.</summary>
public sealed class LocationMapController : InjectableComponent
{
    private ILocationsTransferSystem _locationsTransferSystem = null!;

    /// <summary>The map's ground picture; set in the scene.</summary>
    public MeshRenderer? MapRenderer { get; set; }

    /// <summary>Told the map's name when its picture is shown, to dot the map with that land's plants.</summary>
    public Action<string>? MapShown { get; set; }

    [Inject]
    public void Inject(ILocationsTransferSystem locationsTransferSystem)
    {
        // Handed a system again, it hears the new one alone.
        Subscriptions.Dispose();
        _locationsTransferSystem = locationsTransferSystem;
        Subscriptions.On<Action<Sprite>>(h => locationsTransferSystem.OnLocationMapLoaded += h, h => locationsTransferSystem.OnLocationMapLoaded -= h, HandleLocationMapLoaded);
    }

    private void HandleLocationMapLoaded(Sprite picture)
    {
        // A placeholder (a run without a window) draws nothing; the ground keeps its colour then.
        if (MapRenderer == null || !picture.IsLoaded)
        {
            return;
        }

        MapRenderer.Texture = picture;
        MapRenderer.Color = Color.White;
        MapShown?.Invoke(picture.Name);
    }
}
