using Pembrix.Configs.Entities;
using Pembrix.Engine.UI;
using Pembrix.Extensions;

namespace Pembrix.Game.View.UI.Windows.Resources;

/// <summary>One tab of the resources window: switched on, it names its group.</summary>
public sealed class ResourcesTabToggle : Toggle
{
    private EntityGroup _resourcesGroup;

    public event Action<EntityGroup>? OnToggleChanged;

    public EntityGroup ResourcesGroup
    {
        get => _resourcesGroup;
        set => _resourcesGroup = value;
    }

    /// <summary>Bound as it is made: a tab switched on by the window before its first frame still notifies.</summary>
    public ResourcesTabToggle() => OnValueChanged.AddListener(HandleValueChanged);

    protected override void OnDestroy()
    {
        OnValueChanged.RemoveListener(HandleValueChanged);
        base.OnDestroy();
    }

    private void HandleValueChanged(bool isOn)
    {
        if (isOn)
        {
            OnToggleChanged.SafeInvoke(_resourcesGroup);
        }
    }
}
