/*
 * Runs one resource card through the ore, refined and component names in each language and reads
 * the label's finished text layout after each Setup.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.View.UI.Cards;
using Xunit;

namespace Pembrix.Tests.Game.View.Cards;

/// <summary>Every name a store-room card can show stays readable in both languages: it fits its box and is not shrunk to a speck.</summary>
public sealed class ResourceCardNameFitTests
{
    public static TheoryData<int> Languages => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryResourceNameFitsItsCardAtAReadableSize(int language)
    {
        using var fx = new CardsFixture();
        fx.Localizations.ChangeLanguage(language);
        var card = fx.Start(ResourceCardView.Build(fx.Scene));
        var label = card.NameField.TextField!;
        var tooSmall = new List<string>();
        foreach (var type in fx.Game.Config.ResourcesTypes.Where(t => t.Group is EntityGroup.Ore or EntityGroup.Refined or EntityGroup.Component))
        {
            card.Setup(fx.Game.Resources.GetResource(type.Id)!, (_, _) => { });
            // The layout is read after two frames, so it belongs to the name just set.
            fx.Game.Host.Step(2);
            var layout = label.Layout;
            Assert.False(string.IsNullOrEmpty(layout.PlainText), type.Id + " has no name");
            // Half a unit of slack absorbs rounding in the measured text.
            Assert.True(layout.Height <= label.Rect.Size.Y + 0.5f && layout.Width <= label.Rect.Size.X + 0.5f, "'" + layout.PlainText + "' overflows its box");
            // Names that are too small are gathered, not asserted at once, so a failure lists them
            // together. With a font size of 20, a name applied at 13 is listed and one at 14
            // passes.
            if (layout.AppliedSize < label.FontSize * MinimumScale)
            {
                tooSmall.Add(layout.PlainText + " at " + layout.AppliedSize.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.True(tooSmall.Count == 0, "shrunk below " + MinimumScale + " of " + label.FontSize + ": " + string.Join(", ", tooSmall));
    }

    private const float MinimumScale = 0.7f;
}
