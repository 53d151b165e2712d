using System.Numerics;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Extensions;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// The base of every tutorial sequence controller: the services, the sequence being run, and the
/// step helpers the lessons share (pointers, focus frame, bubble placement, camera moves, waits,
/// step and sequence completion). It has no steps of its own.
/// </summary>
public abstract class AbstractTutorialSequenceController : ITutorialSequenceController
{
    public const string GameInitEvent = "Game_Init_5";
    public const string MiningSpeedUpgradeTag = GameConstants.TutorialConstants.MINING_SPEED_UPGRADE_ANCHOR;
    public const string TransportSpeedUpgradeTag = GameConstants.TutorialConstants.TRANSPORT_SPEED_UPGRADE_ANCHOR;
    public const string CapacitySpeedUpgradeTag = GameConstants.TutorialConstants.CAPACITY_SPEED_UPGRADE_ANCHOR;
    public const float PointerScaleTime = 0.25f;
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Reference units the bubble keeps from the screen's edges and from what it must not cover.</summary>
    public const float BubbleMargin = 16f;

    /// <summary>Reference units a focus frame leaves around the element it fits.</summary>
    public const float FrameMargin = 18f;

    protected readonly ITutorialSystem TutorialSystem;
    protected readonly IGameEventsSystem GameEventsSystem;
    protected readonly IAnalyticsSystem AnalyticsSystem;
    protected readonly ILocalizationsSystem LocalizationsSystem;
    protected readonly ITutorialSequencesManager TutorialSequencesManager;
    protected readonly IWindowsManager WindowsManager;
    protected readonly ITutorialsElementsData ConfigData;
    protected readonly ITutorialMapCamera? PlayerController;
    protected readonly IPlayerController? PlayerInput;
    protected readonly IUIRootPresenter UiRootController;
    protected readonly FirebaseManager Milestones;

    private readonly IUserSystem _userSystem;
    private readonly IArrowPointerFactory _arrowPointerFactory;
    private Camera? _camera;
    private Vector2 _crateButtonSize;
    private CancellationTokenSource _lifetime = new();

    protected AbstractTutorialSequenceController(LessonServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        TutorialSystem = services.TutorialSystem;
        GameEventsSystem = services.GameEventsSystem;
        AnalyticsSystem = services.AnalyticsSystem;
        LocalizationsSystem = services.LocalizationsSystem;
        _userSystem = services.UserSystem;
        TutorialSequencesManager = services.TutorialSequencesManager;
        WindowsManager = services.WindowsManager;
        UiRootController = services.UiRootController;
        _arrowPointerFactory = services.ArrowPointerFactory;
        Milestones = services.Milestones;
        ConfigData = services.Data;
        Scene = new LessonScene(services.SceneContextProvider, services.Data);

        var sceneContextProvider = services.SceneContextProvider;
        var tutorialConfigData = services.Data;
        var playerController = sceneContextProvider.Get<PlayerController>();
        PlayerController = playerController != null ? new PlayerControllerMapCamera(playerController) : sceneContextProvider.GetByInterface<ITutorialMapCamera>();
        PlayerInput = (IPlayerController?)playerController ?? sceneContextProvider.GetByInterface<IPlayerController>() ?? tutorialConfigData.PlayerController;
        Initialize();
    }

    /// <summary>Cancelled when the lesson is disposed (completed, failed, or its scene gone): every wait below ends with it.</summary>
    protected CancellationToken Lifetime => _lifetime.Token;

    /// <summary>The map objects the lesson works with.</summary>
    protected LessonScene Scene { get; }

    /// <summary>Whether the lesson was disposed since it last started: its waits are cancelled.</summary>
    public bool IsStopped => _lifetime.IsCancellationRequested;

    /// <summary>Handlers a lesson keeps on for longer than one wait; taken off when it is disposed.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>The sequence being run; set by <see cref="Start"/>.</summary>
    protected ITutorialSequenceModel Sequence { get; private set; } = null!;

    /// <summary>The middle of the map camera's zoom range, rounded up.</summary>
    protected int TutorialMiddleZoom => MiddleZoom(PlayerController?.MinZoom ?? 0f, PlayerController?.MaxZoom ?? 0f);

