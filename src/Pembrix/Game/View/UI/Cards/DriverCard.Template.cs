/*
 * Assembles a driver card as a tree of nodes and stores the pieces in the card's members for later
 * updates. What both states need, the name and the three buttons, hangs on the root, while the
 * rest sits in an unlocked or a locked container that fills the same area. The card comes out with
 * the unlocked container showing and the optional marks hidden. Texts other than the button signs
 * and the level-up glyph are still empty, so the card has to be filled with data after Build.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Cards;

public sealed partial class DriverCard
{
    public const float Width = 300f;
    public const float Height = 440f;

    /// <summary>A driver card: the picture and name, level and multiplier, the cards bar, the specialisations and the buttons.</summary>
    public static DriverCard Build(SceneObject parent, DriverType driver, string name = nameof(DriverCard))
    {
        var root = CardParts.Panel(parent, name, Width, Height);
        var card = root.AddComponent<DriverCard>();
        // The type is only stored here and nothing below reads it, so the layout is the same for
        // every driver.
        card.AstronautID = driver;

        var unlocked = UiTheme.Node(root, "Unlocked");
        UiTheme.RectOf(unlocked).Fill();
        var locked = UiTheme.Node(root, "Locked");
        UiTheme.RectOf(locked).Fill();
        locked.SetActive(false);
        card.UnlockedContainer = unlocked;
        card.LockedContainer = locked;

        card.UnlockedImage = CardParts.Icon(unlocked, "Picture", 150f);
        // Offsets from a top anchor are negative downwards: the picture takes 60 to 210 below the
        // card's top edge, and the level row starts at 220.
        UiTheme.RectOf(card.UnlockedImage.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetPosition(0f, -60f);
        card.LockedImage = CardParts.Icon(locked, "Silhouette", 150f);
        card.LockedImage.Color = UiTheme.NeutralDark;
        // Same place and size as the unlocked picture, so switching containers does not make the
        // portrait jump.
        UiTheme.RectOf(card.LockedImage.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetPosition(0f, -60f);

        card.AstronautName = CardParts.Label(root, "Name", UiTheme.SmallSize * 0.9f, UiTheme.Ink, TextAlignment.Center, bold: true);
        UiTheme.RectOf(card.AstronautName.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(48f).SetPosition(0f, -10f);
        var level = CardParts.Label(unlocked, "Level", UiTheme.SmallSize * 0.75f, UiTheme.InkSoft, TextAlignment.Left);
        UiTheme.RectOf(level.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(140f, 40f).SetPosition(16f, -220f);
        card.LevelField = CardParts.Localized(level);
        card.Multiplier = CardParts.Label(unlocked, "Multiplier", UiTheme.SmallSize * 0.8f, UiTheme.HeaderDark, TextAlignment.Right, bold: true);
        UiTheme.RectOf(card.Multiplier.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(120f, 40f).SetPosition(-16f, -220f);

        var bar = UiTheme.ProgressBar(unlocked, "CardsBar", 0f, UiTheme.Primary);
        // ProgressBar returns the fill, not the whole bar, so the anchors and height go on its
        // parent, the track.
        UiTheme.RectOf(bar.Transform.Parent!.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(44f).SetPosition(0f, -270f);
        // With stretched anchors the horizontal offsets act as side margins: 16 on each side
        // leaves 268 of the card's 300. Y is read back and kept, so these two lines must follow
        // SetHeight and SetPosition, which decide it.
        UiTheme.RectOf(bar.Transform.Parent!.SceneObject).OffsetMin = new System.Numerics.Vector2(16f, UiTheme.RectOf(bar.Transform.Parent!.SceneObject).OffsetMin.Y);
        UiTheme.RectOf(bar.Transform.Parent!.SceneObject).OffsetMax = new System.Numerics.Vector2(-16f, UiTheme.RectOf(bar.Transform.Parent!.SceneObject).OffsetMax.Y);
        card.CardsProgressBar = bar;
        // The bar's fill is its handle: it grows with the cards and changes colour once they suffice.
        card.ProgressBarHandle = bar;
        // Attached to the track rather than the fill, so the count stays centred on the whole bar
        // however little of it is filled.
        card.CardsToUpgrade = CardParts.Label(bar.Transform.Parent!.SceneObject, "Cards", UiTheme.SmallSize * 0.65f, UiTheme.Light, TextAlignment.Center, bold: true);
        card.CardsToUpgrade.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(card.CardsToUpgrade.SceneObject).Fill();
        var lvlup = UiTheme.Node(unlocked, "LevelUp");
        UiTheme.RectOf(lvlup).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(56f, 56f).SetPosition(-10f, -60f);
        var arrow = SceneArt.Shape(lvlup, "Arrow", UiTheme.Primary, 0f, 0f, 56f, 56f, 0f, ImageShape.Ellipse);
        var glyph = CardParts.Label(arrow.SceneObject, "Glyph", UiTheme.SmallSize, UiTheme.Light, TextAlignment.Center, bold: true);
        glyph.Value = "^";
        UiTheme.RectOf(glyph.SceneObject).Fill();
        lvlup.SetActive(false);
        card.ImageLvlup = lvlup;

        var specialisations = new SceneObject[3];
        for (var i = 0; i < specialisations.Length; i++)
        {
            var mark = UiTheme.Node(unlocked, "Specialisation" + i);
            // Marks are 40 high at a step of 48, which leaves gaps of 8: their tops lie at -60,
            // -108 and -156 for i = 0, 1 and 2.
            UiTheme.RectOf(mark).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(40f, 40f).SetPosition(16f, -60f - 48f * i);
            SpecialisationMarks.Build(mark, "Badge", i, 40f);
            mark.SetActive(false);
            specialisations[i] = mark;
        }

        card.SpecialisationIcon = specialisations;
        // The mine the driver drives for: a badge on the picture's lower corner.
        card.AssignedMineCircle = SceneArt.Shape(unlocked, "MineCircle", UiTheme.Header, 0f, 0f, 96f, 44f, 22f);
        // At 44 high from -166 the badge ends at -210, level with the picture's bottom edge.
        UiTheme.RectOf(card.AssignedMineCircle.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetPosition(-10f, -166f);
        card.AssignedMineCircle.SceneObject.SetActive(false);
        card.AssignedMine = CardParts.Label(card.AssignedMineCircle.SceneObject, "AssignedMine", UiTheme.SmallSize * 0.7f, UiTheme.Light, TextAlignment.Center, bold: true);
        UiTheme.RectOf(card.AssignedMine.SceneObject).Fill(6f, 2f, 6f, 2f);
        card.CostToBuyInShop = CardParts.Label(locked, "ShopPrice", UiTheme.SmallSize * 0.8f, UiTheme.HeaderDark, TextAlignment.Center, bold: true);
        // The choose and remove buttons reach 100 above the card's bottom edge (16 + 84), so a
        // price at 110 clears them by 10.
        UiTheme.RectOf(card.CostToBuyInShop.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(48f).SetPosition(0f, 110f);

        card.ChooseButton = UiTheme.Button(root, "ChooseButton", "+", ButtonStyle.Primary);
        UiTheme.RectOf(card.ChooseButton.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(124f, 84f).SetPosition(16f, 16f);
        card.RemoveButton = UiTheme.Button(root, "RemoveButton", "-", ButtonStyle.Danger);
        // Shares the choose button's rectangle exactly, so only one of the two should be active at
        // a time; the card starts with choose showing.
        UiTheme.RectOf(card.RemoveButton.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(124f, 84f).SetPosition(16f, 16f);
        card.RemoveButton.SceneObject.SetActive(false);
        card.PromoteButton = UiTheme.Button(root, "PromoteButton", "^", ButtonStyle.Secondary);
        UiTheme.RectOf(card.PromoteButton.SceneObject).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(124f, 84f).SetPosition(-16f, 16f);

        // The listeners belong to these Button instances, so a button swapped in later needs its
        // own wiring.
        card.ChooseButton.OnClick.AddListener(card.ChooseAstronaut);
        card.RemoveButton.OnClick.AddListener(card.RemoveAstronaut);
        card.PromoteButton.OnClick.AddListener(card.OpenAstronautPromotionMenu);
        return card;
    }
}
