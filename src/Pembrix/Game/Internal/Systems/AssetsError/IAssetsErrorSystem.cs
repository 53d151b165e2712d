namespace Pembrix.Game.Internal.Systems.AssetsError;

/// <summary>The AssetsError gameplay system, as the game container registers it.</summary>
public interface IAssetsErrorSystem;
