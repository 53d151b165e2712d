namespace Pembrix.Game.Internal.Public.Data;

/// <summary>Base of every view's and window's parameter record.</summary>
public abstract record ViewParams;
