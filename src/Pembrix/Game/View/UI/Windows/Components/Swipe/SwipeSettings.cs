namespace Pembrix.Game.View.UI.Windows.Components.Swipe;

/// <summary>The limits of a quick swipe: the least travel along the swipe, the most sideways drift, and the longest time.</summary>
public sealed class SwipeSettings
{
    public SwipeSettings(float minSwipeDelta, float maxDeviationFromBaseDirection, float maxSwipeDuration)
    {
        MinSwipeDelta = minSwipeDelta;
        MaxDeviationFromBaseDirection = maxDeviationFromBaseDirection;
        MaxSwipeDuration = maxSwipeDuration;
    }

    /// <summary>Pixels.</summary>
    public float MinSwipeDelta { get; }

    /// <summary>Pixels.</summary>
    public float MaxDeviationFromBaseDirection { get; }

    /// <summary>Seconds.</summary>
    public float MaxSwipeDuration { get; }
}
