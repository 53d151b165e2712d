namespace Pembrix.Game.Input;

/// <summary>Callbacks of the "UI" map's actions.</summary>
public interface IUIActions
{
    void OnHide(InputAction action);
}