    /// <summary>The screen height in pixels: the UI root's height times its scale.</summary>
    protected float ScreenHeight => TutorialSequencesManager.GetUIRootSize().Y * TutorialSequencesManager.GetUIRootScale();

    protected float ScreenWidth => TutorialSequencesManager.GetUIRootSize().X * TutorialSequencesManager.GetUIRootScale();

    public static int MiddleZoom(float minZoom, float maxZoom) => (int)MathF.Ceiling((minZoom + maxZoom) * 0.5f);

    /// <summary>Keeps x and holds y in the band [0.2 H, 0.75 H].</summary>
    public static Vector2 ClampPosition(Vector2 position, float screenHeight)
    {
        var low = 0.2f * screenHeight;
        var high = 0.75f * screenHeight;
        if (position.Y < low)
        {
            position.Y = low;
        }
        else if (position.Y > high)
        {
            position.Y = high;
        }

        return position;
    }

    /// <summary>Keeps the sequence and sends the first sequence's start-up analytics; derived controllers then run their steps.</summary>
    public virtual Task Start(ITutorialSequenceModel sequence)
    {
        Sequence = sequence ?? throw new ArgumentNullException(nameof(sequence));
        if (_lifetime.IsCancellationRequested)
        {
            // A lesson begun again after it was disposed waits afresh.
            _lifetime.Dispose();
            _lifetime = new CancellationTokenSource();
        }

        if (sequence.Type == TutorialSystem.GetFirstSequenceType())
        {
            AnalyticsSystem.SendEvent(GameInitEvent, 1, true);
            Milestones.SendTutorial1Event();
        }

        return Task.CompletedTask;
    }

    /// <summary>Cancels the lesson's waits, which take their handlers off, and takes off its other handlers; overrides call the base.</summary>
    public virtual void Dispose()
    {
        _lifetime.Cancel();
        Subscriptions.Dispose();
    }

