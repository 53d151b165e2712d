/*
 * Builds one page tab and one crate widget per config when none exist yet, and moves the row of
 * crates to the selected index. Tabs and swipes both end in SelectCrate, which replaces the
 * running row tween. Opening a crate shows the reel and slides the panel down; the reel calls back
 * through HandleLockSwipe and HandleClaimAction. Tutorial events lock swipes and put the tutorial
 * crate in, and the end of the crate sequence rebuilds the widgets. StartAfterInject has to run
 * before a crate is opened, because it measures the slide height and gives the reel its callbacks.
 */
using System.Numerics;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>
/// Window 12: every crate kind side by side, one in view, with page tabs and a marker under the
/// selected one; a tap on a tab or a swipe moves the row (no wrap). Opening a crate slides the
/// panel away and hands the prize and the shown rewards to the prize reel; the claim brings the
/// panel back. During the crate lesson the tutorial crate takes its target's place and the row
/// stays still.
/// </summary>
public sealed partial class CratesWindow : AbstractWindow, IBusyWindow
{
    /// <summary>True while the prize reel is up: it spins, or shows the prize until it is claimed.</summary>
    public bool IsBusy => _cratePrizesDrawWindow.IsShown || _cratePrizesDrawWindow.IsSpinInProcess;

    public const float PageTweenDuration = 0.5f;
    public const float PanelSlideSeconds = 1f;
    public const float PanelReturnSeconds = 0.5f;

    private static readonly SceneTemplate PageTemplate = new(CratePageWidget.TemplateKey, CratePageWidget.Build);
    private static readonly SceneTemplate CrateTemplate = new(CrateWidget.TemplateKey, CrateWidget.Build);

    /// <summary>
    /// Index i means the same crate here, in _crateWidgets and in RowPosition; SelectCrate checks
    /// its index against this list alone, so both lists must be filled and cleared together.
    /// </summary>
    private readonly List<CratePageWidget> _pageWidgets = new();
    private readonly List<CrateWidget> _crateWidgets = new();
    /// <summary>
    /// A scratch copy, filled and emptied within CreateCrateWidgets, so that the tutorial swap does
    /// not change the list held by the configuration.
    /// </summary>
    private readonly List<CrateConfig> _configs = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    /// <summary>
    /// Kept apart from _panelTween, so that killing a row move does not stop a panel slide.
    /// </summary>
    private Sequence? _sequence;
    private Tween? _panelTween;
    private int _currentIndex;
    private float _windowHeight;
    /// <summary>
    /// Holds the swipe handler while swipes are allowed; an empty set is the locked state. It is
    /// separate from the inherited Subscriptions, so that a lock leaves the tutorial events
    /// connected.
    /// </summary>
    private readonly Subscriptions _swipes = new();

    public int CurrentIndex => _currentIndex;

    public float RowX => _cratesContainer.AnchoredPosition.X;

    public IReadOnlyList<CrateWidget> CrateWidgets => _crateWidgets;

    public IReadOnlyList<CratePageWidget> PageWidgets => _pageWidgets;

