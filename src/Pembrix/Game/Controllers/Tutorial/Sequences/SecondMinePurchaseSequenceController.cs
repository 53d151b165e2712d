/*
 * Guides the player to buy the second mine, all within Start. A mine already bought completes the
 * step and the sequence at once; otherwise the missing dollars are added, the camera, pointer and
 * bubble are set on the mine, and only then is input unlocked. The method then waits for the
 * purchase reported through the mines system, turns the mine's touch off and clears the screen.
 * Both paths complete exactly one step before the sequence.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>The second mine's purchase: dollars topped up to its price, the pointer and the bubble on it, and the wait for the purchase.</summary>
public sealed class SecondMinePurchaseSequenceController : AbstractTutorialSequenceController
{
    public const int PointerRotation = 80;
    public const float BubbleOffset = 400f;

    private readonly IMinesSystem _minesSystem;
    private readonly IResourcesSystem _resourcesSystem;

    public SecondMinePurchaseSequenceController(
        LessonServices services,
        IResourcesSystem resourcesSystem,
        IMinesSystem minesSystem)
        : base(services)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        var mine = Scene.Mine(1);
        mine.ToggleGatheringResourceGameIconTouch(false);
        // A mine without a model does not match this pattern, so it is treated as not yet bought.
        if (mine.Model is { IsPurchased: true })
        {
            CompleteStep();
            CompleteSequence();
            return;
        }

        // Topped up only while the mine is still to be bought: a replay after the purchase grants nothing.
        var amount = _resourcesSystem.GetResourceAmount(EntityType.Dollar);
        // A missing config gives a price of 0, so a balance of zero or more gets nothing. With a
        // price of 500 and 300 held, 200 is added.
        var price = mine.Config?.CreationCost ?? 0f;
        if (amount < price)
        {
            _resourcesSystem.AddResource(EntityType.Dollar, price - amount, false, true);
        }

        var position = mine.Transform.Position;
        await CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, 1f);
        CreatePointerToWorldObject(mine.PointerPointPosition, PointerRotation);
        await ShowBubbleAnchoredToWorldObject(position, BubbleOffset);
        // Set before the mine and the input are enabled, so it is already in force at the player's
        // first tap.
        mine.ProhibitWindowOpenWhenMinePurchasing();
        Scene.Mines.EnableMineAndDisableOthers(mine);
        PlayerInput?.UnlockScreenInput(false);
        await WhenMinePurchased(_minesSystem);

        mine.EnableTouch(false);
        RemoveAllPointers();
        await HideBubbleAsync();
        await RemoveFocus();
        CompleteStep();
        CompleteSequence();
    }
}
