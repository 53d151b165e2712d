using System.Numerics;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Comics;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// The first mine's purchase: in the publisher edition two pages of the player's story first, then
/// the camera, the frame, the pointer and the bubble on the first mine, which alone takes taps
/// until it is bought.
/// </summary>
public sealed class FirstMinePurchaseSequenceController : AbstractTutorialSequenceController
{
    public const string SecondPageTextKey = "kov_player_comics_desc_2";
    public const int ReadingFrames = 100;
    public static readonly Vector2 FocusSize = new(800f, 800f);
    public const float FocusYOffset = 50f;

    private readonly IMinesSystem _minesSystem;
    private readonly IPlayerComicsSystem _playerComicsSystem;
    private readonly IAssetsSystem _assetsSystem;

    public FirstMinePurchaseSequenceController(
        LessonServices services,
        IMinesSystem minesSystem,
        IPlayerComicsSystem playerComicsSystem,
        IAssetsSystem assetsSystem)
        : base(services)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _playerComicsSystem = playerComicsSystem ?? throw new ArgumentNullException(nameof(playerComicsSystem));
        _assetsSystem = assetsSystem ?? throw new ArgumentNullException(nameof(assetsSystem));
    }

    /// <summary>Whether the story prelude plays; the publisher edition's flag unless a test sets it.</summary>
    public bool ShowsComics { get; set; } = ApplicationConstants.IsKoviraPlatform;

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        var mine = Scene.Mine(0);
        if (mine.Model is { IsPurchased: true })
        {
            CompleteStep();
            CompleteSequence();
            return;
        }

        if (ShowsComics)
        {
            await ShowKoviraComics();
        }

        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(PlayerController?.MinZoom ?? 0f, position, 1f);
        await FocusOnWorldObjectWithYOffset(position, FocusSize, FocusYOffset);
        CreatePointerToWorldObject(mine.PointerPointPosition, 0);
        await ShowBubbleUnderFocus(null);

        // A tutorial cancelled meanwhile leaves the map as it is: no mine is singled out.
        if (!ReferenceEquals(TutorialSystem.ActiveSequence, sequence))
        {
            RemoveAllPointers();
            await HideBubbleAsync();
            await RemoveFocus();
            return;
        }

        mine.ProhibitWindowOpenWhenMinePurchasing();
        Scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WhenMinePurchased(_minesSystem);

        mine.EnableTouch(false);
        Milestones.SendTutorial2Event();
        RemoveAllPointers();
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
        CompleteSequence();
    }

    /// <summary>Two pages of the player's story, each ended by a tap after the reading time.</summary>
    public async Task ShowKoviraComics()
    {
        // A build without the comics window would wait for it for ever: the lesson goes on without the story.
        if (!_assetsSystem.IsAssetExists(nameof(WindowId.ComicsWindow)))
        {
            Log.Warning("FirstMinePurchase: there is no comics window; the story prelude is left out");
            return;
        }

        _playerComicsSystem.SetUnlockedCount(1);
        PlayerInput?.LockScreenInput();
        _playerComicsSystem.OpenComicsWindow(ComicsWindowMode.SingleStory, true);
        var window = await WindowsManager.AwaitForWindowOpenedState<ITutorialComicsWindow>(WindowId.ComicsWindow);
        window.ForceShowTutorialNotes(_playerComicsSystem.GetStoryDescription(_playerComicsSystem.UnlockedCount));
        await DelayForReadingMessage(ReadingFrames);
        await WhenLockedScreenTapped();

        _playerComicsSystem.SetUnlockedCount(2);
        window.ForceShowTutorialAnimation(_playerComicsSystem, _playerComicsSystem.UnlockedCount).Forget();
        window.ForceShowTutorialNotes(LocalizationsSystem.GetLocalizedString(SecondPageTextKey));
        await DelayForReadingMessage(ReadingFrames);
        await WhenLockedScreenTapped();
        await WindowsManager.CloseAsync(WindowId.ComicsWindow);
    }
}