    /// <summary>Plays the lesson's steps one after the other.</summary>
    protected async Task RunSteps(params Func<Task>[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        for (var i = 0; i < steps.Length; i++)
        {
            await steps[i]();
        }
    }

    /// <summary>Removes the lesson's arrow pointers; the sequences manager calls it after a lesson failed.</summary>
    public void RemoveLessonOverlay() => RemoveAllPointers();

    protected void CompleteStep()
    {
        if (!TutorialSystem.IsCompleted(Sequence.Type))
        {
            TutorialSystem.CompleteStep(Sequence);
        }
    }

    protected void CompleteSequence()
    {
        TutorialSystem.CompleteSequence();
        Dispose();
    }

    protected void CreatePointerToUIElement(Vector2 position, int zRotation) => CreatePointer(position, zRotation);

    protected Vector2 CreatePointerToWorldObject(Vector3 position, int zRotation)
    {
        var screen = ConvertWorldToScreenPosition(position);
        CreatePointer(screen, zRotation);
        return screen;
    }

    protected void CreateUpgradeMinePointers()
    {
        CreatePointer(ToScreen(TutorialSystem.GetTagPosition(MiningSpeedUpgradeTag)), 80);
        CreatePointer(ToScreen(TutorialSystem.GetTagPosition(TransportSpeedUpgradeTag)), 80);
        CreatePointer(ToScreen(TutorialSystem.GetTagPosition(CapacitySpeedUpgradeTag)), 80);
    }

    protected void RemoveAllPointers() => _arrowPointerFactory.GetContainer().DestroyChildren();

    protected Vector2 ConvertWorldToScreenPosition(Vector3 worldPosition)
    {
        if (_camera == null)
        {
            return ToScreen(worldPosition);
        }

        var screen = _camera.WorldToScreenPoint(worldPosition);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Replaces the camera this controller converts world positions with.</summary>
    protected void SetCamera(Camera camera) => _camera = camera ?? throw new ArgumentNullException(nameof(camera));

    protected async Task FocusOnWorldObjectWithYOffset(Vector3 position, Vector2 size, float yOffset)
    {
        var screen = ConvertWorldToScreenPosition(position);
        var focus = new Vector2(screen.X, screen.Y + yOffset * TutorialSequencesManager.GetUIRootScale());
        await ConfigData.TutorialFocus.SetFocus(focus, size);
        KeepBubbleClear();
    }

    protected async Task FocusOnUIElement(Vector2 position, Vector2 size, Vector2 offset)
    {
        if (offset.LengthSquared() >= 1e-10f)
        {
            position += offset * TutorialSequencesManager.GetUIRootScale();
        }

        await ConfigData.TutorialFocus.SetFocus(position, size);
        KeepBubbleClear();
    }

    /// <summary>
    /// A focus frame that fits the element the tag marks: its centre on screen and its size with a
    /// margin, in the UI's reference units; the tag's point and <paramref name="size"/> when the tag
    /// marks no element.
    /// </summary>
    protected (Vector2 Position, Vector2 Size) FrameOf(string tagId, Vector2 size)
    {
        var scale = TutorialSequencesManager.GetUIRootScale();
        if (scale <= 0f || !TutorialSystem.TryGetTagRect(tagId, out var rect))
        {
            var point = TutorialSystem.GetTagPosition(tagId);
            return (new Vector2(point.X, point.Y), size);
        }

        return (rect.Center, rect.Size / scale + new Vector2(2f * FrameMargin));
    }

    /// <summary>A focus frame on the element a tag marks, fitted to it (see <see cref="FrameOf"/>).</summary>
    protected Task FocusOnTag(string tagId, Vector2 size)
    {
        var frame = FrameOf(tagId, size);
        return FocusOnUIElement(frame.Position, frame.Size, Vector2.Zero);
    }

    protected Task RemoveFocus() => ConfigData.TutorialFocus.RemoveFocus();

    protected Task ShowBubbleUnderFocus(float? xPosition)
    {
        var focus = ConfigData.TutorialFocus;
        var bubble = ConfigData.TutorialBubble;
        var x = xPosition ?? focus.Position.X;
        var y = focus.Position.Y - (focus.Size.Y * TutorialSequencesManager.GetUIRootScale() * 0.5f + bubble.Size.Y * 0.5f);
        return ShowBubble(ClampPosition(new Vector2(x, y)));
    }

    protected Task ShowBubbleOverFocus() => ShowBubble(ClampPosition(new Vector2(ConfigData.TutorialFocus.Position.X, 0.8f * ScreenHeight)));

    protected Task ShowBubbleAnchoredToWorldObject(Vector3 position, float offset)
    {
        var screen = ConvertWorldToScreenPosition(position);
        return ShowBubble(ClampPosition(new Vector2(screen.X, screen.Y + offset)));
    }

    protected Task ShowBubbleOnScreenCenterWithOffset(float offset) =>
        ShowBubble(ClampPosition(new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f + offset)));

    protected Task ShowBubbleOverCrateButton()
    {
        var button = UiRootController.CrateButton.Transform.Position;
        var y = button.Y + ConfigData.TutorialBubble.Size.Y * 0.5f + _crateButtonSize.Y * 0.5f;
        return ShowBubble(ClampPosition(new Vector2(button.X, y)));
    }

    protected Task ShowBubbleOnUIAnchor(Vector2 position) => ShowBubble(position);

    /// <summary>Moves a shown bubble to the place a window keeps for it, when the window has one: whole on screen and off the arrows and the frame.</summary>
    protected void MoveBubbleToAnchor(string tagId)
    {
        var bubble = ConfigData.TutorialBubble;
        if (!bubble.IsShown || !TutorialSystem.HasTag(tagId))
        {
            return;
        }

        var point = TutorialSystem.GetTagPosition(tagId);
        bubble.MoveTo(FitBubble(new Vector2(point.X, point.Y)));
    }

    protected Task UpdateBubbleMessage() => ConfigData.TutorialBubble.ChangeMessage(CurrentSpeech);

    protected Task HideBubbleAsync() => ConfigData.TutorialBubble.Hide();

    protected async Task CameraZoomToAndFocusOnAsync(float zoom, Vector3 position, float? verticalOffset)
    {
        var camera = PlayerController ?? throw new InvalidOperationException("The scene has no map camera.");
        camera.CameraFocusOn(position, verticalOffset, null);
        await camera.CameraZoomToAsync(zoom, camera.CameraFocusOnTime);
    }

    /// <summary>
    /// The window is open, as the windows manager holds it: on the next frame when it already is.
    /// Looked at once a frame, since a window can be open without the lesson having heard it open.
    /// </summary>
    protected Task WhenShown(WindowId windowId) => WhenTrue(() => WindowsManager.HasOpenWindow(windowId));

    /// <summary>The window starts to show (it entered the opening list); another window starting meanwhile does not count.</summary>
    protected Task WhenStartShown(WindowId windowId) =>
        Resume(WhenWindowEvent(h => WindowsManager.OnWindowStartShown += h, h => WindowsManager.OnWindowStartShown -= h, windowId));

    /// <summary>The next publication of a bus event.</summary>
    protected Task WhenEvent(GameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        return Resume(gameEvent.Next(Lifetime));
    }

    /// <summary>The next publication of a bus event whose value <paramref name="match"/> accepts (any when null).</summary>
    protected Task<T> WhenEvent<T>(GameEvent<T> gameEvent, Func<T, bool>? match = null)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        return Resume(gameEvent.Next(match, Lifetime));
    }

