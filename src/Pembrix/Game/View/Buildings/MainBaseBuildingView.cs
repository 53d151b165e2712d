using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.View.Buildings;

/// <summary>The main base: one visual per main-building level, a hint point and a selection circle.</summary>
public sealed class MainBaseBuildingView : AbstractBuildingView
{
    private SceneObject[] _mainBaseVisual = Array.Empty<SceneObject>();
    private SceneObject? _selectionCircle;
    private IUserSystem _userSystem = null!;

    /// <summary>Where the main base's hints stand.</summary>
    public Transform? HintPoint { get; private set; }

    public IReadOnlyList<SceneObject> Visuals => _mainBaseVisual;

    public void Bind(SceneObject[] mainBaseVisual, SceneObject selectionCircle, Transform hintPoint)
    {
        _mainBaseVisual = mainBaseVisual;
        _selectionCircle = selectionCircle;
        HintPoint = hintPoint;
    }

    [Inject]
    public void Inject(IUserSystem userSystem) => _userSystem = userSystem;

    public override void SetSelection(bool isSelected)
    {
        IsSelected = isSelected;
        SetShown(_selectionCircle, isSelected);
    }

    /// <summary>Shows the visual of the current main-building level and hides the others.</summary>
    public void UpdateView()
    {
        var level = _userSystem.GetMainBuildingLevel();
        for (var i = 0; i < _mainBaseVisual.Length; i++)
        {
            SetShown(_mainBaseVisual[i], i == level);
        }
    }

    protected override void StartAfterInject()
    {
        _userSystem.OnBuildingLevelChanged += UpdateView;

        UpdateView();
    }

    protected override void OnDestruction()
    {
        // Destroyed before its injection, it never subscribed.
        if (Injected)
        {
            _userSystem.OnBuildingLevelChanged -= UpdateView;
        }

        base.OnDestruction();
    }
}
