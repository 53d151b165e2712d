using Pembrix.Configs.Entities;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Managers.FlyingCurrencies;

/// <summary>A HUD counter that flying currency icons land on.</summary>
public interface IFlyingCurrencyTarget
{
    /// <summary>The currency shown.</summary>
    EntityType Type { get; }

    /// <summary>Where icons land and what pulses.</summary>
    Transform TargetTransform { get; }

    /// <summary>Lifts the counter above windows while icons fly.</summary>
    void ShowInForeground();

    /// <summary>Puts the counter back.</summary>
    void ShowDefault();

    /// <summary>Starts the count-up by <paramref name="delta"/>.</summary>
    void UpdateAmount(float delta);
}