    /// <summary>The next occurrence of an object's own event without payload.</summary>
    protected Task WhenEvent(Action<Action> add, Action<Action> remove) => Resume(EventWait.Next(add, remove, Lifetime));

    /// <summary>The next occurrence of an object's own event whose value <paramref name="match"/> accepts (any when null).</summary>
    protected Task<T> WhenEvent<T>(Action<Action<T>> add, Action<Action<T>> remove, Func<T, bool>? match = null) =>
        Resume(EventWait.Next(add, remove, match, Lifetime));

    /// <summary>A state that no event reports (a window's state, a selection): looked at once a frame until it holds.</summary>
    protected Task WhenTrue(Func<bool> condition) => EngineAsync.WaitUntil(condition, token: Lifetime);

    /// <summary>A purchase of a mine.</summary>
    protected Task WhenMinePurchased(IMinesSystem minesSystem)
    {
        ArgumentNullException.ThrowIfNull(minesSystem);
        return WhenEvent<IMineModel>(h => minesSystem.OnMinePurchased += h, h => minesSystem.OnMinePurchased -= h);
    }

    /// <summary>A level rise of this mine above the levels it has now; another mine's upgrade does not count.</summary>
    protected Task WhenMineUpgraded(IMinesSystem minesSystem, IMine mine)
    {
        ArgumentNullException.ThrowIfNull(minesSystem);
        ArgumentNullException.ThrowIfNull(mine);
        var levels = LessonScene.UpgradeLevels(mine.Model);
        return WhenEvent<IMineModel>(
            h => minesSystem.OnMineUpdated += h,
            h => minesSystem.OnMineUpdated -= h,
            model => mine.Model is { } own && model.Id == own.Id && LessonScene.UpgradeLevels(model) > levels);
    }

    protected Task WhenMineSelected(IMine mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        return WhenTrue(() => mine.IsSelected);
    }

    /// <summary>A tap on the screen while its input is locked: how the player says a message is read.</summary>
    protected Task WhenLockedScreenTapped()
    {
        var input = PlayerInput ?? throw new InvalidOperationException("The scene has no player controller.");
        return Resume(EventWait.Next(h => input.OnLockedScreenTapped += h, h => input.OnLockedScreenTapped -= h, Lifetime));
    }

    protected Task WhenMiniGameScreenTapped(IScreenTapSource miniGame)
    {
        ArgumentNullException.ThrowIfNull(miniGame);
        return Resume(EventWait.Next<Vector2>(h => miniGame.OnTapScreen += h, h => miniGame.OnTapScreen -= h, null, Lifetime));
    }

    /// <summary>The bubble's message is read: a frame to take it in, then a tap on the locked screen.</summary>
    protected async Task WhenMessageRead()
    {
        await DelayForReadingMessage(1);
        await WhenLockedScreenTapped();
    }

    /// <summary>The bubble changes to the current step's message, which the player reads and taps away.</summary>
    protected async Task ReadNextMessage()
    {
        await UpdateBubbleMessage();
        await WhenMessageRead();
    }

    protected Task DelayForReadingMessage(int delayFrame) => EngineAsync.DelayFrames(delayFrame, token: Lifetime);

    /// <summary>Seconds of the game's time, cut short when the lesson is disposed.</summary>
    protected Task Pause(float seconds) => EngineAsync.Delay(seconds, token: Lifetime);

    private string CurrentSpeech => Sequence.CurrentStep?.LocaleSpeechId ?? string.Empty;

