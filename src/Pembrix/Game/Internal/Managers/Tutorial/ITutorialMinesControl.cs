namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>What the tutorial asks of the map's mine views.</summary>
public interface ITutorialMinesControl
{
    /// <summary>Touch zones of every mine view on or off.</summary>
    void EnableTouch(bool value);

    /// <summary>Whether the mine at the 0-based index of the scene's list is bought.</summary>
    bool IsPurchased(int index);
}
