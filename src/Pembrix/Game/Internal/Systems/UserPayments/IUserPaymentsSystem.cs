namespace Pembrix.Game.Internal.Systems.UserPayments;

/// <summary>The UserPayments gameplay system, as the game container registers it.</summary>
public interface IUserPaymentsSystem;