    public bool IsSwipeLocked => _swipes.Count == 0;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IConfigsSystem configsSystem, ITutorialSystem tutorialSystem, Container container)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _configsSystem = configsSystem;
        _tutorialSystem = tutorialSystem;

        // The reel lies in the window, which waits inactive for its first showing; it takes the scene's services from here.
        container.Inject(_cratePrizesDrawWindow);
        TutorialAnchors.Inject(container, _tutorialAnchors);
    }

    /// <summary>The row's place for a crate: −(i × W + i × S), W the crate widget's width and S the row's spacing.</summary>
    public static float RowPosition(int index, float width, float spacing) => -((index * width) + (index * spacing));

    public void SelectCrate(int index, bool animated)
    {
        // This also covers the time before the widgets exist: the count is 0 then and no index
        // passes.
        if (index < 0 || index >= _pageWidgets.Count)
        {
            return;
        }

        // The index changes before the tween ends, so a second swipe in mid-move counts from the
        // new target: two quick swipes from crate 0 lead to crate 2.
        _currentIndex = index;
        var page = _pageWidgets[index];
        // Crate i stands at i × (width + spacing), so the row takes the negative of that to bring
        // it to the origin. With a width of 800 and a spacing of 40, index 2 gives −1680.
        var x = RowPosition(index, CrateWidget.WidgetWidth, Spacing);
        var markerSize = new Vector2(page.Width, _currentPageMarker.SizeDelta.Y);
        var markerX = ((RectTransform)page.Transform).AnchoredPosition.X;
        // Killed before either branch, or the old tween would go on moving the row and marker away
        // from the place set below.
        _sequence?.Kill();
        if (!animated)
        {
            _cratesContainer.AnchoredPosition = new Vector2(x, 0f);
            _currentPageMarker.AnchoredPosition = new Vector2(markerX, _currentPageMarker.AnchoredPosition.Y);
            _currentPageMarker.SizeDelta = markerSize;
            return;
        }

        // Joined tweens run side by side with one duration and ease, so the row and the marker
        // arrive together.
        _sequence = Tween.Sequence()
            .Join(_cratesContainer.AnchoredMoveTo(new Vector2(x, 0f), PageTweenDuration, Ease.InOutCubic))
            .Join(_currentPageMarker.AnchoredMoveTo(new Vector2(markerX, _currentPageMarker.AnchoredPosition.Y), PageTweenDuration, Ease.InOutCubic))
            .Join(_currentPageMarker.SizeTo(markerSize, PageTweenDuration, Ease.InOutCubic));
    }

    public void SelectNext()
    {
        // The last crate stays put; with no pages the test is 0 < −1, so nothing happens either.
        if (_currentIndex < _pageWidgets.Count - 1)
        {
            SelectCrate(_currentIndex + 1, true);
        }
    }

    public void SelectPrevious()
    {
        if (_currentIndex > 0)
        {
            SelectCrate(_currentIndex - 1, true);
        }
    }

    /// <summary>
    /// The widgets are closed only after the window's own closing has been awaited. They are not
    /// destroyed: both lists stay filled for the next showing, where ShowWidgets puts the click
    /// handlers back.
    /// </summary>
    public override async Task Close(AbstractWindowParams? windowParams)
    {
        _sequence?.Kill();
        await base.Close(windowParams);
        for (var i = 0; i < _crateWidgets.Count; i++)
        {
            _crateWidgets[i].Close().Forget();
        }

        for (var i = 0; i < _pageWidgets.Count; i++)
        {
            _pageWidgets[i].OnClick -= HandlePageClicked;
            _pageWidgets[i].Close().Forget();
        }
    }

    public override void Dispose()
    {
        _closeButton.OnClick.RemoveListener(HandleCloseClicked);
        // The swipe handler is not in Subscriptions, so it needs its own release.
        LockSwipe();
        Subscriptions.Dispose();

        _sequence?.Kill();
        _panelTween?.Kill();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _closeButton.OnClick.AddListener(HandleCloseClicked);
        // The lambdas capture this local, so a handler is removed from the same object it was
        // added to.
        var tutorial = _tutorialSystem;
        Subscriptions.On<Action<TutorialSequenceType>>(h => tutorial.OnSequenceCompleted += h, h => tutorial.OnSequenceCompleted -= h, HandleSequenceCompleted);
        Subscriptions.On<Action<ITutorialSequenceModel>>(h => tutorial.OnSequenceForced += h, h => tutorial.OnSequenceForced -= h, HandleSequenceForced);
        Subscriptions.On<Action<ITutorialSequenceModel?>>(h => tutorial.OnTutorialContinue += h, h => tutorial.OnTutorialContinue -= h, HandleTutorialContinue);
        Subscriptions.On<Action<ITutorialSequenceModel>>(h => tutorial.OnStepCompleted += h, h => tutorial.OnStepCompleted -= h, HandleStepCompleted);

        _windowHeight = _baseWindowContainer.SizeDelta.Y;
        _cratePrizesDrawWindow.Initialize(HandleLockSwipe, HandleClaimAction);
        // Swipes start locked because _swipes is empty; a running lesson simply leaves them so.
        if (!IsCrateLesson())
        {
            UnlockSwipe();
        }
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        // The widgets must exist before ShowWidgets can connect and show them, and before the
        // tutorial update below can reach them.
        CreateCrateWidgets();
        ShowWidgets();

        // The lesson's tags on the new widgets take their state for the running step now, not at the step's end.
        if (IsCrateLesson())
        {
            _tutorialSystem.TriggerTutorialUpdate();
        }
    }

    protected override async Task UpdateAfterBecameVisible()
    {
        await base.UpdateAfterBecameVisible();
        await EngineAsync.NextFrame();
        // Each showing starts at the first crate, placed without a tween whatever index was
        // selected before.
        SelectCrate(0, false);
    }

    private void ShowWidgets()
    {
        for (var i = 0; i < _pageWidgets.Count; i++)
        {
            // Removing first keeps a repeated showing from adding the handler twice; removing one
            // that is not there does nothing.
            _pageWidgets[i].OnClick -= HandlePageClicked;
            _pageWidgets[i].OnClick += HandlePageClicked;
            _pageWidgets[i].Show(null).Forget();
        }

        for (var i = 0; i < _crateWidgets.Count; i++)
        {
            _crateWidgets[i].Show(null).Forget();
        }
    }

    private void CreateCrateWidgets()
    {
        // Widgets outlive a Close, so a later showing reuses them.
        if (_crateWidgets.Count > 0)
        {
            return;
        }

        _configs.Clear();
        var crates = _configsSystem.Config.CratesConfig.Crates;
        for (var i = 0; i < crates.Count; i++)
        {
            _configs.Add(crates[i]);
        }

        // Stricter than IsCrateLesson: the sequence must also be in progress. The swap has to come
        // before the loop, which hands the configs to the widgets.
        if (_tutorialSystem.ActiveSequence is { Type: TutorialSequenceType.Crate, InProgress: true })
        {
            SetTutorialConfig(_configs);
        }

        // Tabs spread evenly around x = 0: three tabs stand at −1, 0 and 1 steps, two at −0.5 and
        // 0.5. Crates start at x = 0 and go right, as RowPosition expects.
        for (var i = 0; i < _configs.Count; i++)
        {
            var page = _sceneObjectSystem.Instantiate<CratePageWidget>(PageTemplate, _pagesContainer, true);
            page.Initialize(_configs[i].CrateShortNameLocaleId);
            ((RectTransform)page.Transform).AnchoredPosition = new Vector2((i - ((_configs.Count - 1) * 0.5f)) * (CratePageWidget.TabWidth + 50f), 0f);
            _pageWidgets.Add(page);
            var crate = _sceneObjectSystem.Instantiate<CrateWidget>(CrateTemplate, _cratesContainer, true);
            ((RectTransform)crate.Transform).AnchoredPosition = new Vector2(i * (CrateWidget.WidgetWidth + Spacing), 0f);
            crate.Initialize(_configs[i], HandleStartOpenCrate);
            _crateWidgets.Add(crate);
        }

        _configs.Clear();
    }

    private void RecreateCrateWidgets()
    {
        for (var i = 0; i < _pageWidgets.Count; i++)
        {
            _pageWidgets[i].OnClick -= HandlePageClicked;
            _pageWidgets[i].Close().Forget();
            SceneManager.Destroy(_pageWidgets[i].SceneObject);
        }

        for (var i = 0; i < _crateWidgets.Count; i++)
        {
            _crateWidgets[i].Close().Forget();
            SceneManager.Destroy(_crateWidgets[i].SceneObject);
        }

        // Without this, CreateCrateWidgets would return at once and the lists would keep destroyed
        // widgets.
        _pageWidgets.Clear();
        _crateWidgets.Clear();
        // The active sequence is read again here, so the tutorial crate stays out only if the
        // sequence is no longer reported as in progress.
        CreateCrateWidgets();
        ShowWidgets();
    }

    private void SetTutorialConfig(List<CrateConfig> configs)
    {
        var tutorial = _configsSystem.Config.CratesConfig.GetTutorialCrateConfig();
        // −1 stands for a missing tutorial crate, a missing target and a target outside the list;
        // the list is then left as it was. Otherwise A, B, C with target B becomes A, T, C, so the
        // number of tabs does not change.
        var index = tutorial?.ReplacementTarget == null ? -1 : configs.IndexOf(tutorial.ReplacementTarget);
        if (tutorial == null || index < 0)
        {
            Log.Error("Can't find crate to replace with tutorial crate, please assign it in \"Replacement Target\" field of tutorial crate");
            return;
        }

        configs[index] = tutorial;
    }

    private void HandleCloseClicked() => WindowsManager.Close(WindowId.CratesView);

    private void HandlePageClicked(CratePageWidget page)
    {
        // The row stays on the tutorial crate while the lesson runs.
        if (IsCrateLesson())
        {
            return;
        }

        var index = _pageWidgets.IndexOf(page);
        if (index >= 0)
        {
            SelectCrate(index, true);
        }
    }

    private void HandleSwipe(Swipe.Horizontal horizontal, Swipe.Vertical vertical)
    {
        // Right means the finger went towards smaller x, so the row follows it to the next crate.
        // The lesson needs no check here, since the lock removes this handler.
        if (horizontal == Swipe.Horizontal.Right)
        {
            SelectNext();
        }
        else if (horizontal == Swipe.Horizontal.Left)
        {
            SelectPrevious();
        }
    }

    private void HandleLockSwipe(bool locked)
    {
        if (locked)
        {
            LockSwipe();
        }
        else
        {
            UnlockSwipe();
        }
    }

    private void LockSwipe()
    {
        // UnlockSwipe adds to this same object later, so disposing it must empty it and leave it
        // usable.
        _swipes.Dispose();
    }

    private void UnlockSwipe()
    {
        // Unlocking can come from the start, the reel and the end of the lesson; a second handler
        // would make one swipe move two crates.
        if (_swipes.Count == 0)
        {
            var swipe = _swipe;
            _swipes.On<Action<Swipe.Horizontal, Swipe.Vertical>>(h => swipe.OnSwipe += h, h => swipe.OnSwipe -= h, HandleSwipe);
        }
    }

    private void HandleStartOpenCrate(ICrateRewardModel prize, IReadOnlyList<ICrateRewardModel> rewards)
    {
        _cratePrizesDrawWindow.Show(new CratePrizesSpinProcessor.Params(rewards, prize)).Forget();
        _panelTween?.Kill();
        // The panel keeps its x and goes down by its own height; it is switched off only when the
        // slide completes, so it stays visible on the way.
        _panelTween = _baseWindowContainer.AnchoredMoveTo(new Vector2(_baseWindowContainer.AnchoredPosition.X, -_windowHeight), PanelSlideSeconds).OnComplete(HidePanel);
    }

    private void HidePanel() => _baseWindowContainer.SceneObject.SetActive(false);

    private void HandleClaimAction()
    {
        // A claim may come while the panel is still sliding away. Killing that tween keeps it from
        // pulling against the return, which starts from wherever the panel is.
        _panelTween?.Kill();
        _baseWindowContainer.SceneObject.SetActive(true);
        _panelTween = _baseWindowContainer.AnchoredMoveTo(new Vector2(_baseWindowContainer.AnchoredPosition.X, 0f), PanelReturnSeconds);
    }

    private void HandleSequenceForced(ITutorialSequenceModel sequence)
    {
        if (sequence.Type != TutorialSequenceType.Crate)
        {
            return;
        }

        var tutorial = _configsSystem.Config.CratesConfig.GetTutorialCrateConfig();
        // Widgets that already stand are not rebuilt: the first one takes the tutorial config in
        // place. With none built, the swap is left to CreateCrateWidgets.
        if (_crateWidgets.Count > 0 && tutorial != null)
        {
            _crateWidgets[0].UpdateConfig(tutorial);
        }

        LockSwipe();
    }

    private void HandleTutorialContinue(ITutorialSequenceModel? sequence)
    {
        // A null sequence compares as unequal and is ignored.
        if (sequence?.Type == TutorialSequenceType.Crate)
        {
            LockSwipe();
        }
    }

    private void HandleStepCompleted(ITutorialSequenceModel sequence)
    {
        // HandleLockSwipe(false) unlocks without asking about the lesson, so each finished step
        // locks again.
        if (sequence.Type == TutorialSequenceType.Crate)
        {
            LockSwipe();
        }
    }

    private void HandleSequenceCompleted(TutorialSequenceType type)
    {
        if (type != TutorialSequenceType.Crate)
        {
            return;
        }

        RecreateCrateWidgets();
        UnlockSwipe();
    }

    /// <summary>
    /// False when no sequence is active; whether the sequence is in progress is not asked.
    /// </summary>
    private bool IsCrateLesson() => _tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Crate;
}
