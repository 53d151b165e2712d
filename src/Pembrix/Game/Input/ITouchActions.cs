/*
 * Receives the four touch actions; TouchControls attaches each method to started, performed and
 * canceled alike.
 */
namespace Pembrix.Game.Input;

/// <summary>Callbacks of the "Touch" map's actions.</summary>
public interface ITouchActions
{
    void OnPrimaryFingerPosition(InputAction action);

    void OnSecondaryFingerPosition(InputAction action);

    void OnSecondaryTouchContact(InputAction action);

    void OnTouchPress(InputAction action);
}
