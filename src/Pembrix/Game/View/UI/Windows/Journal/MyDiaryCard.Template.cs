/*
 * Builds the object tree of one diary row in code and holds the references the rest of the card
 * works with. Build makes the face, spine, picture frame, texts and padlock first, then adds the
 * card component, fills its private fields and hooks up the tap. The row comes out in its unlocked
 * look with no title or story picture. Setup must run afterwards to fill it and to choose between
 * the open and the locked look.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Journal;

public sealed partial class MyDiaryCard
{
    public const float Height = 220f;

    private Text _titleField = null!;
    private Text _lockedField = null!;
    private SceneObject _lockedDisplay = null!;
    private Image _pictureHolder = null!;
    private Button _button = null!;

    /// <summary>A diary row: the story's picture, its title and, while locked, a padlock and the locked line.</summary>
    public static SceneObject Build(string name, Color spine)
    {
        var root = new SceneObject(name, new RectTransform());
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        var face = root.AddComponent<Image>();
        face.Style(UiTheme.Panel, 26f, UiTheme.PanelEdge);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;

        SceneArt.Shape(root, "Spine", spine, 0f, 0f, 26f, 0f, 12f, anchors: Anchors.LeftStretch);
        var frame = SceneArt.Shape(root, "Frame", UiTheme.PanelInset, 50f, 0f, 180f, 180f, 90f, ImageShape.Ellipse, Anchors.Left);
        // With the pivot on its left edge the 180 wide frame spans x 50 to 230, so the texts,
        // which start at 260, stay 30 clear of it.
        UiTheme.RectOf(frame.SceneObject).SetPivot(0f, 0.5f);
        var picture = CardParts.Icon(frame.SceneObject, "Picture", 160f);
        UiTheme.RectOf(picture.SceneObject).SetAnchors(Anchors.Center).SetPosition(0f, 0f);

        var title = CardParts.Label(root, "Title", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left, bold: true);
        UiTheme.RectOf(title.SceneObject).Fill(260f, 20f, 30f, 20f);
        title.Overflow = TextOverflow.Shrink;
        var locked = CardParts.Label(root, "Locked", UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Left);
        LocalizationComponent.Follow(locked.SceneObject, "journal_story_locked");
        // The right inset of 130 leaves room for the padlock, which takes 30 to 110 from the right
        // edge.
        UiTheme.RectOf(locked.SceneObject).Fill(260f, 20f, 130f, 20f);
        locked.SceneObject.SetActive(false);

        var padlock = UiTheme.Node(root, "LockedDisplay");
        UiTheme.RectOf(padlock).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(80f, 96f).SetPosition(-30f, 0f);
        var shackle = SceneArt.Shape(padlock, "Shackle", UiTheme.NeutralDark, 0f, 22f, 52f, 52f, 26f, ImageShape.Ellipse);
        shackle.RaycastTarget = false;
        // Added after the shackle so that it is drawn over the ring's lower part and only the
        // upper arc shows.
        var body = SceneArt.Shape(padlock, "Body", UiTheme.Neutral, 0f, -14f, 72f, 56f, 12f);
        body.RaycastTarget = false;
        padlock.SetActive(false);

        var card = root.AddComponent<MyDiaryCard>();
        card._titleField = title;
        card._lockedField = locked;
        card._lockedDisplay = padlock;
        card._pictureHolder = picture;
        card._button = button;
        // Hooked up once per card: a later Setup swaps only the callback that HandleClick calls,
        // and OnDestroy removes this listener.
        button.OnClick.AddListener(card.HandleClick);
        return root;
    }
}
