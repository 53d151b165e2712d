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
/// or a female hero (the hero's truck goes with the hero), and the window asks to be closed.
/// </summary>
public sealed class HeroSelectionWindow : AbstractWindow
{
    private IUserSystem? _userSystem;
    private IGameEventsSystem? _gameEventsSystem;
    private IAnalyticsSystem? _analyticsSystem;
    private ILocalizationsSystem? _localizationsSystem;
    private PlayerTruckType _selectedTruckType;
    private PlayerGender _selectedGender;
    private bool _languageAttached;

    public RectTransform? InputNameSubWindow { get; set; }

    public RectTransform? HeroSelectionSubWindow { get; set; }

    public InputField? InputField { get; set; }

    public ContentSizeFitter? ContentSizeFitter { get; set; }

    public Button? ContinueButton { get; set; }

    public Button? FemaleDisplayButton { get; set; }

    public Button? MaleDisplayButton { get; set; }

    public Button? ConfirmButton { get; set; }

    public SceneObject? FemaleDisplaySelection { get; set; }

    public SceneObject? MaleDisplaySelection { get; set; }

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
        SetDefaultUsername();
        if (_localizationsSystem != null)
        {
            _localizationsSystem.LanguageChanged -= OnLanguageChanged;
            _localizationsSystem.LanguageChanged += OnLanguageChanged;
            _languageAttached = true;
        }

        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        DetachLanguage();
        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        DetachLanguage();
        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        InputNameSubWindow?.SceneObject.SetActive(true);
        HeroSelectionSubWindow?.SceneObject.SetActive(false);
        if (ContinueButton != null)
        {
            ContinueButton.Interactable = false;
            // Enter submits the name, as the Continue button does.
            ContinueButton.IsDefault = true;
        }

        if (ConfirmButton != null)
        {
            ConfirmButton.Interactable = false;
            ConfirmButton.IsDefault = true;
        }

        if (HeroSelectionSubWindow != null)
        {
            HeroSelectionSubWindow.AnchoredPosition = new Vector2(2f * Engine.Input.ScreenWidth, HeroSelectionSubWindow.AnchoredPosition.Y);
        }

        FemaleDisplaySelection?.SetActive(false);
        MaleDisplaySelection?.SetActive(false);
        InputField?.OnValueChanged.AddListener(HandleInputFieldValueChanged);
        ContinueButton?.OnClick.AddListener(HandleContinueButtonClick);
        ConfirmButton?.OnClick.AddListener(HandleConfirmButtonClick);
        FemaleDisplayButton?.OnClick.AddListener(HandleFemaleDisplayClick);
        MaleDisplayButton?.OnClick.AddListener(HandleMaleDisplayClick);
    }

    private void OnLanguageChanged(string language) => SetDefaultUsername();

    private void DetachLanguage()
    {
        if (_languageAttached && _localizationsSystem != null)
        {
            _localizationsSystem.LanguageChanged -= OnLanguageChanged;
            _languageAttached = false;
        }
    }

    private void SetDefaultUsername()
    {
        if (_userSystem == null)
        {
            return;
        }

        _userSystem.SetPlayerName(_userSystem.DefaultPlayerName);
        if (InputField != null)
        {
            InputField.Value = _userSystem.PlayerName ?? string.Empty;
            HandleInputFieldValueChanged(InputField.Value);
        }
    }

    private void HandleInputFieldValueChanged(string value)
    {
        if (ContentSizeFitter != null)
        {
            ContentSizeFitter.HorizontalFit = FitMode.Unconstrained;
            ContentSizeFitter.HorizontalFit = FitMode.PreferredSize;
        }

        if (ContinueButton != null)
        {
            ContinueButton.Interactable = !string.IsNullOrEmpty(InputField?.Value);
        }
    }

    private void HandleContinueButtonClick()
    {
        _userSystem?.SetPlayerName(InputField?.Value ?? string.Empty);
        var width = Engine.Input.ScreenWidth;
        if (InputNameSubWindow != null)
        {
            InputNameSubWindow.AnchoredMoveTo(new Vector2(-2f * width, InputNameSubWindow.AnchoredPosition.Y), 0.4f, Ease.InSine);
        }

        if (HeroSelectionSubWindow != null)
        {
            HeroSelectionSubWindow.SceneObject.SetActive(true);
            HeroSelectionSubWindow.AnchoredMoveTo(new Vector2(0f, HeroSelectionSubWindow.AnchoredPosition.Y), 0.4f, Ease.OutSine);
        }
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

    private void ToggleAppearanceDisplaySelection()
    {
        MaleDisplaySelection?.SetActive(_selectedGender == PlayerGender.Male);
        FemaleDisplaySelection?.SetActive(_selectedGender == PlayerGender.Female);
        if (ConfirmButton != null)
        {
            ConfirmButton.Interactable = _selectedGender != PlayerGender.None;
        }

        _analyticsSystem?.SendEvent(_selectedGender == PlayerGender.Male ? "chose_male" : "chose_female", 1, false);
    }

    private void HandleConfirmButtonClick()
    {
        var unchanged = string.Equals(_userSystem?.PlayerName, _userSystem?.DefaultPlayerName, StringComparison.Ordinal);
        _analyticsSystem?.SendEvent(unchanged ? "start_continue" : "start_continue_changed", 1, false);
        _userSystem?.SetPlayerTruckType(_selectedTruckType);
        _userSystem?.SetPlayerGender(_selectedGender);
        _gameEventsSystem?.RequestCloseWindow(WindowId.HeroSelectionWindow);
    }
}
