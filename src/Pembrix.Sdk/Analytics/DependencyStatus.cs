namespace Pembrix.Sdk.Analytics;

/// <summary>The analytics SDK's dependency state; anything but <see cref="Available"/> stops start-up.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
