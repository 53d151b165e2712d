namespace Pembrix.Core.Internal.Systems.Localizations;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface ILocalizationsSystem;
