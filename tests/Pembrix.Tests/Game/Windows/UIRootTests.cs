/*
 * Exercises the root UI presenter and its neighbours: screen locking, HUD visibility, touch
 * markers, arrow pointers and the top background. Tests call the presenter, publish an event or
 * send input through the fixture's fake player, then read alphas, active flags and raycasts.
 * Changes that take time are checked after the host has been stepped or run.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.View.UI.Root;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// Each test builds and disposes its own WindowsFixture, so locks, subscriptions and the tutorial
/// flag don't carry over.
/// </summary>
public class UIRootTests
{
    [Fact]
    public void TheInteractivityEventIsRaisedBeforeTheHitTesterSwitches()
    {
        using var f = new WindowsFixture();
        var seen = new List<(bool Value, bool LockedThen)>();
        // Records the lock state at the moment of the event, which shows whether the switch has
        // already happened.
        f.Presenter.OnInteractivityChanged += v => seen.Add((v, f.Presenter.IsScreenLocked));

        f.Presenter.ToggleRootCanvasInteractivity(false);
        f.Host.Step();
        Assert.True(f.Presenter.IsScreenLocked);
        Assert.Null(f.Host.Engine.Ui.Events.Raycast(f.HudButtonPoint));

        // The second switch goes through the app event instead of the presenter, so both routes
        // are covered.
        f.Events.ToggleAppInteractivityEvent.Publish(true);
        f.Host.Step();

        // In each pair the lock still has its old value: unlocked when false is announced, locked
        // when true is announced.
        Assert.Equal(new[] { (false, false), (true, true) }, seen);
        Assert.False(f.Presenter.IsScreenLocked);
        Assert.NotNull(f.Host.Engine.Ui.Events.Raycast(f.HudButtonPoint));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TryUnlockScreenWaitsForTheTutorialSequence(bool tutorial, bool stillLocked)
    {
        using var f = new WindowsFixture();
        // The screen and the player's input are locked separately, and TryUnlockScreen has to
        // release both or neither.
        f.Presenter.ToggleRootCanvasInteractivity(false);
        f.Player.LockScreenInput();
        f.Tutorial.HasActiveSequence = tutorial;

        f.Presenter.TryUnlockScreen();

        Assert.Equal(stillLocked, f.Presenter.IsScreenLocked);
        Assert.Equal(stillLocked, f.Player.IsLocked);
    }

    [Fact]
    public void EscapeHidesAndShowsTheWholeHudAndFollowsTheCheat()
    {
        using var f = new WindowsFixture();
        var group = f.Hud.GetComponent<CanvasGroup>()!;

        f.Player.Escape();
        Assert.Equal(0f, group.Alpha);
        f.Player.Escape();
        Assert.Equal(1f, group.Alpha);

        f.Events.ToggleUIVisibilityEvent.Publish(false);
        Assert.Equal(0f, group.Alpha);
        // After the cheat has hidden the HUD, Escape shows it instead of hiding it again, so both
        // must work on the same visibility state.
        f.Player.Escape();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ObjectsHiddenDuringAMiniGameTurnTransparentOrInactive()
    {
        using var f = new WindowsFixture();
        // An object with a CanvasGroup is hidden by alpha and stays active, while one without is
        // deactivated.
        var faded = f.Hud.AddChild("Faded", new RectTransform());
        var group = faded.AddComponent<CanvasGroup>();
        var plain = f.Hud.AddChild("Plain", new RectTransform());
        f.RootView.ObjectsHiddenDuringMiniGame = [faded, plain];

        f.Presenter.ToggleObjectsDuringMiniGame(false);
        Assert.True(faded.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(plain.ActiveSelf);

        f.Presenter.ToggleObjectsDuringMiniGame(true);
        Assert.Equal(1f, group.Alpha);
        Assert.True(plain.ActiveSelf);
    }

    [Fact]
    public void TheHudAreasFadeTogether()
    {
        using var f = new WindowsFixture();
        f.Presenter.ToggleUIVisibility(false);
        // Both areas must have reached zero after the same 0.2 seconds.
        f.Host.RunFor(0.2f);

        Assert.Equal(0f, f.RootView.TopPanel.Alpha);
        Assert.Equal(0f, f.Presenter.CrateButton.Alpha);
    }

    /// <summary>
    /// The name must be the controller's own key, as that is how the marker's asset is found.
    /// </summary>
    private static SceneTemplate TouchTemplate() => new(TouchesVisualizationController.TouchViewKey, TouchView.Build);

    [Fact]
    public void ATouchShowsTheMarkerWhereItHappenedAndItFadesAway()
    {
        using var f = new WindowsFixture();
        f.Host.Engine.Assets.Main.AddTemplate(TouchTemplate());
        using var touches = new TouchesVisualizationController(f.Presenter, f.Context, f.Assets, f.Objects);

        f.Run(() => touches.InitializeAsync());
        var marker = f.Presenter.TouchViewContainer.GetChild(0).GetComponent<TouchView>()!;
        // The marker exists from initialization on but has zero scale, so it can't be seen before
        // the first touch.
        Assert.Equal(Vector3.Zero, marker.Icon.Transform.LocalScale);

        f.Player.Touch(new Vector2(120f, 340f));
        Assert.Equal(new Vector3(120f, 340f, 0f), marker.Transform.Position);
        f.Host.RunFor(0.1f);
        f.Host.Step();
        Assert.Equal(1f, marker.Icon.Transform.LocalScale.X, 3);

        // A new touch restarts the effect on the same marker: scale back to zero and full alpha,
        // whatever the first one had reached.
        f.Player.Touch(new Vector2(10f, 20f));
        Assert.Equal(Vector3.Zero, marker.Icon.Transform.LocalScale);
        Assert.Equal(1f, marker.Icon.Color.A);
        f.Host.RunFor(0.5f);
        // The effect ends with both scale and alpha at zero.
        Assert.Equal(Vector3.Zero, marker.Icon.Transform.LocalScale);
        Assert.Equal(0f, marker.Icon.Color.A, 3);
    }

    [Fact]
    public void WithoutItsAssetTheTouchMarkerIsLeftOut()
    {
        using var f = new WindowsFixture();
        using var touches = new TouchesVisualizationController(f.Presenter, f.Context, f.Assets, f.Objects);

        // No template is registered here, so initialization must finish without a marker and the
        // touch after it must not throw.
        f.Run(() => touches.InitializeAsync());
        f.Player.Touch(new Vector2(1f, 1f));

        Assert.Equal(0, f.Presenter.TouchViewContainer.ChildCount);
    }

    [Fact]
    public void ArrowsAreMadeInTheirContainer()
    {
        using var f = new WindowsFixture();
        var container = f.Hud.AddChild("Arrows", new RectTransform()).Transform;
        var factory = new ArrowPointerFactory(f.Objects, new ArrowPointerData(new SceneTemplate("Arrow", _ => { }), container));

        var arrow = factory.Create();

        // The very same container is expected, since pointers placed under another parent would be
        // positioned in the wrong space.
        Assert.Same(container, arrow.Parent);
        Assert.Same(container, factory.GetContainer());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTopLayoutBackgroundShowsOnlyOnMobileTargets(bool mobile)
    {
        using var f = new WindowsFixture();
        var obj = new SceneObject("TopBackground", new RectTransform());
        // The flag is set before the object joins the HUD, and the result is read right after
        // SetParent without a host step.
        obj.AddComponent<TopLayoutBackgroundComponent>().IsMobileTarget = mobile;

        obj.SetParent(f.Hud);

        Assert.Equal(mobile, obj.ActiveSelf);
    }
}
