/*
 * Walks the hero selection window through its two steps, name then hero, by setting its input
 * field and invoking its buttons. What the window passes on is read from `FakePlayerServices`,
 * which records the name, gender, truck and analytics events. Those services must be created
 * before `Open`, because the window is injected from the fixture's container.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.HeroSelection;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The hero selection, built from its template and opened by the windows manager.</summary>
public class HeroSelectionWindowTests
{
    /// <summary>
    /// Adds the template under the window id's name, requests it on the bus and runs a second of
    /// frames so the opening is over. The window is then looked up under the windows root.
    /// </summary>
    private static HeroSelectionWindow Open(WindowsFixture f)
    {
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.HeroSelectionWindow), HeroSelectionWindow.Build));
        f.Events.RequestOpenWindow(WindowId.HeroSelectionWindow);
        f.Host.RunFor(1f);
        return f.WindowsRoot.Transform.SceneObject.GetComponentInChildren<HeroSelectionWindow>()!;
    }

    [Fact]
    public void TheNameReachesThePlayerOnlyOnContinueAndTheHeroOnlyOnConfirm()
    {
        using var f = new WindowsFixture();
        var player = new FakePlayerServices(f);
        var closed = new List<WindowId>();
        f.Manager.OnCloseWindow += closed.Add;
        var window = Open(f);

        // Offered, not yet taken: the player's model keeps no name while the box is edited.
        Assert.Equal("Trucker", window.InputField.Value);
        Assert.True(window.ContinueButton.Interactable);
        Assert.False(window.HeroSelectionSubWindow.SceneObject.ActiveSelf);
        Assert.Null(player.Name);
        // An empty name blocks Continue, and typing alone never reaches the player.
        window.InputField.Value = string.Empty;
        Assert.False(window.ContinueButton.Interactable);
        window.InputField.Value = "Ann";
        Assert.Null(player.Name);

        window.ContinueButton.OnClick.Invoke();
        Assert.Equal("Ann", player.Name);
        Assert.True(window.HeroSelectionSubWindow.SceneObject.ActiveSelf);
        Assert.False(window.ConfirmButton.Interactable);

        window.FemaleDisplayButton.OnClick.Invoke();
        Assert.True(window.FemaleDisplaySelection.ActiveSelf);
        Assert.False(window.MaleDisplaySelection.ActiveSelf);
        Assert.True(window.ConfirmButton.Interactable);
        // Picking a hero only marks the choice and enables Confirm; the player's gender is still
        // unset.
        Assert.Equal(PlayerGender.None, player.Gender);

        window.ConfirmButton.OnClick.Invoke();
        Assert.Equal(PlayerGender.Female, player.Gender);
        Assert.Equal(PlayerTruckType.FemaleTruck, player.Truck);
        // The order counts. Ann differs from the offered Trucker, hence the `_changed` event, and
        // it follows the hero event although Continue was clicked first.
        Assert.Equal(new[] { "chose_female", "start_continue_changed" }, player.Sent);

        // Closing takes frames. Afterwards the manager has reported the close once and the window
        // is destroyed, not merely hidden.
        f.Host.RunFor(1f);
        Assert.Equal(new[] { WindowId.HeroSelectionWindow }, closed);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void KeepingTheOfferedNameIsReportedAsUnchanged()
    {
        using var f = new WindowsFixture();
        var player = new FakePlayerServices(f);
        var window = Open(f);

        // Continue is clicked with the field untouched, so the offered name is stored and the
        // event carries no `_changed` suffix.
        window.ContinueButton.OnClick.Invoke();
        window.MaleDisplayButton.OnClick.Invoke();
        window.ConfirmButton.OnClick.Invoke();

        Assert.Equal("Trucker", player.Name);
        Assert.Equal(PlayerGender.Male, player.Gender);
        Assert.Equal(new[] { "chose_male", "start_continue" }, player.Sent);
    }
}
