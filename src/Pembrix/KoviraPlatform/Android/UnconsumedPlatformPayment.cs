namespace Pembrix.KoviraPlatform.Android;

/// <summary>A payment the platform took and the game has not consumed yet: it is still to be granted, once.</summary>
public sealed record UnconsumedPlatformPayment(string PaymentId, string ProductId);
