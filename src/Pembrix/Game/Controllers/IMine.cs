using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers;

/// <summary>A mine's view on the map, as the map's touch handling, the mines controller and the tutorial see it.</summary>
public interface IMine
{
    event Action? OnResourceGatheringGameIconTap;

    Transform Transform { get; }

    /// <summary>Where a tutorial emoji over the truck stands; zero when the truck has no anchor.</summary>
    Vector3 TutorialTruckAnchor { get; }

    /// <summary>The mini-game icon's centre on the map's overlay canvas, in screen pixels (y up).</summary>
    Vector3 ResourceCollectIconPosition { get; }

    /// <summary>Where a pointer at the mini-game icon stands, in screen pixels (y up).</summary>
    Vector3 ResourceCollectIconPointerPosition { get; }

    Transform TruckTransform { get; }

    /// <summary>The mine's model once the view is bound to it; none before.</summary>
    IMineModel? Model { get; }

    bool IsSelected { get; }

    /// <summary>The mine's configuration once the view is bound; none before.</summary>
    MineConfig? Config { get; }

    Vector3 PointerPointPosition { get; }

    void EnableTouch(bool isEnabled);

    void ToggleGatheringResourceGameIconTouch(bool value);

    void ToggleSelection(bool value);

    /// <summary>The next tap only tries to buy.</summary>
    void ProhibitWindowOpenWhenMinePurchasing();

    /// <summary>Whether the next tap only tries to buy; the mines controller reads it when it decides a tap.</summary>
    bool WindowOpenProhibited { get; }

    /// <summary>A tap has used the prohibition: the tap after it opens the window again.</summary>
    void ClearWindowOpenProhibition();

    /// <summary>Shows the overdrive: the red indicator and the countdown of the boost's time left.</summary>
    void StartOverdriveTimer();

    void ActivateGatheringResourceGameIcon(EntityTypeConfig config);

    void DeactivateGatheringResourceGameIcon();
}
