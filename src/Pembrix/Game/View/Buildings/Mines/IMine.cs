using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>A mine's view on the map, as the map's touch handling and the mines controller see it.</summary>
public interface IMine
{
    Transform Transform { get; }

    /// <summary>The mine's model once the view is bound to it; none before.</summary>
    IMineModel? Model { get; }

    bool IsSelected { get; }
}
