namespace Pembrix.Game.Internal.Systems.ResourceGathering;

/// <summary>The ResourceGatheringGame gameplay system, as the game container registers it.</summary>
public interface IResourceGatheringGameSystem;
