using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.Windows;

/// <summary>One show request put off in the windows manager's queue.</summary>
internal sealed record WindowData(WindowId Id, AbstractWindowParams? Params, WindowOpenBehaviour Behaviour, IWindow? WindowView = null);
