/*
 * Checks how a LocalizationComponent turns its Params into the value and colour of a Text, and
 * that it renders again when the language changes. LabelRig creates the label in a game fixture's
 * scene and injects that game's real localization, so the expected strings come from the game's
 * own texts. Each test calls Setup and reads the Text directly afterwards; the language test also
 * runs a few frames.
 */
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Components;
using Pembrix.Tests.Composition;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class LocalizationComponentTests
{
    [Fact]
    public void ParamsWithEqualMembersAreEqualAndASetupWithThemStillRenders()
    {
        var tags = new Dictionary<string, string> { ["0"] = "4" };
        // Both values hold the same dictionary instance, so this does not cover two separate
        // dictionaries with equal content.
        Assert.Equal(new LocalizationComponent.Params("label_mine_name", tags, null, ""), new LocalizationComponent.Params("label_mine_name", tags, null, ""));

        using var rig = new LabelRig();
        rig.Label.Setup(new LocalizationComponent.Params("label_mine_name", tags, null, "> "));
        Assert.Equal("> Mine 4", rig.Text.Value);

        // Overwriting the text by hand exposes a Setup that skips its work when the params equal
        // the previous ones: "changed" would then remain.
        rig.Text.Value = "changed";
        rig.Label.Setup(new LocalizationComponent.Params("label_mine_name", tags, null, "> "));
        Assert.Equal("> Mine 4", rig.Text.Value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyTermShowsWhatTheServiceAnswers(string? term)
    {
        using var rig = new LabelRig();
        rig.Label.Setup(new LocalizationComponent.Params(term!));
        // Null and the empty string both end up as the text "NULL", neither a blank label nor an
        // exception.
        Assert.Equal("NULL", rig.Text.Value);
    }

    [Fact]
    public void OnlyParamsWithAColourChangeTheColour()
    {
        using var rig = new LabelRig();
        // Taken before the first Setup, so it is the colour the Text has on its own.
        var ink = rig.Text.Color;
        rig.Label.Setup(new LocalizationComponent.Params("label_close"));
        Assert.Equal(ink, rig.Text.Color);

        rig.Label.Setup(new LocalizationComponent.Params("label_close", Color: Color.Red));
        Assert.Equal(Color.Red, rig.Text.Color);
        Assert.Equal("Close", rig.Text.Value);
    }

    [Fact]
    public void ALanguageChangeRendersTheTextAgain()
    {
        using var rig = new LabelRig();
        rig.Label.Setup(new LocalizationComponent.Params("label_close"));
        var localizations = rig.Game.Root.Core!.LocalizationsSystem;

        localizations.ChangeLanguage(1);
        rig.Game.Host.Step(3);

        Assert.Equal(localizations.GetLocalizedString("label_close"), rig.Text.Value);
        // Without this check the test would also pass if the language had not changed and both
        // sides still read "Close".
        Assert.NotEqual("Close", rig.Text.Value);
    }

    private sealed class LabelRig : IDisposable
    {
        private readonly IDisposable _scope;

        public LabelRig()
        {
            Game = new GameFixture();
            _scope = GameContainer.UseScoped(Game.Root);
            var obj = Game.Host.Engine.Scenes.ActiveScene.CreateObject("Label");
            Text = obj.AddChild("Text", new RectTransform()).AddComponent<Text>();
            Label = obj.AddComponent<LocalizationComponent>();
            // The target Text is assigned before injection and the first frames, so the component
            // has somewhere to write from the start.
            Label.TextField = Text;
            new Container().RegisterInstance<ILocalizationsSystem>(Game.Root.Core!.LocalizationsSystem).Inject(Label);
            Game.Host.Step(2);
        }

        public GameFixture Game { get; }

        public LocalizationComponent Label { get; }

        public Text Text { get; }

        /// <summary>
        /// Ends the scope on the game's root before the game itself is disposed.
        /// </summary>
        public void Dispose()
        {
            _scope.Dispose();
            Game.Dispose();
        }
    }
}
