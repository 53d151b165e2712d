/*
 * Provides the gear button that opens the settings window. Build puts the image, the button and
 * this component on one scene object and stores the button in the view. StartAfterInject then
 * binds the click and Dispose unbinds it, so the button must be assigned and the windows manager
 * injected before the first click can work.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>The HUD's round gear button: opens the settings window.</summary>
public sealed class SettingsButtonView : InjectableComponent
{
    private Button _settingsButton = null!;
    private IWindowsManager _windowsManager = null!;

    public Button Button => _settingsButton;

    public const string IconKey = "ui_settings";

    [Inject]
    public void Inject(IWindowsManager windowsManager) => _windowsManager = windowsManager;

    /// <summary>Builds the button under <paramref name="parent"/>.</summary>
    public static SettingsButtonView Build(SceneObject parent)
    {
        var obj = UiTheme.Node(parent, "SettingsButton");
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.Secondary, 55f, UiTheme.SecondaryDark);
        var button = obj.AddComponent<Button>();
        // The button reacts visually through the same image that forms its round face.
        button.TargetGraphic = face;
        SceneArt.Icon(obj, "Gear", IconKey, 0f, 4f, 84f, 84f);
        var view = obj.AddComponent<SettingsButtonView>();
        // Has to be set before StartAfterInject runs, because that method adds its listener to
        // this button.
        view._settingsButton = button;
        return view;
    }

    public override void Dispose()
    {
        // Removes just this view's handler, leaving listeners added by others through Button in
        // place.
        _settingsButton.OnClick.RemoveListener(HandleClick);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _settingsButton.OnClick.AddListener(HandleClick);
    }

    /// <summary>
    /// Asks for the window without parameters and does not wait for it, so the click returns at
    /// once.
    /// </summary>
    private void HandleClick() => _windowsManager.InstantiateWindowAsync(WindowId.SettingsView, null, WindowOpenBehaviour.Default).Forget();
}
