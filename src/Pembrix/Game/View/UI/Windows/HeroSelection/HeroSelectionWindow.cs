/*
 * Runs the two steps of the hero selection window: entering a name, then picking a hero.
 * OnCreation sets the starting state and attaches the listeners, and Show offers the default name
 * and starts following language changes until Close or Dispose. Continue writes the name to the
 * user system and slides the hero panel in; a tap on a hero only records the choice in this
 * window. Confirm writes the truck type and the gender to the user system, then requests the close
 * through the game events system.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.HeroSelection;

/// <summary>
/// Window 22, shown once at the start of a new game: the player types a name, then picks a male
/// or a female hero (the hero's truck goes with the hero), and the window asks to be closed. The
/// typed name reaches the player's model only when Continue is pressed.
/// </summary>
public sealed partial class HeroSelectionWindow : AbstractWindow
{
    private IUserSystem _userSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IAnalyticsSystem _analyticsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    /// <summary>
    /// The choice is held here until Confirm. The two hero handlers set truck type and gender
    /// together, so that they describe the same hero.
    /// </summary>
    private PlayerTruckType _selectedTruckType;
    private PlayerGender _selectedGender;
    /// <summary>
    /// True while the language handler is attached. It lets DetachLanguage run more than once, and
    /// keeps it from using the localization system when Show has never run.
    /// </summary>
    private bool _languageAttached;

    public PlayerGender SelectedGender => _selectedGender;

    public PlayerTruckType SelectedTruckType => _selectedTruckType;

    [Inject]
    public void Inject(IUserSystem userSystem, IGameEventsSystem gameEventsSystem, IAnalyticsSystem analyticsSystem, ILocalizationsSystem localizationsSystem)
    {
        _userSystem = userSystem;
        _gameEventsSystem = gameEventsSystem;
        _analyticsSystem = analyticsSystem;
        _localizationsSystem = localizationsSystem;
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // The name is put in the box before the base class shows the window, so Continue already
        // has its proper state by then.
        SetDefaultUsername();
        // Removing the handler first keeps a second Show without a Close from attaching it twice;
        // removing a handler that is not attached does nothing.
        _localizationsSystem.LanguageChanged -= OnLanguageChanged;
        _localizationsSystem.LanguageChanged += OnLanguageChanged;
        _languageAttached = true;

        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        // Detached before the base close is awaited, so a language change while the window is
        // closing no longer rewrites the entry box.
        DetachLanguage();
        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        // Covers a window that is disposed without having been closed. After a normal Close the
        // flag is already false and this does nothing.
        DetachLanguage();
        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _inputNameSubWindow.SceneObject.SetActive(true);
        _heroSelectionSubWindow.SceneObject.SetActive(false);
        // Both buttons start disabled: Continue waits for a name that is not empty, Confirm for a
        // picked hero.
        _continueButton.Interactable = false;
        _confirmButton.Interactable = false;
        // Enter submits the name, then the hero, as the buttons do.
        _continueButton.IsDefault = true;
        _confirmButton.IsDefault = true;
        // Parks the hero panel two screen widths to the right and keeps its height. With a screen
        // width of 1080 it waits at x = 2160, from where Continue slides it to 0.
        _heroSelectionSubWindow.AnchoredPosition = new Vector2(2f * Engine.Input.ScreenWidth, _heroSelectionSubWindow.AnchoredPosition.Y);
        _femaleDisplaySelection.SetActive(false);
        _maleDisplaySelection.SetActive(false);
        _inputField.OnValueChanged.AddListener(HandleInputFieldValueChanged);
        _continueButton.OnClick.AddListener(HandleContinueButtonClick);
        _confirmButton.OnClick.AddListener(HandleConfirmButtonClick);
        _femaleDisplayButton.OnClick.AddListener(HandleFemaleDisplayClick);
        _maleDisplayButton.OnClick.AddListener(HandleMaleDisplayClick);
    }

    /// <summary>
    /// Reads the default name again after a language change and replaces whatever the entry box
    /// holds at that moment.
    /// </summary>
    private void OnLanguageChanged(string language) => SetDefaultUsername();

    private void DetachLanguage()
    {
        if (_languageAttached)
        {
            _localizationsSystem.LanguageChanged -= OnLanguageChanged;
            _languageAttached = false;
        }
    }

    /// <summary>Offers the default name in the entry box; the model keeps its name until Continue.</summary>
    private void SetDefaultUsername()
    {
        _inputField.Value = _userSystem.DefaultPlayerName;
        // Called directly, so that Continue gets the right state whether or not the assignment
        // above raises OnValueChanged.
        HandleInputFieldValueChanged(_inputField.Value);
    }

    /// <summary>
    /// Reads the entry box and not the argument, so the result depends only on the text the box
    /// holds when this runs.
    /// </summary>
    private void HandleInputFieldValueChanged(string value) => _continueButton.Interactable = !string.IsNullOrEmpty(_inputField.Value);

    /// <summary>
    /// Stores the name, then swaps the panels. The two moves are started one after the other
    /// without waiting, so they run side by side for 0.4 seconds: the name panel leaves to the left
    /// while the hero panel comes in from the right.
    /// </summary>
    private void HandleContinueButtonClick()
    {
        _userSystem.SetPlayerName(_inputField.Value);
        var width = Engine.Input.ScreenWidth;
        _inputNameSubWindow.AnchoredMoveTo(new Vector2(-2f * width, _inputNameSubWindow.AnchoredPosition.Y), 0.4f, Ease.InSine);
        _heroSelectionSubWindow.SceneObject.SetActive(true);
        _heroSelectionSubWindow.AnchoredMoveTo(new Vector2(0f, _heroSelectionSubWindow.AnchoredPosition.Y), 0.4f, Ease.OutSine);
    }

    private void HandleMaleDisplayClick()
    {
        _selectedTruckType = PlayerTruckType.MaleTruck;
        _selectedGender = PlayerGender.Male;
        ToggleAppearanceDisplaySelection();
    }

    private void HandleFemaleDisplayClick()
    {
        _selectedTruckType = PlayerTruckType.FemaleTruck;
        _selectedGender = PlayerGender.Female;
        ToggleAppearanceDisplaySelection();
    }

    /// <summary>
    /// Redraws the window from _selectedGender, so the handlers must set that field before calling
    /// this. Exactly one mark is on after a pick, and Confirm becomes available. An analytics event
    /// goes out on every tap, including a second tap on the hero that is already picked.
    /// </summary>
    private void ToggleAppearanceDisplaySelection()
    {
        _maleDisplaySelection.SetActive(_selectedGender == PlayerGender.Male);
        _femaleDisplaySelection.SetActive(_selectedGender == PlayerGender.Female);
        _confirmButton.Interactable = _selectedGender != PlayerGender.None;

        _analyticsSystem.SendEvent(_selectedGender == PlayerGender.Male ? "chose_male" : "chose_female", 1, false);
    }

    private void HandleConfirmButtonClick()
    {
        // Compares the stored name with the default, character by character and with case. A
        // player who kept the offered name is reported as "start_continue", one whose stored name
        // differs in a single letter as "start_continue_changed".
        var unchanged = string.Equals(_userSystem.PlayerName, _userSystem.DefaultPlayerName, StringComparison.Ordinal);
        _analyticsSystem.SendEvent(unchanged ? "start_continue" : "start_continue_changed", 1, false);
        _userSystem.SetPlayerTruckType(_selectedTruckType);
        _userSystem.SetPlayerGender(_selectedGender);
        // Requested last, when the truck type and the gender have already reached the user system.
        _gameEventsSystem.RequestCloseWindow(WindowId.HeroSelectionWindow);
    }
}
