/*
 * Decides in InputAction.Feed whether a changed position performs again.
 */
namespace Pembrix.Game.Input;

public enum InputActionType
{
    Value = 0,
    Button = 1,
}
