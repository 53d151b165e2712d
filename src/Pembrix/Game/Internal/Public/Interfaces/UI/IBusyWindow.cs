namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>A window that plays something the player watches (a crate's prize reel), over which no other window may open.</summary>
public interface IBusyWindow
{
    bool IsBusy { get; }
}
