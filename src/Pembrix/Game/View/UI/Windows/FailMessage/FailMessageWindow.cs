using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.FailMessage;

/// <summary>
/// Window 27: one message for the player. An error turns the icon red, a message that may not be
/// closed hides the close button, and a key is shown localized in place of the plain text.
/// </summary>
public sealed partial class FailMessageWindow : AbstractWindow
{
    /// <summary>The icon's colour for an error.</summary>
    public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);

    private ILocalizationsSystem _localizationsSystem = null!;

    public string ShownMessage => _messageField.Value;

    public Color IconColor => _icon.Color;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    public override Task Show(AbstractWindowParams? windowParams)
    {
        if (windowParams is MessageWindowParams message)
        {
            _icon.Color = message.IsError ? ErrorColor : _iconColor;
            if (message.IsClosable)
            {
                ShowCloseButton();
            }
            else
            {
                HideCloseButton();
            }

            _messageField.Value = TextOf(message);
        }

        return base.Show(windowParams);
    }

    private string TextOf(MessageWindowParams message)
    {
        if (!string.IsNullOrEmpty(message.MessageKey))
        {
            var localized = _localizationsSystem.GetLocalizedString(message.MessageKey);
            return string.IsNullOrEmpty(localized) ? message.MessageKey : localized;
        }

        return message.Message ?? string.Empty;
    }
}
