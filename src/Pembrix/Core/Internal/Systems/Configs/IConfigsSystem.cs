namespace Pembrix.Core.Internal.Systems.Configs;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface IConfigsSystem;
