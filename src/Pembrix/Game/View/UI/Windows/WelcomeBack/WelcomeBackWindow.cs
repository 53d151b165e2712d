/*
 * Tells the player how long they were offline and lets Collect close the window. Show reads the
 * offline time from the injected user system, formats it, sets it into the localized sentence and
 * writes the label before the base class shows the window.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.WelcomeBack;

/// <summary>Window 14: welcomes the player back and tells how long the trucks worked alone.</summary>
public sealed partial class WelcomeBackWindow : AbstractWindow
{
    /// <summary>
    /// Both systems may be null: Show then falls back to a time of zero or to the bare duration.
    /// </summary>
    private IUserSystem? _userSystem;
    private ILocalizationsSystem? _localizationsSystem;

    public string ShownMessage => _message.Value;

    [Inject]
    public void Inject(IUserSystem userSystem, ILocalizationsSystem localizationsSystem)
    {
        _userSystem = userSystem;
        _localizationsSystem = localizationsSystem;
    }

    /// <summary>An offline time as hours, minutes and seconds ("1:00:05").</summary>
    public static string FormatDuration(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        // Whole hours come from TotalHours, so days are not lost: 90000 seconds give "25:00:00",
        // where Hours would give 1. Negative input was raised to zero above and gives "0:00:00".
        return ((int)time.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public override Task Show(AbstractWindowParams? windowParams)
    {
        var duration = FormatDuration(_userSystem?.OfflineTime ?? 0);
        var format = _localizationsSystem?.GetLocalizedString("welcome_back_text");
        // The localized text may use only {0}, since string.Format throws on a higher index.
        _message.Value = string.IsNullOrEmpty(format) ? duration : string.Format(CultureInfo.InvariantCulture, format, duration);

        return base.Show(windowParams);
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        // Added here and not in Show, which can run repeatedly and would stack up listeners.
        _collectButton.OnClick.AddListener(CloseInternal);
    }
}
