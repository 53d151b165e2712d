namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>Base of the parameter records handed to windows.</summary>
public abstract class AbstractWindowParams
{
}
