namespace Pembrix.Sdk.WebPage;

/// <summary>A product the hosting page sells: its id, the title it shows and its price in the page's currency.</summary>
public sealed record WebPageProduct(string Id, string Title, decimal Price);
