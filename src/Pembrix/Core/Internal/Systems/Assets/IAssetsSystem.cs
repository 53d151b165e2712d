namespace Pembrix.Core.Internal.Systems.Assets;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface IAssetsSystem;
