namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface ISavesSystem;
