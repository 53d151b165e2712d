/*
 * Shows one gathering quest in two looks that share a panel: a text and bar while it runs, and a
 * running total once it is done. Bind supplies the scene parts, then Initialize stores the target
 * amount and draws zero progress. UpdateProgress divides by that stored target, so it relies on
 * Initialize having run. SetCompletedState swaps the looks by switching scene objects on and off,
 * and no method here switches them back.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.MiniGames.Quests;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>The quest line: "collect N" with a progress bar, then a completed look with the running total.</summary>
public sealed class ResourceGatheringQuestDisplay : Component, IResourceGatheringQuestDisplay
{
    private SceneObject _progressDisplay = null!;
    private SceneObject _backgroundProgress = null!;
    private Color _progressTextColor;
    private Text _progressField = null!;
    private Slider _progressControl = null!;
    private SceneObject _backgroundCompleted = null!;
    private Color _completedTextColor;
    private SceneObject _completedDisplay = null!;
    private Text _descriptionField = null!;
    private Image _icon = null!;
    private CollectedResourceDisplay _collectedResourceDisplay = null!;
    private IResourceGatheringGameSystem? _resourceGatheringGameSystem;
    private float _requiredAmount;
    private string _iconSprite = string.Empty;

    public Text ProgressField => _progressField;

    public Slider ProgressControl => _progressControl;

    public Text DescriptionField => _descriptionField;

    public CollectedResourceDisplay CollectedDisplay => _collectedResourceDisplay;

    /// <summary>
    /// Read straight from the completed object's active flag, so there is no separate state to keep
    /// in step. It is right before completion only if that object starts inactive.
    /// </summary>
    public bool IsCompleted => _completedDisplay.ActiveSelf;

    public void Bind(SceneObject progressDisplay, SceneObject backgroundProgress, Color progressTextColor, Text progressField, Slider progressControl, SceneObject backgroundCompleted, Color completedTextColor, SceneObject completedDisplay, Text descriptionField, Image icon, CollectedResourceDisplay collected)
    {
        _progressDisplay = progressDisplay;
        _backgroundProgress = backgroundProgress;
        _progressTextColor = progressTextColor;
        _progressField = progressField;
        _progressControl = progressControl;
        _backgroundCompleted = backgroundCompleted;
        _completedTextColor = completedTextColor;
        _completedDisplay = completedDisplay;
        _descriptionField = descriptionField;
        _icon = icon;
        _collectedResourceDisplay = collected;
    }

    public void Initialize(IResourceGatheringGameSystem gameSystem, string resourceIcon, string description, float requiredAmount)
    {
        _resourceGatheringGameSystem = gameSystem;
        _iconSprite = resourceIcon;
        _icon.Color = MiniGameArt.ResourceColor(gameSystem.ResourceId, resourceIcon);
        _icon.SceneObject.SetActive(true);
        _requiredAmount = requiredAmount;
        _descriptionField.Value = description;
        // Has to follow the assignment of the required amount, because the text and the bar both
        // read it.
        UpdateProgress(0f);
    }

    public void UpdateProgress(float amount)
    {
        _progressField.Value = NumberConverter.ToCompactNotation(amount) + "/" + NumberConverter.ToCompactNotation(_requiredAmount);
        // A target of zero or less counts as already met and avoids a division by zero. Otherwise
        // 30 of 120 gives 0.25, and an amount above the target gives a ratio above 1, which is
        // passed on unclamped.
        _progressControl.Value = _requiredAmount <= 0f ? 1f : amount / _requiredAmount;
        _descriptionField.Color = _progressTextColor;
    }

    public void SetCompletedState()
    {
        _descriptionField.Color = _completedTextColor;
        _backgroundProgress.SetActive(false);
        _progressDisplay.SetActive(false);
        _backgroundCompleted.SetActive(true);
        _completedDisplay.SetActive(true);
        _collectedResourceDisplay.SceneObject.SetActive(true);
        // Without a prior Initialize the look still changes, but the total is not connected to a
        // game.
        if (_resourceGatheringGameSystem != null)
        {
            _collectedResourceDisplay.Initialize(_resourceGatheringGameSystem, _iconSprite);
        }
    }

    /// <summary>
    /// The null check lets this run before Bind has supplied the display.
    /// </summary>
    protected override void Awake() => _collectedResourceDisplay?.SceneObject.SetActive(false);
}
