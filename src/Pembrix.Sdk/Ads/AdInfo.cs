namespace Pembrix.Sdk.Ads;

/// <summary>What the mediation tells about one ad: its unit, format, the network that filled it, the placement and the revenue in USD.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
