namespace Pembrix.Sdk.Reviews;

/// <summary>The review client's outcome of a request or a launch.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}
