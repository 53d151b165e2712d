using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>A building on the map as other parts see it: where to point, where to look, whether it is highlighted.</summary>
public interface IMapBuilding
{
    Transform Transform { get; }

    /// <summary>World position of the anchor tutorial arrows point at.</summary>
    Vector3 PointerPointPosition { get; }

    bool IsSelected { get; }

    /// <summary>The world point a tutorial frames.</summary>
    Vector3 BuildingCenter { get; }

    void SetSelection(bool isSelected);

    /// <summary>A building that is not interactive is not hit by taps.</summary>
    void ToggleInteractivity(bool value);
}