    private Vector2 ClampPosition(Vector2 position) => ClampPosition(position, ScreenHeight);

    private static Vector2 ToScreen(Vector3 position) => new(position.X, position.Y);

    private Task ShowBubble(Vector2 position) => ConfigData.TutorialBubble.Show(CurrentSpeech, _userSystem.PlayerGender, FitBubble(position));

    /// <summary>
    /// The bubble's place near the one asked for: whole inside the screen and off the focus frame's
    /// hole, the arrows and what they point at.
    /// </summary>
    private Vector2 FitBubble(Vector2 wanted)
    {
        var scale = TutorialSequencesManager.GetUIRootScale();
        var screen = new Vector2(ScreenWidth, ScreenHeight);
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return wanted;
        }

        var size = ConfigData.TutorialBubble.Size * scale;
        return BubblePlacement.Fit(wanted, size, screen, BubbleMargin * scale, KeepClearOfBubble(scale, screen));
    }

    // What the bubble must not cover, in screen pixels.
    private List<RectF> KeepClearOfBubble(float scale, Vector2 screen)
    {
        var keepClear = new List<RectF>();
        var focus = ConfigData.TutorialFocus;
        var hole = focus.Size * scale;
        if (focus.IsShown && hole.X < screen.X && hole.Y < screen.Y)
        {
            keepClear.Add(new RectF(focus.Position.X - hole.X * 0.5f, focus.Position.Y - hole.Y * 0.5f, hole.X, hole.Y));
        }

        var pointers = _arrowPointerFactory.GetContainer();
        for (var i = 0; i < pointers.ChildCount; i++)
        {
            var pointer = pointers.GetChild(i);
            // Pointers removed this frame are still children until the frame ends.
            if (pointer.SceneObject.ActiveSelf && !pointer.SceneObject.IsDestroyQueued && !pointer.SceneObject.IsDestroyed)
            {
                var position = pointer.Position;
                keepClear.Add(ArrowPointer.ScreenBounds(new Vector2(position.X, position.Y), ArrowPointer.DegreesOf(pointer.Rotation), scale, withTarget: true));
            }
        }

        return keepClear;
    }

    /// <summary>Moves a shown bubble off what came on screen after it (a pointer, a focus frame).</summary>
    private void KeepBubbleClear()
    {
        var bubble = ConfigData.TutorialBubble;
        if (!bubble.IsShown)
        {
            return;
        }

        var place = FitBubble(bubble.Position);
        if (Vector2.DistanceSquared(place, bubble.Position) > 0.25f)
        {
            bubble.MoveTo(place);
        }
    }

    private void Initialize()
    {
        _camera = PlayerController?.MainCamera;
        // A HUD without a crate button (a bare test scene) gives a zero size.
        var rect = UiRootController.CrateButton?.Transform as Pembrix.Engine.UI.RectTransform;
        _crateButtonSize = rect?.Size ?? Vector2.Zero;
    }

    private void CreatePointer(Vector2 position, int zRotation)
    {
        ArrowPointerPlacement.Place(_arrowPointerFactory, position, zRotation);
        KeepBubbleClear();
    }

    /// <summary>
    /// The lesson goes on in the frame's own phase, as after its other waits: the event's handler
    /// only marks the wait done, and the frame in which it came (or the next one, when the phase is
    /// past) takes the lesson on.
    /// </summary>
    protected Task Resume(Task happened)
    {
        ArgumentNullException.ThrowIfNull(happened);
        return ResumeAsync(happened);
    }

    /// <inheritdoc cref="Resume(Task)"/>
    protected Task<T> Resume<T>(Task<T> happened)
    {
        ArgumentNullException.ThrowIfNull(happened);
        return ResumeAsync(happened);
    }

    private async Task ResumeAsync(Task happened)
    {
        await EngineAsync.WaitUntil(() => happened.IsCompleted, token: Lifetime);
        await happened;
    }

    private async Task<T> ResumeAsync<T>(Task<T> happened)
    {
        await EngineAsync.WaitUntil(() => happened.IsCompleted, token: Lifetime);
        return await happened;
    }

    private Task WhenWindowEvent(Action<Action<WindowId>> add, Action<Action<WindowId>> remove, WindowId windowId) =>
        EventWait.Next(add, remove, id => id == windowId, Lifetime);
}
