namespace Pembrix.Core.Internal.Systems.Analytics;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface IAnalyticsSystem;
