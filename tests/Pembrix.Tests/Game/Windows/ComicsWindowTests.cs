/*
 * Drives one ComicsWindow through the fixture's window manager and checks its paging, texts,
 * buttons and closing against two faked comics systems. The fakes answer from mutable fields
 * through closures, so a test sets _unlocked, _lastPage, _showAll or _driverTotal first and then
 * calls Open. Open shows the window and runs the host for a settling time, while Turn clicks an
 * arrow and waits for the page update. Page decides what an index yields: a drawn page, a
 * to-be-continued page or a failed load. The last two tests leave the window aside and check the
 * animation controller and the asset catalogue directly.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Windows.Comics;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The comics window over fake stories: paging, the locked and to-be-continued pages, notes and the single page's delay.</summary>
public sealed class ComicsWindowTests : IDisposable
{
    private const DriverType Driver = DriverType.DynamiteDaisy;
    private readonly WindowsFixture _f = new();
    private readonly ComicsWindow _window;
    /// <summary>
    /// Page looks here first, so an index added to this set fails to load even when it is unlocked
    /// and below the last page.
    /// </summary>
    private readonly HashSet<int> _missing = new();
    /// <summary>
    /// Serves both categories: it is the player's unlocked count and also the driver's last
    /// unlocked story index.
    /// </summary>
    private int _unlocked = 1;
    /// <summary>
    /// The first index that Page reports as still to come for the player. The default of 11 lies
    /// beyond the pages the tests visit, so a test that needs the to-be-continued page lowers it.
    /// </summary>
    private int _lastPage = 11;
    private bool _showAll;
    private int _driverTotal = 6;

    public ComicsWindowTests()
    {
        var (player, playerFake) = Fake.Of<IPlayerComicsSystem>();
        // The lambdas read the fields at the moment of the call, not here, which is why a test can
        // change them after the constructor has run.
        playerFake.Answers[nameof(IPlayerComicsSystem.UnlockedCount)] = _ => _unlocked;
        playerFake.Answers[nameof(IPlayerComicsSystem.GetStoryVisualization)] = args => Task.FromResult(Page((int)args[0]!, _lastPage));
        playerFake.Answers[nameof(IPlayerComicsSystem.GetStoryDescription)] = args => "story " + args[0];
        playerFake.Answers[nameof(IPlayerComicsSystem.GetLockedMessage)] = args => "locked " + args[0];
        var (drivers, driversFake) = Fake.Of<IDriversComicsSystem>();
        driversFake.Answers[nameof(IDriversComicsSystem.ShouldDriverShowAllComicsAtOnce)] = _ => _showAll;
        driversFake.Answers[nameof(IDriversComicsSystem.GetDriverTotalComics)] = _ => _driverTotal;
        driversFake.Answers[nameof(IDriversComicsSystem.GetDriverLastUnlockedStoryIndex)] = _ => _unlocked;
        // Driver calls carry the driver first and the story index second, hence args[1] where the
        // player's fake uses args[0]. The driver's total takes the place of _lastPage, so with a
        // total of 6 index 6 already counts as still to come.
        driversFake.Answers[nameof(IDriversComicsSystem.GetDriverStoryVisualization)] = args => Task.FromResult(Page((int)args[1]!, _driverTotal));
        driversFake.Answers[nameof(IDriversComicsSystem.GetDriverStoryDescription)] = args => "driver story " + args[1];
        driversFake.Answers[nameof(IDriversComicsSystem.GetLockedMessage)] = args => "driver locked " + args[1];
        // The services go into the container before the window is instantiated, so they are there
        // when it is built.
        _f.Container.RegisterInstance(player).RegisterInstance(drivers).RegisterInstance<ITutorialSystem>(_f.Tutorial).RegisterInstance<ISceneObjectSystem>(_f.Objects);
        _window = _f.Objects.Instantiate<ComicsWindow>(new SceneTemplate(nameof(WindowId.ComicsWindow), ComicsWindow.Build), _f.WindowsRoot.Transform, true);
        // The manager shows windows by id, and this entry makes that id lead to the instance whose
        // parts the tests inspect.
        _f.Map[WindowId.ComicsWindow] = _window;
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ASeriesStartsOnPageOneAndItsLastReachablePageIsTheLockedOneAfterTheUnlocked()
    {
        // The scope is held until the test method ends, so the clicks and host steps below all
        // happen inside it.
        using var loop = _f.Host.Engine.EnterLoopThread();
        _unlocked = 2;
        Open(ComicsCategory.Player, ComicsWindowMode.MultipleStories);

        var scrolling = _window.Scrolling;
        Assert.Equal(1, scrolling.CurrentIndex);
        // Two unlocked pages plus the locked one after them give 2 + 1 = 3.
        Assert.Equal(3, scrolling.MaxIndex);
        Assert.False(scrolling.PrevStoryArrow.SceneObject.ActiveSelf);
        Assert.True(scrolling.Container.ActiveSelf);
        Assert.False(_window.LockIcon.ActiveSelf);
        Assert.True(_window.ShowNotesButton.SceneObject.ActiveSelf);

        // Two turns lead from page 1 through the unlocked page 2 to the locked page 3.
        Turn(next: true);
        Turn(next: true);
        Assert.Equal(3, scrolling.CurrentIndex);
        Assert.False(scrolling.NextStoryArrow.SceneObject.ActiveSelf);
        Assert.True(scrolling.PrevStoryArrow.SceneObject.ActiveSelf);
        Assert.True(_window.LockIcon.ActiveSelf);
        Assert.True(_window.CurrentAnimation!.IsFrozen);
        // The locked message is centred with no indent, whereas story notes are set top left with
        // an indent of 50. Both share one text field, so text and alignment have to change
        // together.
        Assert.Equal("<line-indent=0>locked 3", _window.StoryTextField.Value);
        Assert.Equal(TextAlignment.Center, _window.StoryTextField.Alignment);
        Assert.False(_window.ShowNotesButton.SceneObject.ActiveSelf);

        // Going back to page 2 must undo the locked state completely: the icon goes, the notes
        // button returns, and the message is cleared because the notes were not opened.
        Turn(next: false);
        Assert.False(_window.LockIcon.ActiveSelf);
        Assert.True(_window.ShowNotesButton.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, _window.StoryTextField.Value);
    }

    [Fact]
    public void TheNotesButtonShowsTheStoryIndentedAndEveryLaterPageShowsItsOwn()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // With three unlocked, pages 1 and 2 are both readable, so the turn below lands on a story
        // and not on a locked message.
        _unlocked = 3;
        Open(ComicsCategory.Drivers, ComicsWindowMode.MultipleStories);

        _window.ShowNotesButton.OnClick.Invoke();
        // Gives the text time to become opaque; its alpha is compared with 1 to three decimals
        // below.
        _f.Host.RunFor(0.5f);
        Assert.False(_window.ShowNotesButton.SceneObject.ActiveSelf);
        Assert.True(_window.IsNotesOpened);
        Assert.Equal("<line-indent=50>driver story 1", _window.StoryTextField.Value);
        Assert.Equal(TextAlignment.TopLeft, _window.StoryTextField.Alignment);
        Assert.Equal(1f, _window.StoryTextField.Color.A, 3);

        // Opened notes stay open across a turn: page 2 shows its own text without another press,
        // and the button stays hidden.
        Turn(next: true);
        Assert.Equal("<line-indent=50>driver story 2", _window.StoryTextField.Value);
        Assert.False(_window.ShowNotesButton.SceneObject.ActiveSelf);
    }

    /// <summary>A lesson telling its story in the window closes it itself: the player's taps do not, and the close button waits for the lesson's end.</summary>
    [Theory]
    [InlineData(TutorialSequenceType.None, false)]
    [InlineData(TutorialSequenceType.Quests, false)]
    [InlineData(TutorialSequenceType.Driver, true)]
    [InlineData(TutorialSequenceType.FirstMinePurchase, true)]
    public void ASinglePageOpensOnTheLastUnlockedWithoutArrowsAndItsCloseControlsWait(TutorialSequenceType lesson, bool waitsForTheLesson)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        if (lesson != TutorialSequenceType.None)
        {
            // The lesson has to be active before the window opens. For None the fixture's tutorial
            // is left without a sequence.
            var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
            sequenceFake.Answer(nameof(ITutorialSequenceModel.Type), lesson);
            _f.Tutorial.ActiveSequence = sequence;
        }

        _unlocked = 4;
        // The settling time is shorter than usual so that the checks below run before the minimum
        // opened time has passed and still find the close controls waiting.
        Open(ComicsCategory.Player, ComicsWindowMode.SingleStory, settle: 0.5f);

        Assert.Equal(4, _window.Scrolling.CurrentIndex);
        Assert.False(_window.Scrolling.Container.ActiveSelf);
        Assert.False(_window.BaseCloseButton!.SceneObject.ActiveSelf);
        Assert.False(_window.CloseHitAreaButton.Interactable);

        // After the minimum time the hit area reacts in all four cases, but the close button
        // appears only where no lesson holds it back, as for None and Quests.
        _f.Host.RunFor(_window.MinSecondsInOpenedState);
        Assert.True(_window.CloseHitAreaButton.Interactable);
        Assert.Equal(!waitsForTheLesson, _window.BaseCloseButton.SceneObject.ActiveSelf);
        if (waitsForTheLesson)
        {
            // A tap on the page is the lesson's: the window stays.
            _window.CloseHitAreaButton.OnClick.Invoke();
            _f.Host.RunFor(0.5f);
            Assert.True(_f.Manager.HasOpenWindow(WindowId.ComicsWindow));
        }

        // Ending the lesson brings the close button back within a tenth of a second, and the same
        // tap that was ignored before now closes the window.
        _f.Tutorial.ActiveSequence = null;
        _f.Host.RunFor(0.1f);
        Assert.True(_window.BaseCloseButton.SceneObject.ActiveSelf);
        _window.CloseHitAreaButton.OnClick.Invoke();
        _f.Host.RunFor(0.5f);
        Assert.False(_f.Manager.HasOpenWindow(WindowId.ComicsWindow));
    }

    [Fact]
    public void ADriverShowingAllPagesHasArrowsEvenForASinglePageOverAllItsPages()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _showAll = true;
        // The range comes from the driver's total here: MaxIndex is 4, while the unlocked rule
        // would give 1 + 1 = 2.
        _driverTotal = 4;
        Open(ComicsCategory.Drivers, ComicsWindowMode.SingleStory);

        Assert.True(_window.Scrolling.Container.ActiveSelf);
        Assert.Equal(1, _window.Scrolling.CurrentIndex);
        Assert.Equal(4, _window.Scrolling.MaxIndex);
    }

    [Fact]
    public void WithNotesAtStartTheButtonNeverShowsAndTheLessonWritesTheText()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open(ComicsCategory.Player, ComicsWindowMode.SingleStory, showNotesAtStart: true);

        Assert.False(_window.ShowNotesButton.SceneObject.ActiveSelf);
        Assert.True(_window.IsNotesOpened);
        // The notes are already open, so the lesson's text goes straight into the story field with
        // the same indent of 50 as an ordinary story.
        _window.ForceShowTutorialNotes("Welcome");
        _f.Host.RunFor(0.3f);
        Assert.Equal("<line-indent=50>Welcome", _window.StoryTextField.Value);
        Assert.Equal(1f, _window.StoryTextField.Color.A, 3);
    }

    [Fact]
    public void ThePageAfterTheLastStoryIsStillToComeAndAMissingPageShowsTheFailure()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _unlocked = 1;
        // Page 2 is now both the page after the unlocked one and the first index Page reports as
        // to come. It therefore gets the lock icon and the picture, but no animation, because its
        // template is null.
        _lastPage = 2;
        Open(ComicsCategory.Player, ComicsWindowMode.MultipleStories);
        Turn(next: true);
        Assert.True(_window.ToBeContinuedPicture.ActiveSelf);
        Assert.True(_window.LockIcon.ActiveSelf);
        Assert.Null(_window.CurrentAnimation);

        // The window instance is reused, so closing has to clear the picture or it would still be
        // there at the next opening.
        _f.Run(() => _f.Manager.CloseAsync(WindowId.ComicsWindow));
        _f.Host.RunFor(0.5f);
        Assert.False(_window.ToBeContinuedPicture.ActiveSelf);

        // Page 1 now returns no template and no to-be-continued flag, which the window shows as a
        // failed load: message on, loading icon off, arrows hidden.
        _missing.Add(1);
        Open(ComicsCategory.Player, ComicsWindowMode.MultipleStories);
        Assert.True(_window.AssetLoadingFailMessage.ActiveSelf);
        Assert.False(_window.LoadIcon.ActiveSelf);
        Assert.False(_window.Scrolling.Container.ActiveSelf);
    }

    [Fact]
    public void TheArrowsIgnoreTapsWhileAPageLoads()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _unlocked = 5;
        Open(ComicsCategory.Player, ComicsWindowMode.MultipleStories);

        var next = _window.Scrolling.NextStoryArrow;
        // Clicked directly and not through Turn, because Turn waits for the update and would miss
        // the moment when the arrow is disabled.
        next.OnClick.Invoke();
        Assert.False(next.Interactable);
        _f.Host.RunUntil(_window.Scrolling.CurrentUpdate!);
        Assert.True(next.Interactable);
        Assert.Equal(2, _window.Scrolling.CurrentIndex);
    }

    [Fact]
    public void APagesAnimationsTakeTurnsEveryThreeSecondsAndALockedPageStandsStill()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // A page of its own, moved by hand: no frame runs in between.
        var page = _f.Objects.Instantiate<ComicsAnimationsController>(new SceneTemplate("page", () => StoryArt.BuildPage("page", "hero")), _f.WindowsRoot.Transform, false);
        // The starting animation is read and not assumed to be the first, so the later checks
        // count from it and wrap with the remainder.
        var first = page.Current;
        Assert.Equal(3, page.Animations.Count);
        Assert.True(page.Animations[first].ActiveSelf);

        // 2.9 seconds stay short of the three-second turn; the further 0.2 brings the sum to 3.1
        // and moves on by one animation.
        page.Advance(2.9f);
        Assert.Equal(first, page.Current);
        page.Advance(0.2f);
        Assert.Equal((first + 1) % page.Animations.Count, page.Current);
        Assert.True(page.Animations[page.Current].ActiveSelf);

        page.ToggleLockState(true);
        page.Advance(10f);
        Assert.Equal((first + 1) % page.Animations.Count, page.Current);
        Assert.True(page.Material.Grayscale);
        Assert.True(page.BlurOverlay!.ActiveSelf);
    }

    [Fact]
    public void EveryConfiguredStoryPageHasADrawnPageAndThePageAfterTheLastHasNone()
    {
        var config = Pembrix.Tests.Configs.ShippedContent.Load();
        var catalogue = new Pembrix.Engine.Assets.AssetCatalogue("stories");
        // Registration is run over the shipped configuration, so a story configured without a
        // drawn page makes the lookups below fail.
        ComicsPages.Register(catalogue, config, static () => Pembrix.Configs.Tutorial.PlayerGender.Male);

        var player = config.PlayerComicsConfig;
        string Animated(string key) => key + ComicsAssets.AnimatedComicSubPath;
        Assert.True(catalogue.CanLocate(Animated(PlayerComicsSystem.StoryAssetKey(player, 1))));
        Assert.True(catalogue.CanLocate(Animated(PlayerComicsSystem.StoryAssetKey(player, player.MaxUnlockedComicsNumber))));
        Assert.False(catalogue.CanLocate(Animated(PlayerComicsSystem.StoryAssetKey(player, player.MaxUnlockedComicsNumber + 1))));
        var story = config.DriverComicsConfig.DriversComics[0];
        // The last page depends on the driver: the total when all comics show at once, otherwise
        // the highest number that can be unlocked.
        var last = story.IsShowAllComicsAtOnce ? story.TotalComics : story.MaxUnlockedComicsNumber;
        Assert.True(catalogue.CanLocate(Animated(DriversComicsSystem.StoryAssetKey(config.DriverComicsConfig, story.DriverId, last))));
        Assert.False(catalogue.CanLocate(Animated(DriversComicsSystem.StoryAssetKey(config.DriverComicsConfig, story.DriverId, last + 1))));
    }

    /// <summary>
    /// Builds the answer of both fakes. The order of the checks matters: a missing index wins over
    /// the last page, and an index below last gets a template that draws its page on demand.
    /// </summary>
    private ComicsAssetContextData Page(int index, int last)
    {
        if (_missing.Contains(index))
        {
            return new ComicsAssetContextData(null, false);
        }

        if (index >= last)
        {
            return new ComicsAssetContextData(null, true);
        }

        var key = "test_story_" + index;
        return new ComicsAssetContextData(new SceneTemplate(key, () => StoryArt.BuildPage(key, "hero")), false);
    }

    /// <summary>
    /// The driver is passed only for the drivers' category; the player's stories go with None. The
    /// fields behind the fakes must be set before this call, since the window asks for its pages
    /// while it opens.
    /// </summary>
    private void Open(ComicsCategory category, ComicsWindowMode mode, bool showNotesAtStart = false, float settle = 1f)
    {
        var parameters = new ComicsWindowParams(WindowId.ComicsWindow, category, mode, category == ComicsCategory.Drivers ? Driver : DriverType.None, showNotesAtStart);
        _f.Run(() => _f.Manager.Show(WindowId.ComicsWindow, parameters));
        _f.Host.RunFor(settle);
    }

    /// <summary>
    /// The click must start an update, because CurrentUpdate is awaited without a null check. The
    /// extra half second lets the changes that follow the load finish.
    /// </summary>
    private void Turn(bool next)
    {
        var arrow = next ? _window.Scrolling.NextStoryArrow : _window.Scrolling.PrevStoryArrow;
        arrow.OnClick.Invoke();
        _f.Host.RunUntil(_window.Scrolling.CurrentUpdate!);
        _f.Host.RunFor(0.5f);
    }
}
