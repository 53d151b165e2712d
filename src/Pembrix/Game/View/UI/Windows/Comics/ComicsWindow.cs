/*
 * Shows one story page at a time for the player or a driver, and lets the arrows move through a
 * series. Show reads the parameters, clears the previous look and gives the arrows their range,
 * then starts the first page without waiting for it. From then on the arrows call back into
 * DisplayVisualContent and ShowNotes, which run side by side for the same index. A page is loaded,
 * drawn by the type of its asset, and only then given its locked or unlocked look. The context,
 * the current moving page and the notes flag are shared by these paths.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>
/// Window 30: the illustrated stories, the player's own and each driver's, one page at a time or
/// as a series with arrows. A page is a picture or a moving page, with its notes under it, or the
/// locked look and its message.
/// </summary>
public sealed partial class ComicsWindow : AbstractWindow, IComicsWidget, ITutorialComicsWindow
{
    public const float FadeSeconds = 0.2f;
    /// <summary>
    /// Indent of story text; a locked page's message is centred and uses 0 instead.
    /// </summary>
    public const int StoryIndent = 50;

    private IPlayerComicsSystem _playerComicsSystem = null!;
    private IDriversComicsSystem _driversComicsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    /// <summary>
    /// Set only while a moving page is up; a picture page leaves it null, so its users check for
    /// null.
    /// </summary>
    private ComicsAnimationsController? _skeletalAnimController;
    private ComicsWindowParams? _context;
    /// <summary>
    /// Set by the notes button and cleared by Close. While it is set, paging goes on to show the
    /// notes of each unlocked page without another tap.
    /// </summary>
    private bool _notesIsShown;
    /// <summary>
    /// Makes the set-up run once, whether Show or StartAfterInject gets to it first, and tells
    /// Dispose whether there are listeners to remove.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Number of the latest single-page opening. A close timer remembers its own number and quits
    /// if this has moved on: opened as 1 and reopened as 2 within the delay, timer 1 wakes, sees 2
    /// and leaves the controls to timer 2.
    /// </summary>
    private int _shows;

    /// <summary>The kind of a loaded page asset.</summary>
    public enum AssetBundleType
    {
        None = 0,
        Picture = 1,
        SkeletalAnimation = 2,
    }

    public IComicsWidget ComicsWidget => this;

    public ComicsWindowParams? Context => _context;

    public ScrollingComicsComponent Scrolling => _scrollingComicsComponent;

    public ComicsAnimationsController? CurrentAnimation => _skeletalAnimController;

    public Text StoryTextField => _storyTextField;

    public Button ShowNotesButton => _showNotesButton;

    public Button CloseHitAreaButton => _closeHitAreaButton;

    public SceneObject LockIcon => _lockIcon;

    public SceneObject ToBeContinuedPicture => _toBeContinuedPicture;

    public SceneObject LoadIcon => _loadIcon;

    public SceneObject AssetLoadingFailMessage => _assetLoadingFailMessage;

    public Image StoryPictureHolder => _storyPictureHolder;

    /// <summary>
    /// Read from the button, not from the notes flag: a hidden button counts as opened notes, so
    /// this is also true on a locked page and after Close.
    /// </summary>
    public bool IsNotesOpened => !_showNotesButton.SceneObject.ActiveSelf;

    /// <summary>Seconds the close controls stay away when a single page opens.</summary>
    public int MinSecondsInOpenedState { get; set; } = 2;

    [Inject]
    public void Inject(IPlayerComicsSystem playerComicsSystem, IDriversComicsSystem driversComicsSystem, ITutorialSystem tutorialSystem, ISceneObjectSystem sceneObjectSystem, ILocator scope)
    {
        TutorialAnchors.Inject(scope, _tutorialAnchors);
        _playerComicsSystem = playerComicsSystem;
        _driversComicsSystem = driversComicsSystem;
        _tutorialSystem = tutorialSystem;
        _sceneObjectSystem = sceneObjectSystem;
    }

    /// <summary>The window shows the pages its parameters name: it opens with them only.</summary>
    public override Type? RequiredParams => typeof(ComicsWindowParams);

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Show may run before StartAfterInject, and the listeners and the cleared look must be in
        // place before the page is set up.
        EnsureStarted();
        _assetLoadingFailMessage.SetActive(false);
        // A duration of 0 sets the alpha directly, so the picture of an earlier opening is gone
        // before the new page starts to load.
        await FadeOutPicture(0f);
        _context = (ComicsWindowParams)windowParams!;
        _showNotesButton.SceneObject.SetActive(!_context.ShowNotesAtStart);
        if (_context.ComicsWindowMode == ComicsWindowMode.SingleStory)
        {
            _scrollingComicsComponent.ToggleVisibility(false);
            // Not awaited, or the window would open only after the delay had passed.
            CreateTimeCounterInOpenedState().Forget();
        }

        switch (_context.ComicsCategory)
        {
            case ComicsCategory.Player:
                HandlePlayerCaseOnWindowShown();
                break;
            case ComicsCategory.Drivers:
                HandleDriversCaseOnWindowShown();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(windowParams), _context.ComicsCategory, "A comics window for an unknown category.");
        }

        // The page load started above is still free to run here, so the window can open with the
        // loading icon and get its page later.
        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        // Must come before ClearSkeletalAnimation, which drops the reference to the controller.
        _skeletalAnimController?.DisableBlur();
        await base.Close(windowParams);
        // Runs after the base close has finished, so the moving page stays in place until then.
        ClearSkeletalAnimation().Forget();
        FadeOutNotesField(0f).Forget();
        _showNotesButton.SceneObject.SetActive(false);
        _assetLoadingFailMessage.SetActive(false);
        _notesIsShown = false;
        ToggleLockState(false, AssetBundleType.None, false);
    }

    /// <summary>
    /// Replaces the page in a fixed order: the old moving page goes, the loading icon comes, the
    /// picture fades if asked, and then the asset is loaded, drawn and given its lock look. The
    /// arrows await this task to know when the page is done.
    /// </summary>
    public async Task DisplayVisualContent(int index, bool needFade)
    {
        await ClearSkeletalAnimation();
        _loadIcon.SetActive(true);
        _lockIcon.SetActive(false);
        if (needFade)
        {
            await FadeOutPicture(FadeSeconds);
        }

        var bundle = await LoadStoryBundle(index);
        // A missing asset has two meanings. With the last-index flag set it is the end of the
        // available stories, and the "to be continued" picture is shown below; without the flag
        // the load failed, so the message appears and the arrows are hidden.
        if (bundle.BundleAsset == null && !bundle.IsLastAvailableComicsIndexReached)
        {
            _loadIcon.SetActive(false);
            _assetLoadingFailMessage.SetActive(true);
            _scrollingComicsComponent.ToggleVisibility(false);
            return;
        }

        DisplayVisualContentInternal(bundle.BundleAsset);
        // Must follow the drawing: for a moving page the lock look goes to the controller that the
        // line above has just created.
        ToggleLockState(IsStoryLocked(index), GetAssetBundleType(bundle.BundleAsset), bundle.IsLastAvailableComicsIndexReached);
    }

    /// <summary>
    /// Writes the story text of a page only when CheckConditionsForShowNotes allows it; that check
    /// also deals with locked pages and the notes button. A missing description becomes empty text.
    /// </summary>
    public async Task ShowNotes(int index, bool needFade)
    {
        if (!CheckConditionsForShowNotes(index))
        {
            return;
        }

        if (needFade)
        {
            await FadeOutNotesField(FadeSeconds);
        }

        var text = _context?.ComicsCategory == ComicsCategory.Drivers
            ? _driversComicsSystem.GetDriverStoryDescription(_context.DriverId, index)
            : _playerComicsSystem.GetStoryDescription(index);
        DisplayMessage(text ?? string.Empty, StoryIndent, TextAlignment.Left);
        await FadeInNotesField();
    }

    /// <summary>
    /// Skips CheckConditionsForShowNotes, so a lesson's text appears whether or not the page is
    /// locked, and leaves the notes flag and the button as they are.
    /// </summary>
    public void ForceShowTutorialNotes(string notes)
    {
        FadeInNotesField().Forget();
        DisplayMessage(notes, StoryIndent, TextAlignment.Left);
    }

    public Task ForceShowTutorialAnimation(IComicsSystem comicsSystem, int index) => ForceShowTutorialAnimationAsync(index);

    /// <summary>The kind of a loaded page asset.</summary>
    public static AssetBundleType GetAssetBundleType(object? asset) => asset switch
    {
        null => AssetBundleType.None,
        Sprite => AssetBundleType.Picture,
        SceneTemplate => AssetBundleType.SkeletalAnimation,
        _ => AssetBundleType.None,
    };

    /// <summary>The text the field gets for a message: the indent tag, then the message itself.</summary>
    public static string FormatMessage(string message, int indent) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "<line-indent={0}>{1}", indent, message);

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        EnsureStarted();
    }

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        // Set before the work, so a second call returns at once and no listener is added twice,
        // which would run a tap's handler twice.
        _started = true;
        _closeHitAreaButton.OnClick.AddListener(CloseInternal);
        _showNotesButton.OnClick.AddListener(ShowNotesButtonClickHandler);
        _assetLoadingFailMessage.SetActive(false);
        ToggleLockState(false, AssetBundleType.None, false);
        FadeOutNotesField(0f).Forget();
        FadeOutPicture(0f).Forget();
    }

    public override void Dispose()
    {
        if (_started)
        {
            _closeHitAreaButton.OnClick.RemoveListener(CloseInternal);
            _showNotesButton.OnClick.RemoveListener(ShowNotesButtonClickHandler);
        }

        base.Dispose();
    }

    /// <summary>
    /// Sets the arrows' range from the number of unlocked stories and starts the first page.
    /// </summary>
    private void HandlePlayerCaseOnWindowShown()
    {
        var mode = _context!.ComicsWindowMode;
        if (mode == ComicsWindowMode.MultipleStories)
        {
            _scrollingComicsComponent.ToggleVisibility(true);
        }

        var unlocked = _playerComicsSystem.UnlockedCount;
        // The range ends one page past the unlocked ones. With 3 unlocked, a series opens at page
        // 1 and a single story at page 3, both with 4 as the last page, where IsStoryLocked gives
        // true because 3 < 4.
        _scrollingComicsComponent.Initialize(this, mode == ComicsWindowMode.MultipleStories ? 1 : unlocked, unlocked + 1);
        DisplayVisualContent(_scrollingComicsComponent.CurrentIndex, false).Forget();
        if (_tutorialSystem is { HasActiveSequence: true, ActiveSequence: { } sequence } && sequence.Type == TutorialSequenceType.FirstMinePurchase)
        {
            ShowNotes(1, false).Forget();
        }
    }

    /// <summary>
    /// A driver that shows all comics at once gets arrows over the whole total, whatever the
    /// window's mode. Otherwise the range is built as for the player: with story 2 as the last
    /// unlocked, a series runs from 1 to 3 and a single story opens at 2.
    /// </summary>
    private void HandleDriversCaseOnWindowShown()
    {
        var driver = _context!.DriverId;
        var comics = _driversComicsSystem;
        if (comics.ShouldDriverShowAllComicsAtOnce(driver))
        {
            _scrollingComicsComponent.ToggleVisibility(true);
            _scrollingComicsComponent.Initialize(this, 1, comics.GetDriverTotalComics(driver));
        }
        else
        {
            var last = comics?.GetDriverLastUnlockedStoryIndex(driver) ?? 0;
            var mode = _context.ComicsWindowMode;
            if (mode == ComicsWindowMode.MultipleStories)
            {
                _scrollingComicsComponent.ToggleVisibility(true);
            }

            _scrollingComicsComponent.Initialize(this, mode == ComicsWindowMode.MultipleStories ? 1 : last, last + 1);
        }

        DisplayVisualContent(_scrollingComicsComponent.CurrentIndex, false).Forget();
    }

    /// <summary>
    /// Picks the system by category. Without a context it returns no asset and no last-index flag,
    /// which DisplayVisualContent treats as a failed load.
    /// </summary>
    private async Task<ComicsAssetContextData> LoadStoryBundle(int index)
    {
        if (_context == null)
        {
            return new ComicsAssetContextData(null, false);
        }

        return _context.ComicsCategory switch
        {
            ComicsCategory.Player => await _playerComicsSystem.GetStoryVisualization(index),
            ComicsCategory.Drivers => await _driversComicsSystem.GetDriverStoryVisualization(_context.DriverId, index),
            _ => new ComicsAssetContextData(null, false),
        };
    }

    /// <summary>
    /// Pages count from 1, so with 2 unlocked, pages 1 and 2 are open and page 3 is locked. A
    /// missing context falls to the player's count.
    /// </summary>
    private bool IsStoryLocked(int index) => _context?.ComicsCategory == ComicsCategory.Drivers
        ? _driversComicsSystem.GetDriverLastUnlockedStoryIndex(_context.DriverId) < index
        : _playerComicsSystem.UnlockedCount < index;

    /// <summary>
    /// Chooses by the asset's type. A null asset only removes the loading icon, which is what the
    /// "to be continued" page needs.
    /// </summary>
    private void DisplayVisualContentInternal(object? asset)
    {
        _loadIcon.SetActive(false);
        switch (asset)
        {
            case Sprite picture:
                ShowPicture(picture);
                break;
            case SceneTemplate template:
                ShowSkeletalAnimation(template);
                break;
        }
    }

    /// <summary>
    /// Returns true only for an unlocked page whose notes the player has opened. On the other paths
    /// it settles the field and the button itself, so the caller has nothing left to do.
    /// </summary>
    private bool CheckConditionsForShowNotes(int index)
    {
        // Emptied first, because the paths that return false on an unlocked page don't fade the
        // field, and a locked page's message would stay under the new page.
        _storyTextField.Value = string.Empty;
        if (IsStoryLocked(index))
        {
            FadeInNotesField().Forget();
            var message = _context?.ComicsCategory == ComicsCategory.Drivers
                ? _driversComicsSystem.GetLockedMessage(_context.DriverId, index)
                : _playerComicsSystem.GetLockedMessage(index);
            DisplayMessage(message ?? string.Empty, 0, TextAlignment.Center);
            // A locked page offers its message in place of notes, so there is nothing for the
            // button to open.
            _showNotesButton.SceneObject.SetActive(false);
            return false;
        }

        if (_notesIsShown)
        {
            return true;
        }

        if (_context is { ShowNotesAtStart: true } || _showNotesButton.SceneObject.ActiveSelf)
        {
            return false;
        }

        // Brings the button back after a locked page hid it, for example when paging from locked
        // page 4 to unlocked page 3 with the notes still closed.
        _showNotesButton.SceneObject.SetActive(true);
        return false;
    }

    /// <summary>
    /// Left becomes top left and every other alignment becomes centre. A text "Hi" with indent 50
    /// is stored as "&lt;line-indent=50&gt;Hi".
    /// </summary>
    private void DisplayMessage(string message, int indent, TextAlignment alignment)
    {
        _storyTextField.Value = FormatMessage(message, indent);
        _storyTextField.Alignment = alignment == TextAlignment.Left ? TextAlignment.TopLeft : TextAlignment.Center;
    }

    private void ShowNotesButtonClickHandler()
    {
        _showNotesButton.SceneObject.SetActive(false);
        // Must be set before ShowNotes, whose check returns true only with this flag on.
        _notesIsShown = true;
        ShowNotes(_scrollingComicsComponent.CurrentIndex, false).Forget();
    }

    /// <summary>
    /// Draws a lesson's page from the current context. It doesn't call ToggleLockState, so the lock
    /// look stays as it was.
    /// </summary>
    private async Task ForceShowTutorialAnimationAsync(int index)
    {
        FadeOutPicture(0f).Forget();
        _loadIcon.SetActive(true);
        var bundle = await LoadStoryBundle(index);
        DisplayVisualContentInternal(bundle.BundleAsset);
    }

    /// <summary>
    /// Holds back the close controls of a single page, first for the set number of seconds and then
    /// until a lesson's story ends. The tap area returns after the first wait, the close button
    /// only after both.
    /// </summary>
    private async Task CreateTimeCounterInOpenedState()
    {
        var show = ++_shows;
        HideCloseButton();
        _closeHitAreaButton.Interactable = false;
        await EngineAsync.Delay(MinSecondsInOpenedState);
        // The window may have been destroyed or opened again during the wait; the same check
        // follows the second wait for the same reason.
        if (IsDestroyed || show != _shows)
        {
            return;
        }

        _closeHitAreaButton.Interactable = true;

        // A lesson telling its story closes the window itself: until the lesson ends, a tap on the
        // page is the lesson's tap and the close button stays away.
        if (IsLessonStory())
        {
            await EngineAsync.WaitUntil(IsNoLessonStory);
            if (IsDestroyed || show != _shows)
            {
                return;
            }
        }

        ShowCloseButton();
    }

    /// <summary>Whether a single page is open for one of the lessons that tell a story in this window.</summary>
    public bool IsLessonStory() =>
        _context is { ComicsWindowMode: ComicsWindowMode.SingleStory }
        && _tutorialSystem.ActiveSequence?.Type is TutorialSequenceType.FirstMinePurchase or TutorialSequenceType.Driver;

    /// <summary>The player's close: not while a lesson tells its story here.</summary>
    protected override void CloseInternal()
    {
        if (!IsLessonStory())
        {
            base.CloseInternal();
        }
    }

    private bool IsNoLessonStory() => !IsLessonStory();

    private void ShowPicture(Sprite picture)
    {
        _storyPictureHolder.Sprite = picture;
        _storyPictureHolder.FadeTo(1f, FadeSeconds).SetUpdate(true);
    }

    private void ShowSkeletalAnimation(SceneTemplate template)
    {
        var controller = _sceneObjectSystem.Instantiate<ComicsAnimationsController>(template, _skeletalContainer, false);
        // Kept so that ToggleLockState, Close and the next page can reach this page.
        _skeletalAnimController = controller;
        controller.Initialize(ComicsMaterial.Default, ComicsMaterial.GrayscaleLook);
        controller.CanvasGroup.FadeTo(1f, 0.1f).SetUpdate(true);
    }

    private async Task ClearSkeletalAnimation()
    {
        if (_skeletalAnimController != null)
        {
            var controller = _skeletalAnimController;
            // Cleared before the fade is awaited, so a second call during the fade doesn't fade
            // the same page again.
            _skeletalAnimController = null;
            if (!controller.IsDestroyed)
            {
                await controller.FadeOut(0.1f);
            }
        }

        // Removes everything in the container, not just the faded page, so DisplayVisualContent
        // awaits this method before it draws a new one.
        _skeletalContainer.DestroyChildren();
    }

    /// <summary>
    /// The "to be continued" picture has no fade of its own and goes at once, even when the story
    /// picture fades slowly.
    /// </summary>
    private Task FadeOutPicture(float duration)
    {
        if (_toBeContinuedPicture.ActiveSelf)
        {
            _toBeContinuedPicture.SetActive(false);
        }

        return Fade(_storyPictureHolder, 0f, duration);
    }

    private Task FadeInNotesField() => Fade(_storyTextField, 1f, FadeSeconds);

    private Task FadeOutNotesField(float duration) => Fade(_storyTextField, 0f, duration);

    private static Task Fade(Graphic graphic, float alpha, float duration)
    {
        // Zero or less sets the alpha before returning, so callers that discard the task still see
        // the change on their next line.
        if (duration <= 0f)
        {
            graphic.Color = graphic.Color with { A = alpha };
            return Task.CompletedTask;
        }

        return graphic.FadeTo(alpha, duration).SetUpdate(true).AsTask();
    }

    /// <summary>
    /// Sets both icons on each call, but the grey look only for the given asset type. With None the
    /// picture keeps its last look until the next picture page sets it.
    /// </summary>
    private void ToggleLockState(bool isLocked, AssetBundleType assetType, bool toBeContinued)
    {
        _lockIcon.SetActive(isLocked);
        _toBeContinuedPicture.SetActive(toBeContinued);
        switch (assetType)
        {
            case AssetBundleType.SkeletalAnimation:
                _skeletalAnimController?.ToggleLockState(isLocked);
                break;
            case AssetBundleType.Picture:
                _storyPictureHolder.Grayscale = isLocked;
                break;
        }
    }
}
