using System.Numerics;
using Pembrix.Configs.Entities;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>Currency icons flying from a point of the screen to the currency's HUD counter.</summary>
public sealed class FlyingCurrenciesParams
{
    public FlyingCurrenciesParams(EntityType currencyType, Vector3 startPoint, float currencyAmount, bool showTargetInForeground)
    {
        CurrencyType = currencyType;
        StartPoint = startPoint;
        CurrencyAmount = currencyAmount;
        ShowTargetInForeground = showTargetInForeground;
    }

    public EntityType CurrencyType { get; }

    /// <summary>World position of the on-screen element the icons fly from.</summary>
    public Vector3 StartPoint { get; }

    public float CurrencyAmount { get; }

    /// <summary>Bring the currency's HUD counter to the foreground for the flight.</summary>
    public bool ShowTargetInForeground { get; }
}
