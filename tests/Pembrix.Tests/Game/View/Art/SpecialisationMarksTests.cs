/*
 * Compares specialisation marks by turning each into a text that leaves out its size and place.
 * LookOf writes the badge's shape and colour, then adds one Piece per child image, measured in
 * badge widths. Equal texts therefore mean equal drawings: the first test wants them distinct, the
 * second wants the three views to match freshly built marks.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;
using Xunit;

namespace Pembrix.Tests.Game.View.Art;

public sealed class SpecialisationMarksTests
{
    [Fact]
    public void EachSpecialisationHasItsOwnPictureOnItsBadge()
    {
        var parent = new SceneObject("Marks", new RectTransform());
        var looks = Enumerable.Range(0, SpecialisationMarks.Count)
            .Select(i => LookOf(SpecialisationMarks.Build(parent, "Mark" + i, i, 40f).SceneObject))
            .ToList();

        // More than the badge alone, and no two alike.
        Assert.All(looks, look => Assert.True(look.Split('|').Length >= 2, look));
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // Count is the first index past the end, so the valid ones run from 0 to Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpecialisationMarks.Build(parent, "Past", SpecialisationMarks.Count, 40f));
    }

    [Fact]
    public void TheDriverCardTheShopCardAndTheUpgradeWindowShowTheDrawnMarks()
    {
        var scene = new SceneObject("Scene", new RectTransform());
        // Built at size 1 whatever size the views use, which works because LookOf divides the size
        // out.
        var expected = Enumerable.Range(0, SpecialisationMarks.Count)
            .Select(i => LookOf(SpecialisationMarks.Build(scene, "Mark", i, 1f).SceneObject))
            .ToList();

        var card = DriverCard.Build(scene, DriverType.DynamiteDaisy);
        var shopCard = DriverItemWidget.Build().GetComponent<DriverItemWidget>()!;
        var upgrade = DriverUpgradeWindow.Build().GetComponent<DriverUpgradeWindow>()!;
        for (var i = 0; i < SpecialisationMarks.Count; i++)
        {
            Assert.Equal(expected[i], LookOf(card.SpecialisationIcon[i].Find("Badge")!));
            // The shop card's icon object is the mark itself, while the other two views hold it in
            // a child, named Badge or Mark.
            Assert.Equal(expected[i], LookOf(shopCard.SpecializationIcons[i]!.SceneObject));
            Assert.Equal(expected[i], LookOf(upgrade.SpecialisationIcons[i].Find("Mark")!));
        }
    }

    /// <summary>What a mark draws, apart from its size and place: the badge's look, and each piece's shape, colour, proportions, place and turn.</summary>
    private static string LookOf(SceneObject mark)
    {
        var badge = (RectTransform)mark.Transform;
        // The badge's width is the unit for its pieces, so it must not be zero.
        var unit = badge.Size.X;
        var face = mark.GetComponent<Image>()!;
        var pieces = new List<string> { FormattableString.Invariant($"{face.Shape} {face.Color}") };
        foreach (var child in mark.Children)
        {
            // Direct children without an Image add nothing to the text, and deeper descendants are
            // not visited.
            if (child.GetComponent<Image>() is { } image)
            {
                pieces.Add(Piece(image, unit));
            }
        }

        return string.Join("|", pieces);
    }

    /// <summary>
    /// On a badge 40 wide, a piece of 20 by 10 placed at 10,0 reads "0.500x0.250 at 0.250,0.000".
    /// Three decimals hide the rounding noise between sizes, and the rotation is left undivided
    /// because it does not scale.
    /// </summary>
    private static string Piece(Image image, float unit)
    {
        var rect = (RectTransform)image.Transform;
        var r = rect.LocalRotation;
        return FormattableString.Invariant($"{image.Shape} {image.Color} {rect.Size.X / unit:0.000}x{rect.Size.Y / unit:0.000} at {rect.AnchoredPosition.X / unit:0.000},{rect.AnchoredPosition.Y / unit:0.000} turn {r.Z:0.000}");
    }
}
