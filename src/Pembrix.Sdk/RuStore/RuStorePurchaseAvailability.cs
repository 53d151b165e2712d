namespace Pembrix.Sdk.RuStore;

/// <summary>Whether payments can be made on this device, and why not.</summary>
public sealed record RuStorePurchaseAvailability(bool IsAvailable, RuStoreError? Cause);
