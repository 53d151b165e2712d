/*
 * Builds the comics window as a tree and passes its parts to the window component. The body is
 * stacked from the top: the square page, the row of arrows, and the notes filling what is left,
 * all measured from StoryArt.PageSize. Inside the page the picture, the animations container and
 * the marks for loading, failure, a coming sequel and a lock share the same area; the marks start
 * hidden, and so does the notes button. Build only lays things out: it attaches no click listeners
 * itself, and it returns the finished root inactive.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>The comics window's tree: the page with its marks, the paging arrows, and the notes below.</summary>
public sealed partial class ComicsWindow
{
    /// <summary>
    /// Build fills these fields after adding the component, so they are null until then.
    /// </summary>
    private Transform _skeletalContainer = null!;
    private Image _storyPictureHolder = null!;
    private SceneObject _lockIcon = null!;
    private SceneObject _toBeContinuedPicture = null!;
    private SceneObject _loadIcon = null!;
    private SceneObject _assetLoadingFailMessage = null!;
    private Text _storyTextField = null!;
    private Button _showNotesButton = null!;
    private Button _closeHitAreaButton = null!;
    private ScrollingComicsComponent _scrollingComicsComponent = null!;
    private Component[] _tutorialAnchors = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.ComicsWindow), out var dim);
        var hitArea = root.AddComponent<Button>();
        // The dimmed backdrop serves as the button's graphic, so the area around the panel can
        // take the tap. It is kept as _closeHitAreaButton, apart from the panel's own close
        // button.
        hitArea.TargetGraphic = dim;

        var panel = UiTheme.Window(root, "Panel", "comics_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "comics_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(1000f, 1640f);

        var page = UiTheme.Node(body, "Page");
        UiTheme.RectOf(page).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(StoryArt.PageSize, StoryArt.PageSize).SetPosition(0f, 0f);
        var back = page.AddComponent<Image>();
        back.Style(UiTheme.PanelInset, 24f, null, UiTheme.PanelEdge, 4f);
        var picture = UiTheme.Node(page, "Picture").AddComponent<Image>();
        // The picture is decoration only: with RaycastTarget off it doesn't catch pointer hits.
        picture.RaycastTarget = false;
        // The inset of 14 keeps the page's edge visible around the picture; the sequel cover uses
        // the same inset and so matches the picture exactly.
        UiTheme.RectOf(picture.SceneObject).Fill(14f, 14f, 14f, 14f);
        // An empty parent whose Transform becomes _skeletalContainer; nothing is put in it here.
        var animations = UiTheme.Node(page, "Animations");
        UiTheme.RectOf(animations).Fill();

        // The dots are shown as they are, so unlike the failure label below this one follows no
        // localisation key.
        var loading = UiTheme.Label(page, "Loading", "...", UiTheme.TitleSize, UiTheme.InkSoft);
        UiTheme.RectOf(loading.SceneObject).Fill();
        loading.SceneObject.SetActive(false);
        var failed = UiTheme.Label(page, "LoadFailed", "comics_load_failed", UiTheme.BodySize, UiTheme.Danger);
        LocalizationComponent.Follow(failed.SceneObject, "comics_load_failed");
        UiTheme.RectOf(failed.SceneObject).Fill(60f, 60f, 60f, 60f);
        failed.SceneObject.SetActive(false);

        var sequel = UiTheme.Node(page, "ToBeContinued");
        UiTheme.RectOf(sequel).Fill(14f, 14f, 14f, 14f);
        var sequelBack = sequel.AddComponent<Image>();
        sequelBack.Style(UiTheme.Backdrop, 18f);
        sequelBack.RaycastTarget = false;
        var sequelText = UiTheme.Label(sequel, "Text", "comics_to_be_continued", UiTheme.TitleSize, UiTheme.Gold);
        LocalizationComponent.Follow(sequelText.SceneObject, "comics_to_be_continued");
        sequelText.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(sequelText.SceneObject).Fill(40f, 40f, 40f, 40f);
        sequel.SetActive(false);

        var padlock = UiTheme.Node(page, "Lock");
        UiTheme.RectOf(padlock).SetAnchors(Anchors.Center).SetSize(200f, 240f).SetPosition(0f, 0f);
        // The two ellipses share a centre, so the 80-wide hole in the page's own colour turns the
        // 130-wide one into a ring 25 thick. The body is added after them and overlaps the ring's
        // lower part: it reaches up to y = 30, the ring down to -15.
        SceneArt.Shape(padlock, "Shackle", UiTheme.NeutralDark, 0f, 50f, 130f, 130f, 65f, ImageShape.Ellipse);
        SceneArt.Shape(padlock, "Hole", UiTheme.PanelInset, 0f, 50f, 80f, 80f, 40f, ImageShape.Ellipse);
        SceneArt.Shape(padlock, "Body", UiTheme.Neutral, 0f, -40f, 190f, 140f, 24f);
        SceneArt.Shape(padlock, "Key", UiTheme.Ink, 0f, -40f, 26f, 56f, 12f);
        padlock.SetActive(false);

        var arrows = UiTheme.Node(body, "Arrows");
        // The offset is negative because the row hangs down from the top edge, 10 below the page.
        UiTheme.RectOf(arrows).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f).SetPosition(0f, -StoryArt.PageSize - 10f);
        var previous = UiTheme.Button(arrows, "PreviousButton", "<", ButtonStyle.Secondary);
        UiTheme.RectOf(previous.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(160f, 100f).SetPosition(30f, 0f);
        var next = UiTheme.Button(arrows, "NextButton", ">", ButtonStyle.Secondary);
        UiTheme.RectOf(next.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(160f, 100f).SetPosition(-30f, 0f);

        var notes = UiTheme.PanelImage(body, "Notes");
        notes.Color = UiTheme.PanelInset;
        // The arrows end at PageSize + 10 + 120 = PageSize + 130, so a top inset of PageSize + 140
        // leaves a gap of 10. Changing the row's height or offset means changing this number too.
        UiTheme.RectOf(notes.SceneObject).Fill(0f, 0f, 0f, StoryArt.PageSize + 140f);
        var text = UiTheme.Label(notes.SceneObject, "StoryText", string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.TopLeft);
        text.RichText = true;
        // Long notes shrink to fit, as the notes panel gets no scrolling here.
        text.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(text.SceneObject).Fill(30f, 24f, 30f, 24f);
        var notesButton = UiTheme.Button(notes.SceneObject, "ShowNotesButton", "comics_read_notes", ButtonStyle.Primary);
        LocalizationComponent.Follow(notesButton.SceneObject, "comics_read_notes");
        UiTheme.RectOf(notesButton.SceneObject).SetAnchors(Anchors.Center).SetSize(420f, 110f).SetPosition(0f, 0f);
        // The button lies over the middle of the story text, so it starts hidden.
        notesButton.SceneObject.SetActive(false);

        // The component sits on the root, not on the row it is given as Container, so switching
        // the row off leaves the component itself active.
        var scrolling = root.AddComponent<ScrollingComicsComponent>();
        scrolling.Container = arrows;
        scrolling.PrevStoryArrow = previous;
        scrolling.NextStoryArrow = next;

        var window = root.AddComponent<ComicsWindow>();
        window.BaseCloseButton = close;
        window._skeletalContainer = animations.Transform;
        window._storyPictureHolder = picture;
        window._lockIcon = padlock;
        window._toBeContinuedPicture = sequel;
        window._loadIcon = loading.SceneObject;
        window._assetLoadingFailMessage = failed.SceneObject;
        window._storyTextField = text;
        window._showNotesButton = notesButton;
        // The driver lesson points at the notes button and lets it alone take a tap.
        window._tutorialAnchors = new Component[]
        {
            TutorialPositionTag.Add(notesButton.SceneObject, GameConstants.TutorialConstants.COMICS_SHOW_NOTES_BUTTON_ANCHOR),
            TutorialTag.Add(notesButton.SceneObject, GameConstants.TutorialConstants.COMICS_SHOW_NOTES_BUTTON_ANCHOR, TutorialSequenceType.Driver),
        };
        window._closeHitAreaButton = hitArea;
        window._scrollingComicsComponent = scrolling;
        // The root is switched off last, once the references are set, so the caller gets a
        // complete window that has to be activated to show.
        root.SetActive(false);
        return root;
    }
}
