namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface IMigrationSystem;
