namespace Pembrix.Sdk.RuStore;

/// <summary>A product of the RuStore console: its id, the price in minor units (kopecks), the shown amount and currency.</summary>
public sealed record RuStoreProduct(string ProductId, int? Price, string AmountLabel, string Currency, string Title);
