using Pembrix.Engine.Localization;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>One entry of the language list: the locale's native name and a marker while it is selected.</summary>
public sealed partial class LanguageView : ContextView<LanguageView.Params>
{
    private Text _languageField = null!;
    private Button _selectButton = null!;
    private SceneObject _selectedCont = null!;
    private bool _bound;

    public Text LanguageField => _languageField;

    public Button SelectButton => _selectButton;

    public bool IsMarked => _selectedCont.ActiveSelf;

    public override void UpdateViewState()
    {
        var context = Context;
        if (context == null)
        {
            return;
        }

        _languageField.Value = SettingsWindow.UpperFirst(context.Locale.NativeName);
        SetSelected(context.Selected);
    }

    /// <summary>Shows or hides the marker, touching it only when that changes.</summary>
    public void SetSelected(bool selected)
    {
        if (_selectedCont.ActiveSelf != selected)
        {
            _selectedCont.SetActive(selected);
        }
    }

    public override void Dispose()
    {
        _selectButton.OnClick.RemoveAllListeners();
        _bound = false;
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (!_bound)
        {
            _selectButton.OnClick.AddListener(HandleClick);
            _bound = true;
        }
    }

    private void HandleClick()
    {
        if (Context is { } context)
        {
            context.SelectLocaleCallback?.Invoke(context.Index);
        }
    }

    /// <summary>The entry's index, its locale, whether it is marked and what picking it does.</summary>
    public sealed record Params(int Index, LocaleInfo Locale, bool Selected, Action<int>? SelectLocaleCallback) : ViewParams;
}
