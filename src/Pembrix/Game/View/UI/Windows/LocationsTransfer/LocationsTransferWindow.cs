/*
 * Runs the offer to move to the next location map. Injection supplies the systems and config;
 * StartAfterInject then hooks up the language listener and both buttons, fills in the reward text
 * and sends the ready event. Declining records the choice and closes the window, while accepting
 * closes it first and then activates the transfer.
 */
using System.Globalization;
using Pembrix.Configs.Locations;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.LocationsTransfer;

/// <summary>Window 19: offers the move to the next location map and the VodAzez that come with it.</summary>
public sealed partial class LocationsTransferWindow : AbstractWindow
{
    public const string ReadyEvent = "ready_transit_to_new_map";

    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IAnalyticsSystem _analyticsSystem = null!;
    /// <summary>
    /// May be null, in which case UpdateText shows an amount of 0.
    /// </summary>
    private LocationsTransferConfig? _config;

    public Button ButtonYes => _buttonYes;

    public Button ButtonNo => _buttonNo;

    public string VodAzezText => _vodAzezItemField.Value;

    [Inject]
    public void Inject(ILocationsTransferSystem locationsTransferSystem, ILocalizationsSystem localizationsSystem, IAnalyticsSystem analyticsSystem, IConfigsSystem configsSystem)
    {
        _locationsTransferSystem = locationsTransferSystem;
        _localizationsSystem = localizationsSystem;
        _analyticsSystem = analyticsSystem;
        _config = configsSystem.Config.LocationsTransferConfig;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        Subscriptions.Add(_localizationsSystem.ListenToLanguage(HandleLanguageChanged));
        _buttonYes.OnClick.AddListener(HandleYesClicked);
        _buttonNo.OnClick.AddListener(HandleNoClicked);
        UpdateText();
        _analyticsSystem.SendEvent(ReadyEvent, 1, false);
    }

    /// <summary>
    /// Takes off the same two handlers that StartAfterInject added; a listener added there needs
    /// its removal here.
    /// </summary>
    protected override void OnDestruction()
    {
        _buttonYes.OnClick.RemoveListener(HandleYesClicked);
        _buttonNo.OnClick.RemoveListener(HandleNoClicked);
        base.OnDestruction();
    }

    private void HandleLanguageChanged(string language) => UpdateText();

    /// <summary>
    /// Joins the configured amount and the localized currency title, so 50 with the title "Coins"
    /// gives "50 Coins". A null or empty title falls back to the key itself.
    /// </summary>
    private void UpdateText()
    {
        var amount = (_config?.ZozedidaAmountToBeAdded ?? 0).ToString(CultureInfo.InvariantCulture);
        var title = _localizationsSystem.GetLocalizedString("cat_coins_title");
        _vodAzezItemField.Value = amount + " " + (string.IsNullOrEmpty(title) ? "cat_coins_title" : title);
    }

    private void HandleNoClicked()
    {
        _locationsTransferSystem.SetUserChoiceRegardingRelocation(false);
        WindowsManager?.Close(WindowId.LocationsTransfer);
    }

    /// <summary>
    /// The click listener cannot await, so the task is let go here and AcceptAsync catches its own
    /// exceptions.
    /// </summary>
    private void HandleYesClicked() => AcceptAsync().Forget();

    /// <summary>
    /// The close is awaited before Activate, so the transfer starts only after the window's closing
    /// has completed. If closing throws, Activate is skipped and the error is logged; without a
    /// WindowsManager the transfer is activated directly.
    /// </summary>
    private async Task AcceptAsync()
    {
        try
        {
            if (WindowsManager != null)
            {
                await WindowsManager.CloseAsync(WindowId.LocationsTransfer);
            }

            _locationsTransferSystem.Activate();
        }
        catch (Exception ex)
        {
            Log.Error("HandleYesClicked error: " + ex.Message + ", " + ex.StackTrace);
        }
    }
}
