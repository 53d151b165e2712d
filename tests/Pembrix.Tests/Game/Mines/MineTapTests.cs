/*
 * Sends scripted touches through the screen, the player's controller and the mines controller, and
 * checks what a tap on a mine leads to in different situations. The theory prepares one situation,
 * asks DecideTap for its decision where a tap should arrive, then plays the real touch and
 * compares purchase, selection, window and overdrive. A second test covers the close callbacks
 * handed to the deposit windows. TapRig adds the injected player controller and a camera position
 * to the mines rig, and its Play method runs frames until the scripted input is used up.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

/// <summary>A finger's tap on a mine of the real map, through the player's controller to the mines controller's one decision.</summary>
public class MineTapTests
{
    /// <summary>
    /// The situations differ in what is done before the touch. Only Drag changes the touch itself;
    /// the others use a plain tap at the same point.
    /// </summary>
    public enum Setup
    {
        ForSaleAffordable,
        ForSaleUnaffordable,
        Owned,
        OwnedAndSelected,
        LessonAsksForPurchaseOnly,
        ChoosingAMineForOverdrive,
        LockedByTheLesson,
        Drag,
    }

    /// <summary>
    /// The decision the tap meets (none where the tap never reaches a mine) and what the player
    /// sees after it: the mine bought, selected, its deposit window asked for, an overdrive on it.
    /// </summary>
    [Theory]
    [InlineData(Setup.ForSaleAffordable, MineTapOutcome.OpenDeposit, true, true, true, false)]
    [InlineData(Setup.ForSaleUnaffordable, MineTapOutcome.None, false, false, false, false)]
    [InlineData(Setup.Owned, MineTapOutcome.OpenDeposit, true, true, true, false)]
    [InlineData(Setup.OwnedAndSelected, MineTapOutcome.None, true, true, false, false)]
    [InlineData(Setup.LessonAsksForPurchaseOnly, MineTapOutcome.PurchaseOnly, true, false, false, false)]
    [InlineData(Setup.ChoosingAMineForOverdrive, MineTapOutcome.ApplyOverdrive, true, true, false, true)]
    [InlineData(Setup.LockedByTheLesson, null, false, false, false, false)]
    [InlineData(Setup.Drag, null, false, false, false, false)]
    public void ATapOnAMineDoesWhatTheMinesControllerDecides(Setup setup, MineTapOutcome? decision, bool bought, bool selected, bool depositWindow, bool overdrive)
    {
        using var rig = new TapRig();
        var mine = rig.Mines.MineOf(1);
        var model = mine.Model!;
        var cost = model.Config.CreationCost;
        // Exactly the cost is enough to buy, and one dollar less is not, so the two for-sale cases
        // sit on either side of the limit.
        rig.Mines.Harness.Hold(EntityType.Dollar, setup == Setup.ForSaleUnaffordable ? cost - 1f : cost);
        switch (setup)
        {
            case Setup.Owned:
                // Bought through the system and not by a tap, so the mine is owned but not
                // selected and no window has been asked for.
                Assert.True(rig.Mines.Harness.Mines.TryPurchaseMine(model));
                break;
            case Setup.OwnedAndSelected:
                // Buying through the rig also selects the mine and asks for its window. That
                // request is cleared, so only the tap under test can add one.
                rig.Mines.Buy(1);
                rig.Mines.Shown.Clear();
                break;
            case Setup.LessonAsksForPurchaseOnly:
                mine.ProhibitWindowOpenWhenMinePurchasing();
                break;
            case Setup.ChoosingAMineForOverdrive:
                Assert.True(rig.Mines.Harness.Mines.TryPurchaseMine(model));
                // A boost has to be in stock before the choice of a mine can be prepared, and the
                // mine must be owned to receive it.
                rig.Mines.Harness.Boosts.AddBoost(EntityType.DepositOverdrive, 1, true);
                Assert.True(rig.Mines.Harness.Boosts.TryPrepareDepositSelectForOverdriveBoost());
                break;
            case Setup.LockedByTheLesson:
                // Touch is narrowed to mine 2, so the tap on mine 1 should not reach it and no
                // decision is expected.
                rig.Mines.Controller.EnableMineAndDisableOthers(rig.Mines.MineOf(2));
                break;
        }

        if (decision != null)
        {
            // The decision is asked for before the touch and must leave the state as it was,
            // because the tap that follows has to reach the same decision from the same state.
            Assert.Equal(decision, rig.Mines.Controller.DecideTap(mine, fromMap: true));
        }

        var p = rig.ScreenPointOf(mine);
        if (setup == Setup.Drag)
        {
            // The finger moves 160 pixels between press and release, in two moves, so the gesture
            // must count as a drag although it starts on the mine.
            rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 80f).MoveTo(p.X, p.Y + 160f).Release();
        }
        else
        {
            rig.Host.Input.Tap(p.X, p.Y);
        }

        rig.Play();

        Assert.Equal(bought, model.IsPurchased);
        Assert.Equal(selected, mine.IsSelected);
        var shown = rig.Mines.Shown.Where(s => s.Window == WindowId.DepositView).ToList();
        Assert.Equal(depositWindow ? 1 : 0, shown.Count);
        if (depositWindow)
        {
            var parameters = Assert.IsType<DepositWindowParams>(shown[0].Params);
            Assert.Same(model, parameters.Model);
            Assert.True(parameters.AnimatedPresentation);
        }

        Assert.Equal(overdrive, model.HasOverdriveBoost);
        Assert.Equal(overdrive, mine.OverdriveTimer.IsShown);
        // In the purchase-only case the tap has used up the prohibition; in the other cases it was
        // not set.
        Assert.False(mine.WindowOpenProhibited, "a tap that reached the mine used the lesson's prohibition");
    }

    [Fact]
    public void TheDepositWindowsCloseEndsTheSelectionOfTheMineItShowed()
    {
        using var rig = new TapRig();
        rig.Mines.Harness.Hold(EntityType.Dollar, 1e9f);
        rig.Mines.Buy(1);
        rig.Mines.Buy(2);
        // Each purchase asks for a window, so the entries follow the order of buying, and each
        // carries its own close callback.
        var first = Assert.IsType<DepositWindowParams>(rig.Mines.Shown[0].Params);
        var second = Assert.IsType<DepositWindowParams>(rig.Mines.Shown[1].Params);
        Assert.True(rig.Mines.MineOf(2).IsSelected);

        // The first window's close (the second mine's tap closed it) leaves the second mine selected.
        first.OnClose!();
        Assert.True(rig.Mines.MineOf(2).IsSelected);
        // Only the callback of the window that showed the selected mine may end its selection.
        second.OnClose!();
        Assert.False(rig.Mines.MineOf(2).IsSelected);
    }

    /// <summary>The mines rig with the map's player controller injected, so that taps of the screen reach the mines.</summary>
    private sealed class TapRig : IDisposable
    {
        public TapRig()
        {
            Mines = new MinesRig();
            var player = Mines.Map.PlayerController;
            player.Inject();
            // The scene context provider hands the player controller the same mines controller
            // that the tests inspect, and the rig's recorders see the calls it makes.
            player.Inject(Fake.Of<ILocationsTransferSystem>().Proxy, Mines.Harness.Boosts, Mines.Tutorial, Mines.Harness.Events, Mines.Windows, new FakeSceneContextProvider(Mines.Controller));
            // Taps go through screen coordinates, so the camera has to stand where the tapped mine
            // is in view.
            Mines.Map.Camera.Transform.Position = new Vector3(-2f, 60f, -97f);
            Host.Step();
        }

        public MinesRig Mines { get; }

        public Pembrix.Engine.Hosting.HeadlessHost Host => Mines.Harness.Host;

        public Vector2 ScreenPointOf(Mine mine)
        {
            // The centre of the collider's bounds is projected to the screen and its depth
            // dropped, which gives a touch point that follows the map if the mine is moved.
            var p = Mines.Map.Camera.WorldToScreenPoint(mine.SceneObject.GetComponent<Collider>()!.Bounds.Center);
            return new Vector2(p.X, p.Y);
        }

        public void Play()
        {
            // Scripted input is consumed over several frames, so stepping goes on until none is
            // left. Two more frames let the work started by the last touch finish before the
            // assertions.
            while (!Host.Input.IsIdle)
            {
                Host.Step();
            }

            Host.Step(2);
        }

        public void Dispose() => Mines.Dispose();
    }
}
