/*
 * Opens the location transfer window over faked systems and the shipped configuration, then
 * answers it with yes or no. The fakes record the analytics event sent on opening and the call
 * made to the transfer system by the chosen button. The services are registered before the window
 * is instantiated, and the host clock runs for a second after opening and again after the click,
 * before results are read.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.LocationsTransfer;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The transfer offer held by the scene: its text, its analytics and both answers.</summary>
public sealed class LocationsTransferWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YesMovesAfterTheWindowClosesAndNoRecordsTheRefusal(bool yes)
    {
        using var f = new WindowsFixture();
        var (transfer, transferFake) = Fake.Of<ILocationsTransferSystem>();
        var (analytics, analyticsFake) = Fake.Of<IAnalyticsSystem>();
        var sent = new List<(string, int, bool)>();
        analyticsFake.Answers[nameof(IAnalyticsSystem.SendEvent)] = args =>
        {
            // Keeps only the three-argument SendEvent calls, whose arguments fit the tuple; calls
            // with another argument count are ignored.
            if (args.Length == 3)
            {
                sent.Add(((string)args[0]!, (int)args[1]!, (bool)args[2]!));
            }

            return null;
        };
        var (localizations, localizationsFake) = Fake.Of<ILocalizationsSystem>();
        // Only the currency title has text, so the " VodAzez" ending checked below can come only
        // from this key.
        localizationsFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => (string?)args[0] == "cat_coins_title" ? "VodAzez" : "";
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), ShippedContent.Load());
        f.Container.RegisterInstance(transfer).RegisterInstance(analytics).RegisterInstance(localizations).RegisterInstance(configs);
        var window = f.Objects.Instantiate<LocationsTransferWindow>(new SceneTemplate(nameof(WindowId.LocationsTransfer), LocationsTransferWindow.Build), f.WindowsRoot.Transform, true);
        f.Map[WindowId.LocationsTransfer] = window;

        f.Run(() => f.Manager.Show(WindowId.LocationsTransfer));
        f.Host.RunFor(1f);
        Assert.EndsWith(" VodAzez", window.VodAzezText, StringComparison.Ordinal);
        // Checked before the click, so it covers opening alone: one ready event, sent once.
        Assert.Equal(new[] { (LocationsTransferWindow.ReadyEvent, 1, false) }, sent);

        (yes ? window.ButtonYes : window.ButtonNo).OnClick.Invoke();
        f.Host.RunFor(1f);

        Assert.False(f.Manager.HasOpenWindow(WindowId.LocationsTransfer));
        // The counts check both directions: yes gives one Activate and no recorded refusal, no
        // gives the reverse.
        Assert.Equal(yes ? 1 : 0, transferFake.Calls.Count(c => c == nameof(ILocationsTransferSystem.Activate)));
        Assert.Equal(yes ? 0 : 1, transferFake.Calls.Count(c => c == nameof(ILocationsTransferSystem.SetUserChoiceRegardingRelocation)));
    }
}
