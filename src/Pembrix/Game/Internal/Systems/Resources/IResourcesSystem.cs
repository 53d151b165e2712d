namespace Pembrix.Game.Internal.Systems.Resources;

/// <summary>The Resources gameplay system, as the game container registers it.</summary>
public interface IResourcesSystem;
