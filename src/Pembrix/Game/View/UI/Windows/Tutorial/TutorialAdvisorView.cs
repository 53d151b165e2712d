using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Other;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Tutorial;

/// <summary>
/// One side of the advisor window: a character's portrait with a name plate and a speech panel.
/// A new advisor slides in from outside the screen; the same advisor only fades its line out and
/// in. It is placed by its anchored x inside the tutorial root, 0 being the shown place.
/// </summary>
public sealed partial class TutorialAdvisorView : InjectableComponent
{
    public const float ANIMATION_DURATION = 0.25f;
    public const string TutorialRootName = "--- TUTORIAL ---";

    private IUserSystem _userSystem = null!;
    private RectTransform _rect = null!;
    private PlayerGender _gender;
    private RectTransform? _tutorialRoot;
    private (int Width, int Height) _lastScreenSize;
    private float _waitFor = 0.2f;
    private bool _isOnScreen;
    private Tween? _textTween;

    public AdvisorAppearanceDirection DirectionType => _directionType;

    public Vector2 AnchoredPosition => _rect.AnchoredPosition;

    /// <summary>The view's own width, rounded up.</summary>
    public float OwnWidth => MathF.Ceiling(_rect.Width);

    /// <summary>Half the tutorial root's width, rounded up before halving.</summary>
    public float HalfRootWidth => MathF.Ceiling(RootRect.Width) / 2f;

    public string ShownName => _nameField.Value;

    public string ShownText => _messageTextField.Value;

    public bool IsTextShown => _messageTextField.SceneObject.ActiveSelf;

    public float TextAlpha => _messageGroup.Alpha;

    public bool IsArrowBlinking => _arrowAnimation.Enabled;

    public AdvisorsData CharactersData => _charactersData;

    private RectTransform RootRect => _tutorialRoot ?? _rect.ParentRect ?? _rect;

    [Inject]
    public void Inject(IUserSystem userSystem, ILocator scope)
    {
        _userSystem = userSystem;
        scope?.Inject(_messageField);
    }

    /// <summary>Switches the go-on arrow's blinking; while it is off the arrow is fully opaque.</summary>
    public void ToggleArrowAnimation(bool value) => _arrowAnimation.Enabled = value;

    /// <summary>Brings in the step's advisor (or keeps the one on screen) and fades its line in.</summary>
    public async Task Show(ITutorialStepModel currentStep, TutorialSequenceConfig sequenceConfig)
    {
        ArgumentNullException.ThrowIfNull(currentStep);
        ArgumentNullException.ThrowIfNull(sequenceConfig);
        _gender = _userSystem.PlayerGender;
        // A view not on screen brings its advisor in even for a step without a side.
        if (currentStep.AdvisorAppearanceDirection != AdvisorAppearanceDirection.None || !_isOnScreen)
        {
            var w = OwnWidth;
            var x = _directionType == AdvisorAppearanceDirection.Left ? HalfRootWidth + 2f * w : -2f * w - HalfRootWidth;
            KillRectTweens(false);
            _rect.AnchoredPosition = new Vector2(x, 0f);
            SetupAdvisorNameAndPicture(currentStep.AdvisorType, sequenceConfig);
            _isOnScreen = true;
            await _rect.AnchoredMoveTo(Vector2.Zero, ANIMATION_DURATION, Ease.OutSine).SetTarget(_rect).AsTask();
        }
        else
        {
            _textTween?.Kill();
            var fadeOut = _messageGroup.FadeTo(0f, ANIMATION_DURATION).SetTarget(this).OnComplete(HideText);
            _textTween = fadeOut;
            await fadeOut.AsTask();
        }

        _messageTextField.SceneObject.SetActive(true);
        _messageField.Setup(new LocalizationComponent.Params(currentStep.LocaleSpeechId, null, null, string.Empty));
        _messageGroup.Alpha = 0f;
        _textTween?.Kill();
        var fadeIn = _messageGroup.FadeTo(1f, ANIMATION_DURATION).SetTarget(this);
        _textTween = fadeIn;
        await fadeIn.AsTask();
    }

