/*
 * Checks how SettingsController reads and saves its switches, steps the graphics level and chooses
 * the links it opens. Fixture installs a PreferencesStore in a temp folder for the current flow
 * and gives each controller fakes that write audio calls and opened addresses to shared lists.
 * Calling Create twice on one fixture imitates a restart, since both controllers use the same
 * store. Values in Store, Texts and AbFake are set before the controller action that reads them.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Controllers.Settings;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Tests.Startup;
using Xunit;
using Social = Pembrix.Game.Controllers.Settings.ISettingsController.SocialMediaType;

namespace Pembrix.Tests.Game.Controllers;

public sealed class SettingsControllerTests
{
    [Fact]
    public void AFreshInstallReadsEverySwitchOnAndTheGraphicsMedium()
    {
        using var f = new Fixture();
        var c = f.Create();
        // Nothing has been stored yet, so these are the defaults used for missing keys.
        Assert.True(c.MusicEnabled && c.SoundsEnabled && c.VibrationsEnabled && c.CloudSaveEnabled);
        Assert.Equal(GraphicsLevel.Medium, c.GraphicsLevel);
    }

    /// <summary>
    /// Only exactly 1 means on. The rows with 2 and -1 rule out a "not zero" test.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredSwitchIsOnOnlyWhenItIsOne(int stored, bool expected)
    {
        using var f = new Fixture();
        f.Store.SetInt(GameConstants.Settings.MUSIC_ID, stored);
        f.Store.SetInt(GameConstants.Settings.CLOUD_ID, stored);
        var c = f.Create();
        Assert.Equal(expected, c.MusicEnabled);
        Assert.Equal(expected, c.CloudSaveEnabled);
    }

    /// <summary>
    /// The cycle runs Low, Medium, High and back to Low. None lies outside it: it leads to Low, and
    /// no step returns to it.
    /// </summary>
    [Theory]
    [InlineData(GraphicsLevel.None, GraphicsLevel.Low)]
    [InlineData(GraphicsLevel.Low, GraphicsLevel.Medium)]
    [InlineData(GraphicsLevel.Medium, GraphicsLevel.High)]
    [InlineData(GraphicsLevel.High, GraphicsLevel.Low)]
    public void TheGraphicsCycleStepsAndWrapsToLow(GraphicsLevel from, GraphicsLevel to)
    {
        using var f = new Fixture();
        f.Store.SetInt(GameConstants.Settings.GRAPHICS_STATE_ID, (int)from);
        var c = f.Create();
        // Nullable, so an event that was never raised stays null and can't be mistaken for a
        // level.
        GraphicsLevel? raised = null;
        c.GraphicsLevelChanged += level => raised = level;
        c.ChangeGraphicsQuality();
        Assert.Equal(to, c.GraphicsLevel);
        Assert.Equal(to, raised);
        // A second controller has only the store to read from, so this shows that the new level
        // was saved.
        Assert.Equal(to, f.Create().GraphicsLevel);
    }

    [Fact]
    public void MusicTurnedOffMutesAtOnceAndAgainWhenTheNextSceneStarts()
    {
        using var f = new Fixture();
        f.Create().MusicEnabled = false;
        // The argument means mute, the opposite of the property: setting MusicEnabled to false
        // calls ToggleMusic with true.
        Assert.Equal(new[] { "ToggleMusic:True" }, f.Audio);

        // Emptied so that the next check sees only what LoadSettings applies. Music comes back
        // muted (True) while sounds, never switched off, are unmuted (False).
        f.Audio.Clear();
        var restarted = f.Create();
        restarted.LoadSettings();
        Assert.Equal(new[] { "ToggleMusic:True", "ToggleSFX:False" }, f.Audio);
        Assert.False(restarted.MusicEnabled);
    }

    [Fact]
    public void TermsOpenTheAgreementAndPrivacyThePolicy()
    {
        using var f = new Fixture();
        // The two texts differ, so swapping the links would be caught by the ordered comparison.
        f.Texts["policy_link"] = "https://pembrix.example/policy-text";
        f.Texts["agreement_link"] = "https://pembrix.example/agreement-text";
        var c = f.Create();
        c.GoToTermsOfService();
        c.GoToPrivacyPolicy();
        Assert.Equal(new[] { "https://pembrix.example/agreement-text", "https://pembrix.example/policy-text" }, f.Opened);
    }

    /// <summary>
    /// Null in the last column means nothing is opened. Discord picks its link by platform.
    /// Telegram takes the remote address only when the AB system is ready and the address is https;
    /// an empty text, another scheme or plain http leads to the built-in link.
    /// </summary>
    [Theory]
    [InlineData(Social.Reddit, false, false, null, null)]
    [InlineData(Social.Instagram, true, false, null, null)]
    [InlineData(Social.Discord, true, false, null, SettingsController.DiscordKoviraLink)]
    [InlineData(Social.Discord, false, false, null, SettingsController.DiscordLink)]
    [InlineData(Social.Facebook, false, false, null, SettingsController.FacebookLink)]
    [InlineData(Social.Telegram, false, false, "https://t.me/remote", SettingsController.TelegramDefaultLink)]
    [InlineData(Social.Telegram, false, true, "https://t.me/remote", "https://t.me/remote")]
    [InlineData(Social.Telegram, false, true, "", SettingsController.TelegramDefaultLink)]
    [InlineData(Social.Telegram, false, true, "javascript:alert(1)", SettingsController.TelegramDefaultLink)]
    [InlineData(Social.Telegram, false, true, "http://t.me/plain", SettingsController.TelegramDefaultLink)]
    public void SocialLinksOpenOnlySafeAddressesAndFallBackToTheBuiltInOne(Social type, bool kovira, bool ready, string? remote, string? expected)
    {
        using var f = new Fixture();
        // The row that isn't ready still supplies a usable https address, so only the readiness
        // flag can explain its fallback.
        f.AbFake.Answer(nameof(IABTestingSystem.IsReady), ready).Answer(nameof(IABTestingSystem.GetTagValue), remote);
        var c = f.Create();
        c.IsKoviraPlatform = kovira;
        c.OpenLink(type);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, f.Opened);
    }

    [Fact]
    public void AnUnknownSocialTypeIsAnArgumentError()
    {
        using var f = new Fixture();
        // C# lets any number be cast to an enum, so an undefined value can reach OpenLink and must
        // be rejected by name of the parameter.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => f.Create().OpenLink((Social)9));
        Assert.Equal("type", error.ParamName);
    }

    [Fact]
    public void ABrokenLocalizedLinkFallsBackToTheBuiltInPage()
    {
        using var f = new Fixture();
        // A link text with a scheme other than a web one is replaced by the built-in page instead
        // of being passed to the opener.
        f.Texts["policy_link"] = "file:///etc/passwd";
        var c = f.Create();
        c.GoToPrivacyPolicy();
        c.SendSupportMessage(string.Empty);
        Assert.Equal(SettingsController.PrivacyPolicyLink, f.Opened[0]);
        // Only the start of the mail address is fixed here, so what follows the subject may change
        // without failing the test.
        Assert.StartsWith("mailto:" + GameConstants.Settings.SUPPORT_EMAIL + "?subject=Support", f.Opened[1], StringComparison.Ordinal);
    }

    private sealed class Fixture : IDisposable
    {
        private readonly IDisposable _scope;

        public Fixture()
        {
            Store = new PreferencesStore(Path.Combine(TempFolder.Create("settings-controller"), PreferencesStore.FileName));
            // Installed before any controller is created, so they read and write this store;
            // disposing the scope ends the replacement.
            _scope = PreferencesStorage.UseForCurrentFlow(Store);
            (Ab, AbFake) = Fake.Of<IABTestingSystem>();
        }

        public PreferencesStore Store { get; }

        public List<string> Audio { get; } = new();

        public List<string> Opened { get; } = new();

        public Dictionary<string, string> Texts { get; } = new();

        /// <summary>
        /// Made once per fixture, so answers set on AbFake apply to each controller that Create
        /// returns.
        /// </summary>
        public IABTestingSystem Ab { get; }

        public Fake AbFake { get; }

        public SettingsController Create()
        {
            var (audio, audioFake) = Fake.Of<IAudioManager>();
            audioFake.Answers[nameof(IAudioManager.ToggleMusic)] = a => Record("ToggleMusic:" + a[0]);
            audioFake.Answers[nameof(IAudioManager.ToggleSFX)] = a => Record("ToggleSFX:" + a[0]);
            var (loc, locFake) = Fake.Of<ILocalizationsSystem>();
            // A missing key gives an empty string, never null, so a test only fills in the texts
            // it cares about.
            locFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = a => Texts.GetValueOrDefault((string)a[0]!, string.Empty);
            var (scene, _) = Fake.Of<ISceneContextProvider>();
            var (notifications, _) = Fake.Of<IMobileNotificationsSystem>();
            // Replacing the opener keeps tests from launching a browser or mail program and
            // records the address instead.
            var controller = new SettingsController { LinkOpener = Open };
            controller.Inject(audio, scene, notifications, Ab, loc);
            return controller;
        }

        public void Dispose() => _scope.Dispose();

        /// <summary>
        /// Returns null because the answer delegate must yield a value, which lets the lambdas
        /// above stay single expressions.
        /// </summary>
        private object? Record(string call)
        {
            Audio.Add(call);
            return null;
        }

        private bool Open(string url)
        {
            Opened.Add(url);
            // Reports the link as opened, so the controller sees a successful attempt.
            return true;
        }
    }
}
