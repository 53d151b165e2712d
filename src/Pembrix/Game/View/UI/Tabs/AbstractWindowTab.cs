using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Tabs;

/// <summary>A tab button with a title; concrete tabs draw their selected and deselected looks.</summary>
public abstract class AbstractWindowTab : Component, IWindowTab
{
    private Action<IWindowTab>? _onTabSelected;
    private Action? _handleClick;
    private Button? _button;

    /// <summary>The tab's button; a click calls the stored selection callback with the tab.</summary>
    public Button? Button
    {
        get => _button;
        set
        {
            if (ReferenceEquals(_button, value))
            {
                return;
            }

            _handleClick ??= HandleClick;
            _button?.OnClick.RemoveListener(_handleClick);
            _button = value;
            _button?.OnClick.AddListener(_handleClick);
        }
    }

    /// <summary>The tab's title label.</summary>
    public Text? TitleField { get; set; }

    public virtual string Tag { get; protected set; } = string.Empty;

    public virtual void Setup(string? title, string tag, Action<IWindowTab> onTabSelected)
    {
        if (!string.IsNullOrEmpty(title) && TitleField != null)
        {
            TitleField.Value = title;
        }

        Tag = tag;
        _onTabSelected = onTabSelected;
    }

    public abstract void Select();

    public abstract void Deselect();

    /// <summary>Calls the stored selection callback with this tab, as a click does.</summary>
    public void HandleClick() => _onTabSelected?.Invoke(this);

    protected override void OnDestroy() => Button = null;
}
