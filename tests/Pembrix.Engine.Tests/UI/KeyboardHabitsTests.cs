/*
 * Plays Enter, Esc and mouse input through the fixture's host and checks who answers. The keyboard
 * tests stack a popup canvas over the root canvas and log button clicks in one list, whose order
 * shows the priority. The hover test compares the image's tint with the button's tints in each
 * state.
 */
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.Tests.UI;

/// <summary>Enter submits, Esc goes back, and buttons show hover and hold.</summary>
public class KeyboardHabitsTests
{
    /// <summary>
    /// A back handler with a fixed answer. Returning true uses up the key press, so no close button
    /// hears it; Heard counts how often it was asked.
    /// </summary>
    private sealed class Modal(bool takes) : IBackHandler
    {
        public int Heard { get; private set; }

        public bool OnBack()
        {
            Heard++;
            return takes;
        }
    }

    /// <summary>
    /// Builds a second top-level canvas in the active scene, not a child of the fixture's root, so
    /// its sort order ranks it against that canvas.
    /// </summary>
    private static SceneObject Popup(UiFixture ui, int sortOrder)
    {
        var popup = new SceneObject("Popup", new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(popup);
        popup.AddComponent<Canvas>().SortOrder = sortOrder;
        popup.AddComponent<CanvasScaler>();
        return popup;
    }

    [Fact]
    public void EnterClicksTheTopmostUsableDefaultButtonOnly()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = ui.Button(ui.Root, "Continue", 540f, 960f);
        below.IsDefault = true;
        below.OnClick.AddListener(() => clicks.Add("continue"));
        var plain = ui.Button(ui.Root, "Other", 540f, 400f);
        plain.OnClick.AddListener(() => clicks.Add("other"));
        ui.Host.Step();

        ui.Host.Input.Key(InputKey.Enter);
        ui.Host.Step(2);
        // With the default button unusable, Enter does nothing; it does not fall back to the plain
        // button, which is usable but not marked as default.
        below.Interactable = false;
        ui.Host.Input.Key(InputKey.Enter);
        ui.Host.Step(2);
        below.Interactable = true;

        // A popup over the button hides it from the keyboard as from the pointer.
        var popup = Popup(ui, 10);
        var cover = UiFixture.Child(popup, "Cover", Anchors.Stretch, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        cover.AddComponent<Image>();
        ui.Host.Step();
        ui.Host.Input.Key(InputKey.Enter);
        ui.Host.Step(2);

        // Three presses of Enter leave one entry: the first clicks, the second meets a disabled
        // button, the third a covered one.
        Assert.Equal(new[] { "continue" }, clicks);
    }

    [Fact]
    public void EscGoesToAModalFirstThenTheTopmostCloseButtonAndOnlyThenBelowTheWindows()
    {
        using var ui = new UiFixture();
        var seen = new List<string>();
        void OnUnhandled() => seen.Add("map");
        // Raised when neither a handler nor a close button takes the key, which makes it the last
        // stop in the order under test.
        ui.Host.Engine.Ui.Events.OnBackUnhandled += OnUnhandled;
        var lowerClose = ui.Button(ui.Root, "LowerClose", 900f, 1800f);
        lowerClose.IsCancel = true;
        lowerClose.OnClick.AddListener(() =>
        {
            seen.Add("lower");
            lowerClose.SceneObject.SetActive(false);
        });
        var popup = Popup(ui, 10);
        var upperClose = ui.Button(popup, "UpperClose", 540f, 960f);
        upperClose.IsCancel = true;
        upperClose.OnClick.AddListener(() =>
        {
            seen.Add("upper");
            popup.SetActive(false);
        });
        var modal = new Modal(takes: true);
        ui.Host.Engine.Ui.Events.AddBackHandler(modal);
        ui.Host.Step();

        // The four presses go to the modal, the popup's button, the root's button and the
        // unhandled event in turn. Each step removes its own receiver: the modal is taken off
        // after the first press, and the button listeners deactivate their objects. Without that
        // the same receiver would answer again.
        for (var i = 0; i < 4; i++)
        {
            ui.Host.Input.Back();
            ui.Host.Step(2);
            if (i == 0)
            {
                ui.Host.Engine.Ui.Events.RemoveBackHandler(modal);
            }
        }

        ui.Host.Engine.Ui.Events.OnBackUnhandled -= OnUnhandled;
        Assert.Equal(1, modal.Heard);
        Assert.Equal(new[] { "upper", "lower", "map" }, seen);
    }

    [Fact]
    public void AButtonShowsHoverUnderTheMouseAndItsPressedLookWhileHeld()
    {
        using var ui = new UiFixture();
        var button = ui.Button(ui.Root, "Button", 540f, 960f);
        var image = button.SceneObject.GetComponent<Image>()!;
        ui.Host.Step();
        var on = ui.Screen(540f, 960f);
        var off = ui.Screen(100f, 100f);

        ui.Host.Input.MoveTo(on.X, on.Y);
        ui.Host.Step(2);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, image.Tint);

        // Wait(3) holds the button down through the three frames, so the assertions see it pressed
        // and not already released.
        ui.Host.Input.Press(on.X, on.Y).Wait(3);
        ui.Host.Step(3);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);

        // Releasing alone would leave the pointer hovering, so it also moves away before the
        // normal tint is expected.
        ui.Host.Input.Release().MoveTo(off.X, off.Y);
        ui.Host.Step(3);
        Assert.False(button.IsHovered || button.IsPressed);
        Assert.Equal(button.NormalTint, image.Tint);
    }
}
