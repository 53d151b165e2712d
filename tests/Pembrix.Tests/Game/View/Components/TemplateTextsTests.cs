/*
 * Checks texts that carry a localization key in two trees: a window made by the window manager
 * with the localization already registered, and the UI root, built first and injected afterwards.
 * Texts gathers the components of a tree and AssertShownIn compares each one with what the
 * localization system answers for its key. The localization is the real one of a GameFixture.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Windows.CloudSavesError;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

/// <summary>
/// The texts a template names by key: shown in the player's language once their tree gets the
/// localization, hidden parts included, and rewritten when the language changes.
/// </summary>
public sealed class TemplateTextsTests
{
    [Fact]
    public void AWindowsTextsShowTheCurrentLanguageOnceTheWindowIsMadeAndFollowASwitch()
    {
        // Two fixtures are in play: this one supplies the localization, while the window lives in
        // the host of the WindowsFixture.
        using var game = new GameFixture();
        using var f = new WindowsFixture();
        var localizations = game.Root.Core!.LocalizationsSystem;
        // The window's services must be registered before it is made. The authentication and save
        // proxies just fill its dependencies.
        f.Container.RegisterInstance<ILocalizationsSystem>(localizations)
            .RegisterInstance(Fake.Of<IAuthenticationSystem>().Proxy)
            .RegisterInstance(Fake.Of<ISaveStrategyCreationSystem>().Proxy);
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.CloudSavesErrorWindow), CloudSavesErrorWindow.Build));

        var window = (CloudSavesErrorWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.CloudSavesErrorWindow, null));
        f.Host.Step(2);

        // The fail panel is hidden while the window is made; its texts are ready for when it shows.
        Assert.False(window.FailState.ActiveSelf);
        var texts = Texts(window.SceneObject);
        Assert.Contains(texts, t => t.Key == "cloud_error_failed");
        AssertShownIn(localizations, texts);
        // The component is picked before the switch and read again after it, so the test shows
        // that the existing text is rewritten, not that a new window is right.
        var title = texts.First(t => t.Key == "cloud_error_title").TextField!;
        Assert.Equal("Cloud saves", title.Value);

        // The language belongs to the game's host, not the window's, so the change and the frames
        // after it run on that host's loop thread.
        using (game.Host.Engine.EnterLoopThread())
        {
            localizations.ChangeLanguage(1);
            game.Host.Step(3);
        }

        Assert.Equal("ru", localizations.LanguageCode);
        Assert.Equal("Облачные сохранения", title.Value);
        AssertShownIn(localizations, texts);
    }

    [Fact]
    public void TextsBuiltBeforeTheLocalizationShowTheirKeysUntilItIsInjectedAndThenTheirLanguage()
    {
        using var game = new GameFixture();
        var root = UIRootView.Build();
        game.Host.Engine.Scenes.ActiveScene.Add(root);
        game.Host.Step(2);

        var texts = Texts(root);
        Assert.NotEmpty(texts);
        Assert.All(texts, t =>
        {
            // With no localization injected, a text shows its key as a placeholder.
            Assert.False(t.IsLocalized);
            Assert.Equal(t.Key, t.TextField!.Value);
        });

        // As at start-up: the scene's components, hidden ones included, get the game's services.
        var localizations = game.Root.Core!.LocalizationsSystem;
        var container = new Container().RegisterInstance<ILocalizationsSystem>(localizations);
        // Injection alone has to render the texts, as no frame is run between this loop and the
        // check.
        for (var i = 0; i < texts.Count; i++)
        {
            container.Inject(texts[i]);
        }

        AssertShownIn(localizations, texts);
        // AssertShownIn accepts a key where there is no translation, so at least one text must
        // differ from its key to prove that something was translated.
        Assert.Contains(texts, t => t.TextField!.Value != t.Key);
    }

    private static List<LocalizationComponent> Texts(SceneObject root)
    {
        var texts = new List<LocalizationComponent>();
        // Hidden parts must be included, or panels that are inactive at first would go unchecked.
        root.GetComponentsInChildren(texts, includeInactive: true);
        return texts;
    }

    private static void AssertShownIn(ILocalizationsSystem localizations, List<LocalizationComponent> texts) =>
        Assert.All(texts, t =>
        {
            var expected = localizations.GetLocalizedString(t.Key);
            // An empty answer from the localization means that the key itself stays visible.
            Assert.Equal(expected.Length == 0 ? t.Key : expected, t.TextField!.Value);
        });
}
