namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>The Shop gameplay system, as the game container registers it.</summary>
public interface IShopSystem;
