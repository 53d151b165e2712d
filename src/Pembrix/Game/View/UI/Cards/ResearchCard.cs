using System.Globalization;
using System.Numerics;
using System.Text;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>
/// One research of the research window: icon, name, description, the required resources, a
/// research button, and a locked state naming the researches still needed. Its per-frame hook
/// does nothing.
/// </summary>
public sealed partial class ResearchCard : ViewWithUpdate
{
    public const string LockedTerm = "label_research_locked";
    public const string AndTerm = "label_and";

    private static readonly int[] ResearchLessonStep = { 2 };

    private readonly StringBuilder _names = new(64);
    private Image _researchIcon = null!;
    private LocalizationComponent _researchNameField = null!;
    private LocalizationComponent _researchDescriptionField = null!;
    private LocalizationComponent _requiredResearchField = null!;
    private SceneObject _normalState = null!;
    private SceneObject _requiredResearchState = null!;
    private List<RecipeResourceItem> _requirements = null!;
    private Button _researchButton = null!;
    private Transform _guidePointer = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IResearchSystem _researchSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IResearchModel? _researchModel;
    private ITutorialPositionTag? _tutorialPositionTag;
    private Component[]? _tutorialTags;
    private readonly Subscriptions _whileBound = new();

    public IResearchModel? ResearchModel => _researchModel;

    public Image ResearchIcon => _researchIcon;

    public LocalizationComponent NameField => _researchNameField;

    public LocalizationComponent DescriptionField => _researchDescriptionField;

    public LocalizationComponent RequiredResearchField => _requiredResearchField;

    public SceneObject NormalState => _normalState;

    public SceneObject RequiredResearchState => _requiredResearchState;

    public IReadOnlyList<RecipeResourceItem> Requirements => _requirements;

    public Button ResearchButton => _researchButton;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem, IResearchSystem researchSystem, ITutorialSystem tutorialSystem, ILocator scope)
    {
        _localizationsSystem = localizationsSystem;
        _researchSystem = researchSystem;
        _tutorialSystem = tutorialSystem;

        // The texts and the requirement lines are not injected on their own.
        scope.Inject(_researchNameField);
        scope.Inject(_researchDescriptionField);
        scope.Inject(_requiredResearchField);
        for (var i = 0; i < _requirements.Count; i++)
        {
            scope.Inject(_requirements[i]);
        }
    }

    /// <summary>Binds the research and fills the card from its configuration.</summary>
    public void Setup(IResearchModel researchModel)
    {
        Reset();
        var research = _researchSystem;
        _whileBound.On<Action<IResearchModel>>(h => research.OnResearchCompleted += h, h => research.OnResearchCompleted -= h, HandleResearchCompleted);
        _researchModel = researchModel;
        var config = researchModel.Config;
        CardIcon.Apply(_researchIcon, config.Icon);
        _researchNameField.Setup(new LocalizationComponent.Params(config.NameLocaleId));
        _researchDescriptionField.Setup(new LocalizationComponent.Params(config.DescriptionLocaleId));
        var required = config.RequiredResources;
        for (var i = 0; i < _requirements.Count; i++)
        {
            var slot = _requirements[i];
            var has = i < required.Count;
            if (has)
            {
                slot.Setup(required[i], withName: true, onlyMaxValue: false);
            }

            if (slot.SceneObject.ActiveSelf != has)
            {
                slot.SceneObject.SetActive(has);
            }
        }

        _researchButton.OnClick.RemoveListener(HandleResearchClicked);
        _researchButton.OnClick.AddListener(HandleResearchClicked);
    }

    /// <summary>Resets the requirement lines, forgets the research and stops listening to completions.</summary>
    public void Reset()
    {
        for (var i = 0; i < _requirements.Count; i++)
        {
            _requirements[i].Reset();
        }

        _researchModel = null;
        _whileBound.Dispose();
    }

    /// <summary>The available or the locked look; the locked label names the needed researches joined by "and".</summary>
    public override void UpdateViewState()
    {
        var model = _researchModel;
        if (model == null)
        {
            return;
        }

        var available = _researchSystem.AreDependenciesCompleted(model);
        if (_normalState.ActiveSelf != available)
        {
            _normalState.SetActive(available);
        }

        if (_requiredResearchState.ActiveSelf == available)
        {
            _requiredResearchState.SetActive(!available);
        }

        if (available)
        {
            return;
        }

        var tags = new Dictionary<string, string>(1) { ["0"] = JoinDependencyNames(model) };
        _requiredResearchField.Setup(new LocalizationComponent.Params(LockedTerm, tags));
    }

    /// <summary>Tries to complete the bound research; the research system decides.</summary>
    public void HandleResearchClicked()
    {
        if (_researchModel != null)
        {
            _researchSystem.TryCompleteResearch(_researchModel);
        }
    }

    /// <summary>A completed research hides the card when it is the card's own, then the card renders again.</summary>
    public void HandleResearchCompleted(IResearchModel researchModel)
    {
        // Only the card of the completed research hides: the others show their new state.
        var own = ReferenceEquals(researchModel, _researchModel);
        if (own && SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }

        UpdateViewState();
    }

    public Vector3 GetPointerPosition() => _guidePointer.Position;

    /// <summary>
    /// Gives the card the research lesson's anchor over its button and the tag that lifts the button in
    /// the lesson's second step, once; its window adds them to refinery cards only and injects them. A
    /// locked card hides its button, so only a card that can be researched comes over the overlay.
    /// </summary>
    public IReadOnlyList<Component> AddTutorialTags()
    {
        if (_tutorialTags == null)
        {
            var anchor = TutorialPositionTag.Add(_guidePointer.SceneObject, GameConstants.TutorialConstants.RESEARCH_CARD_ANCHOR);
            var lift = TutorialTag.Add(_researchButton.SceneObject, GameConstants.TutorialConstants.RESEARCH_CARD_ANCHOR, TutorialSequenceType.Research, null, ResearchLessonStep);
            _tutorialPositionTag = anchor;
            _tutorialTags = new Component[] { anchor, lift };
        }

        return _tutorialTags;
    }

    /// <summary>Takes the card's guide anchor off the tutorial system, before its window destroys the card.</summary>
    public void UnregisterTutorialPositionTag()
    {
        if (_tutorialPositionTag != null)
        {
            _tutorialSystem.UnregisterTag(_tutorialPositionTag);
        }
    }

    public override void Dispose()
    {
        Reset();
        DisposeField(_researchNameField);
        DisposeField(_researchDescriptionField);
        DisposeField(_requiredResearchField);
    }

    protected override void StartAfterInject() => _tutorialPositionTag ??= _guidePointer.SceneObject.GetComponent<ITutorialPositionTag>();

    protected override void OnUpdate()
    {
    }

    private static void DisposeField(LocalizationComponent? field)
    {
        if (field != null && !field.IsDestroyed)
        {
            field.Dispose();
        }
    }

    private string JoinDependencyNames(IResearchModel model)
    {
        var dependencies = model.Config.DependsOn;
        var localizations = _localizationsSystem;
        var and = localizations.GetLocalizedString(AndTerm).ToLower(CultureInfo.CurrentCulture);
        _names.Clear();
        for (var i = 0; i < dependencies.Count; i++)
        {
            if (i > 0)
            {
                _names.Append(' ').Append(and).Append(' ');
            }

            _names.Append(localizations.GetLocalizedString(dependencies[i].NameLocaleId));
        }

        return _names.ToString();
    }
}