    /// <summary>Slides the view out to its side; then the text and every portrait are switched off.</summary>
    public async Task Hide()
    {
        var w = OwnWidth;
        var x = _directionType == AdvisorAppearanceDirection.Left ? HalfRootWidth + w : -w - HalfRootWidth;
        KillRectTweens(false);
        _isOnScreen = false;
        var slide = _rect.AnchoredMoveTo(new Vector2(x, 0f), ANIMATION_DURATION, Ease.OutSine).SetTarget(_rect).OnComplete(ClearView);
        await slide.AsTask();
    }

    public override void Dispose()
    {
        if (_messageField.IsAlive())
        {
            _messageField.Dispose();
        }
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        TurnOffPortraits();
        _messageTextField.SceneObject.SetActive(false);
        _tutorialRoot = FindTutorialRoot();
    }

    protected override void Update()
    {
        var screen = Engine.Ui.ScreenSize;
        var size = ((int)screen.X, (int)screen.Y);
        if (size == _lastScreenSize)
        {
            return;
        }

        if (_waitFor > 0f)
        {
            _waitFor -= Engine.Time.DeltaTime;
            return;
        }

        _lastScreenSize = size;
        KillRectTweens(true);
        var x = _rect.AnchoredPosition.X;
        if (x == 0f)
        {
            return;
        }

        var outside = OwnWidth + HalfRootWidth;
        _rect.AnchoredPosition = new Vector2(x < 0f ? -outside : outside, 0f);
    }

    private void SetupAdvisorNameAndPicture(TutorialAdvisorType type, TutorialSequenceConfig sequenceConfig)
    {
        var characters = type switch
        {
            TutorialAdvisorType.MineOwner => sequenceConfig.MineOwnerGender == PlayerGender.Male ? _charactersData.ManCharacters : _charactersData.WomanCharacters,
            TutorialAdvisorType.Secretary => _gender == PlayerGender.Male ? _charactersData.WomanCharacters : _charactersData.ManCharacters,
            _ => _gender == PlayerGender.Male ? _charactersData.ManCharacters : _charactersData.WomanCharacters,
        };
        if (!characters.TryGetValue(type, out var data))
        {
            Log.Warning("[TutorialAdvisorView] No portrait for advisor " + type + "; the step shows none");
            _nameField.Value = string.Empty;
            return;
        }

        data.Picture.SetActive(true);
        _nameField.Value = type == TutorialAdvisorType.Boss ? PlayerNameOf(_userSystem) : data.Name;
    }

    /// <summary>The boss's name plate: the player's own name, or the default one when none was entered.</summary>
    private static string PlayerNameOf(IUserSystem? userSystem)
    {
        // Also a name kept by an older save is cut to the limit.
        var name = UserSystem.LimitPlayerName(userSystem?.PlayerName);
        return string.IsNullOrEmpty(name) ? userSystem?.DefaultPlayerName ?? string.Empty : name;
    }

    private void ClearView()
    {
        HideText();
        TurnOffPortraits();
    }

    private void HideText() => _messageTextField.SceneObject.SetActive(false);

    private void TurnOffPortraits()
    {
        TurnOff(_charactersData.ManCharacters);
        TurnOff(_charactersData.WomanCharacters);
    }

    private static void TurnOff(Dictionary<TutorialAdvisorType, AdvisorData> characters)
    {
        foreach (var entry in characters.Values)
        {
            entry.Picture.SetActive(false);
        }
    }

    private void KillRectTweens(bool complete) => Engine.Tweens.Kill(_rect, complete);

    private RectTransform? FindTutorialRoot()
    {
        for (var parent = SceneObject.Parent; parent != null; parent = parent.Parent)
        {
            if (parent.Name == TutorialRootName && parent.Transform is RectTransform rect)
            {
                return rect;
            }
        }

        return null;
    }

    /// <summary>The portraits and names of both genders, each by advisor type.</summary>
    public sealed class AdvisorsData
    {
        public Dictionary<TutorialAdvisorType, AdvisorData> ManCharacters { get; } = new();

        public Dictionary<TutorialAdvisorType, AdvisorData> WomanCharacters { get; } = new();
    }

    /// <summary>A name shown as it is and the portrait object switched on for it.</summary>
    public sealed record AdvisorData(string Name, SceneObject Picture);
}
